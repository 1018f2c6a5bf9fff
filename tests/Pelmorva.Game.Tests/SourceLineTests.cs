namespace Pelmorva.Game.Tests;

/// <summary>No line of the code (src, tests, bench) is longer than 120 columns (the .editorconfig's limit, which
/// dotnet format does not keep since it never wraps a line). A column is a character as the editor counts it, so a
/// Chinese character is one.</summary>
public class SourceLineTests
{
    const int Columns = 120;

    static string Repo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pelmorva.slnx"))) return dir.FullName;
        throw new InvalidOperationException(
            "the repository's root (Pelmorva.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>The lines of <paramref name="text"/> longer than the limit: their numbers and lengths.</summary>
    internal static IEnumerable<(int line, int columns)> LongLines(string text) =>
        text.Split('\n')
            .Select((l, i) => (line: i + 1, columns: l.TrimEnd('\r').EnumerateRunes().Count()))
            .Where(l => l.columns > Columns);

    [Theory]
    [InlineData("src")]
    [InlineData("tests")]
    [InlineData("bench")]
    public void No_line_of_the_folder_is_longer_than_120_columns(string folder)
    {
        var root = Path.Combine(Repo(), folder);
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Path.GetRelativePath(root, f).Split(Path.DirectorySeparatorChar)
                .Any(p => p is "bin" or "obj"))
            .ToList();
        Assert.NotEmpty(files);
        var longer = files
            .SelectMany(f => LongLines(File.ReadAllText(f))
                .Select(l => $"{Path.GetRelativePath(Repo(), f)}:{l.line}: {l.columns} columns"))
            .ToList();
        Assert.True(longer.Count == 0,
            $"{longer.Count} lines are longer than {Columns} columns:\n" + string.Join("\n", longer));
    }

    // A line's length counts its characters, not the bytes of UTF-8 nor a line end's \r.
    [Theory]
    [InlineData(120, 0, false)]
    [InlineData(121, 0, true)]
    [InlineData(119, 1, false)]     // 119 letters and a Chinese character: 120 columns
    [InlineData(120, 1, true)]
    public void A_line_is_measured_in_characters(int letters, int chinese, bool tooLong)
    {
        var line = new string('a', letters) + new string('金', chinese);
        Assert.Equal(tooLong, LongLines("first\n" + line + "\r\nlast").Any(l => l.line == 2));
    }
}
