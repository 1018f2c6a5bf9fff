using System.Diagnostics;

namespace Pelmorva.Desktop.Text;

/// <summary>Finds the font for all text: one with Latin and Chinese glyphs. The order: the file given with --font,
/// the system's Chinese sans font as fontconfig names it, well-known files on Linux (under the data folders of
/// XDG_DATA_HOME and XDG_DATA_DIRS), Windows and macOS; then the game's own font, which a release carries inside
/// the program (every character the game draws, cut from Noto Sans CJK); failing all, any Latin sans font (then the
/// text is Latin only, and the caller says so).</summary>
internal static class FontLocator
{
    internal sealed record Found(FontFile Font, string How);

    /// <summary>The name of the game's own font among the program's resources (a release build puts it
    /// there).</summary>
    public const string OwnFontResource = "pelmorva-text.otf";

    /// <summary>Chinese fonts under a Linux data folder ("/usr/share" and the like).</summary>
    static readonly string[] LinuxChinese =
    [
        "fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        "fonts/truetype/wqy/wqy-microhei.ttc",
        "fonts/truetype/wqy/wqy-zenhei.ttc",
        "fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc",
        "fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "fonts/truetype/arphic/uming.ttc",
    ];

    static readonly string[] WindowsChinese = ["msyh.ttc", "msyh.ttf", "Deng.ttf", "simhei.ttf", "simsun.ttc"];

    static readonly string[] MacChinese =
    [
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    static readonly string[] LinuxLatin =
    [
        "fonts/truetype/dejavu/DejaVuSans.ttf",
        "fonts/dejavu/DejaVuSans.ttf",
        "fonts/truetype/liberation/LiberationSans-Regular.ttf",
    ];

    static readonly string[] WindowsLatin = ["segoeui.ttf", "arial.ttf"];

    static readonly string[] MacLatin = ["/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc"];

    /// <summary>The files to look for on this system, in order.</summary>
    static IEnumerable<string> Candidates(bool chinese, Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
        {
            var fonts = Path.Combine(environment("WINDIR") is { Length: > 0 } w ? w : @"C:\Windows", "Fonts");
            return (chinese ? WindowsChinese : WindowsLatin).Select(f => Path.Combine(fonts, f));
        }
        if (OperatingSystem.IsMacOS()) return chinese ? MacChinese : MacLatin;
        return DataFolders(environment)
            .SelectMany(d => (chinese ? LinuxChinese : LinuxLatin).Select(f => Path.Combine(d, f)));
    }

    /// <summary>The XDG data folders, the user's first: $XDG_DATA_HOME (else ~/.local/share), then $XDG_DATA_DIRS
    /// (else /usr/local/share and /usr/share).</summary>
    internal static IEnumerable<string> DataFolders(Func<string, string?> environment)
    {
        var home = environment("XDG_DATA_HOME") is { Length: > 0 } h ? h
            : environment("HOME") is { Length: > 0 } u ? Path.Combine(u, ".local", "share") : null;
        if (home != null) yield return home;
        var dirs = environment("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        foreach (var dir in dirs.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (Path.IsPathRooted(dir)) yield return dir;
    }

    /// <summary>The game's own font, when this build carries it.</summary>
    public static FontFile? OwnFont()
    {
        using var stream = typeof(FontLocator).Assembly.GetManifestResourceStream(OwnFontResource);
        if (stream == null) return null;
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return FontFile.FromData("the game's own font", data);
    }

    /// <summary>The font to use and how it was found, or null when the system has no usable font at all.
    /// <paramref name="problems"/> collects what was tried and failed.</summary>
    public static Found? Locate(string? explicitFile, List<string> problems)
    {
        if (explicitFile != null)
        {
            var f = TryLoad(explicitFile, 0, problems);
            if (f != null) return new Found(f, "--font");
        }
        foreach (var (file, index) in FontConfig("sans-serif:lang=zh-cn", "zh-cn"))
        {
            var f = TryLoad(file, index, problems);
            if (f is { HasChinese: true }) return new Found(f, "fontconfig");
        }
        foreach (var path in Candidates(chinese: true, Environment.GetEnvironmentVariable))
        {
            if (!File.Exists(path)) continue;
            var f = TryLoad(path, PreferredFace(path), problems);
            if (f is { HasChinese: true }) return new Found(f, "known path");
        }
        try
        {
            if (OwnFont() is { } own) return new Found(own, "built in");
        }
        catch (InvalidDataException e)
        {
            problems.Add($"the game's own font: {e.Message}");
        }
        foreach (var (file, index) in FontConfig("sans-serif", null))
        {
            var f = TryLoad(file, index, problems);
            if (f != null) return new Found(f, "fontconfig (Latin only)");
        }
        foreach (var path in Candidates(chinese: false, Environment.GetEnvironmentVariable))
        {
            if (!File.Exists(path)) continue;
            var f = TryLoad(path, 0, problems);
            if (f != null) return new Found(f, "known path (Latin only)");
        }
        return null;
    }

    /// <summary>Noto's CJK collections hold the Japanese face first; the simplified Chinese one is the third.</summary>
    static int PreferredFace(string path) => path.Contains("NotoSansCJK", StringComparison.OrdinalIgnoreCase)
        && path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? 2 : 0;

    static FontFile? TryLoad(string path, int index, List<string> problems)
    {
        try
        {
            return FontFile.Load(path, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException
            or ArgumentException)
        {
            problems.Add($"{path}: {e.Message}");
            return null;
        }
    }

    /// <summary>What fc-match names for <paramref name="pattern"/>, kept only when it covers
    /// <paramref name="lang"/>.</summary>
    static IEnumerable<(string file, int index)> FontConfig(string pattern, string? lang)
    {
        if (OperatingSystem.IsWindows()) yield break;
        string output;
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}\n%{index}\n%{lang}\n", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) yield break;
            output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } yield break; }
            if (p.ExitCode != 0) yield break;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            yield break;
        }
        var lines = output.Split('\n');
        if (lines.Length < 2 || string.IsNullOrWhiteSpace(lines[0]) || !File.Exists(lines[0])) yield break;
        if (lang != null && (lines.Length < 3 || !lines[2].Split('|').Contains(lang))) yield break;
        _ = int.TryParse(lines[1], out var index);
        yield return (lines[0], index);
    }
}
