namespace Pelmorva.Reliability.Tests;

/// <summary>Paths of this checkout's builds.</summary>
internal static class Built
{
    /// <summary>The game program built with these tests (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            // This assembly sits in tests/Pelmorva.Reliability.Tests/bin/<Configuration>/<tfm>/.
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var repo = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            var dll =
                Path.Combine(repo, "src", "Pelmorva.Desktop", "bin", here.Parent!.Name, here.Name, "pelmorva.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException($"the game is not built at {dll}");
            return dll;
        }
    }

    /// <summary>The checkout these tests were built from.</summary>
    public static string Repo =>
        new DirectoryInfo(AppContext.BaseDirectory).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    public static string TempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "pelmorva-reliability-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
