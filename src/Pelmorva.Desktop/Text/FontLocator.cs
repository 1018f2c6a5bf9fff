using System.Diagnostics;

namespace Pelmorva.Desktop.Text;

/// <summary>Finds the font for all text: one with Latin and Chinese glyphs. The order: the file given with --font,
/// the system's Chinese sans font as fontconfig names it, well-known files on Linux, Windows and macOS; failing all,
/// any Latin sans font (then the text is Latin only, and the caller says so).</summary>
internal static class FontLocator
{
    internal sealed record Found(FontFile Font, string How);

    static readonly string[] ChineseCandidates =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/wenquanyi/wqy-microhei/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
        @"C:\Windows\Fonts\msyh.ttc",
        @"C:\Windows\Fonts\msyh.ttf",
        @"C:\Windows\Fonts\Deng.ttf",
        @"C:\Windows\Fonts\simhei.ttf",
        @"C:\Windows\Fonts\simsun.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    static readonly string[] LatinCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
    ];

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
        foreach (var path in ChineseCandidates)
        {
            if (!File.Exists(path)) continue;
            var f = TryLoad(path, PreferredFace(path), problems);
            if (f is { HasChinese: true }) return new Found(f, "known path");
        }
        foreach (var (file, index) in FontConfig("sans-serif", null))
        {
            var f = TryLoad(file, index, problems);
            if (f != null) return new Found(f, "fontconfig (Latin only)");
        }
        foreach (var path in LatinCandidates)
        {
            if (!File.Exists(path)) continue;
            var f = TryLoad(path, 0, problems);
            if (f != null) return new Found(f, "known path (Latin only)");
        }
        return null;
    }

    /// <summary>Noto's CJK collections hold the Japanese face first; the simplified Chinese one is the third.</summary>
    static int PreferredFace(string path) => path.Contains("NotoSansCJK", StringComparison.OrdinalIgnoreCase) && path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? 2 : 0;

    static FontFile? TryLoad(string path, int index, List<string> problems)
    {
        try
        {
            return FontFile.Load(path, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            problems.Add($"{path}: {e.Message}");
            return null;
        }
    }

    /// <summary>What fc-match names for <paramref name="pattern"/>, kept only when it covers <paramref name="lang"/>.</summary>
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
