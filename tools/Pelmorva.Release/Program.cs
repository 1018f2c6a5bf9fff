using System.Text;

namespace Pelmorva.Release;

/// <summary>The parts of a release that are made from the game's own code, for tools/release:
/// <c>characters FILE</c> writes every character the game can draw (the font is cut to them);
/// <c>missing FONT FILE</c> names those of them that a font lacks;
/// <c>icons FOLDER</c> draws the icon files (it needs a display).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            switch (args)
            {
                case ["characters", var file]:
                {
                    var here = AppContext.BaseDirectory;
                    var assemblies = new[] { "pelmorva.dll", "Pelmorva.Game.dll", "Pelmorva.Platform.dll" }.Select(a => Path.Combine(here, a));
                    var set = GameCharacters.Collect(assemblies);
                    var text = new StringBuilder();
                    foreach (var c in set) text.Append(char.ConvertFromUtf32(c));
                    File.WriteAllText(file, text.ToString(), new UTF8Encoding(false));
                    Console.WriteLine($"{set.Count} characters, {set.Count(c => c > 0x2E80)} of them Chinese or full-width, in {file}");
                    return 0;
                }
                case ["missing", var font, var file]:
                {
                    // The characters of FILE that FONT has no glyph for (the release names them).
                    var face = Pelmorva.Desktop.Text.FontFile.Load(font);
                    var missing = File.ReadAllText(file).EnumerateRunes().Where(r => r.Value >= 0x20 && !face.HasGlyph(r.Value)).Select(r => r.ToString()).ToList();
                    Console.WriteLine(string.Join("", missing));
                    return 0;
                }
                case ["icons", var folder]:
                    IconFiles.Write(folder);
                    Console.WriteLine($"icons written to {folder}");
                    return 0;
                default:
                    Console.Error.WriteLine("usage: Pelmorva.Release characters FILE | missing FONT FILE | icons FOLDER");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or BadImageFormatException or InvalidDataException)
        {
            Console.Error.WriteLine($"Pelmorva.Release: {e.Message}");
            return 1;
        }
    }
}
