using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Pelmorva.Desktop.Hosting;
using Raylib_cs;

namespace Pelmorva.Desktop.Tests;

/// <summary>The program a player downloads (the release ./test builds, named by PELMORVA_PROGRAM; else the development
/// build) on a plain machine: its pictures against the development build's, with no system font, its window's icon,
/// and a start without libicu.</summary>
[Collection("Display")]
public sealed class ReleaseTests(DisplayFixture fixture)
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The first frame of <paramref name="scene"/> (it covers exactly a sixtieth of a second, so it is the
    /// same at every start), as <paramref name="program"/> draws it.</summary>
    Png FirstFrame(string program, string scene, string locale, IReadOnlyDictionary<string, string>? more = null)
    {
        var dir = ProgramRunner.TempFolder();
        var shot = Path.Combine(dir, "first.png");
        var env = new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale, ["LANGUAGE"] = "" };
        foreach (var (k, v) in more ?? new Dictionary<string, string>()) env[k] = v;
        var r = ProgramRunner.Run(["--scene", scene, "--seconds", "0", "--seed", "5", "--width", "540", "--height",
            "960", "--save-dir", dir, "--screenshot", shot],
            fixture.Display, Timeout, env, program);
        Assert.True(r.ExitCode == 0, $"{Path.GetFileName(program)} --scene {scene}: exit {r.ExitCode}: {r.StdErr}");
        LastLog = File.ReadAllText(Path.Combine(dir, "player.log"));
        return Png.Read(shot);
    }

    string LastLog = "";

    /// <summary>A machine without fonts, as far as the game can tell: fontconfig reads a configuration with one empty
    /// folder, and the data folders where the game looks for well-known font files are empty.</summary>
    static Dictionary<string, string> NoSystemFonts()
    {
        var root = ProgramRunner.TempFolder();
        var empty = Directory.CreateDirectory(Path.Combine(root, "fonts")).FullName;
        var conf = Path.Combine(root, "fonts.conf");
        File.WriteAllText(
            conf,
            $"<?xml version=\"1.0\"?>\n<!DOCTYPE fontconfig SYSTEM \"fonts.dtd\">\n<fontconfig><dir>{empty}" +
            $"</dir><cachedir>{root}/cache</cachedir></fontconfig>\n");
        return new()
        {
            ["FONTCONFIG_FILE"] = conf, ["XDG_DATA_DIRS"] = empty, ["XDG_DATA_HOME"] = empty, ["HOME"] = root,
        };
    }

    [Fact]
    public void The_gallery_is_drawn_exactly_as_the_development_build_draws_it()
    {
        var program = FirstFrame(ProgramRunner.Program, "gallery", "en_US.UTF-8");
        var development = FirstFrame(ProgramRunner.ProgramDll, "gallery", "en_US.UTF-8");
        Assert.Equal((540, 960), (program.Width, program.Height));
        Assert.Equal(0, PictureWindow.Apart(program, development, 0));
    }

    [Fact]
    public void The_unpacked_archive_holds_the_licences_a_players_readme_and_the_desktop_entry_with_its_icon()
    {
        // The development build is no archive: there is nothing to look at.
        if (!ProgramRunner.IsRelease) return;
        var folder = Path.GetDirectoryName(ProgramRunner.Program)!;
        Assert.Matches($"pelmorva-{Regex.Escape(AppVersion.Short)}-linux-x64$", folder);
        Assert.Equal(["NotoSansCJK-OFL.txt", "Raylib-cs-LICENSE.txt", "System.CommandLine-LICENSE.txt",
            "dotnet-LICENSE.txt", "dotnet-ThirdPartyNotices.txt", "raylib-LICENSE.txt"],
            Directory.GetFiles(Path.Combine(folder, "licenses")).Select(Path.GetFileName)
            .Order(StringComparer.Ordinal));
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1",
            File.ReadAllText(Path.Combine(folder, "licenses", "NotoSansCJK-OFL.txt")));
        Assert.Contains("Noto Sans CJK SC", File.ReadAllText(Path.Combine(folder, "licenses", "NotoSansCJK-OFL.txt")));
        var readme = File.ReadAllText(Path.Combine(folder, "README.txt"));
        Assert.StartsWith($"Pelmorva {AppVersion.Short} for Linux", readme);
        Assert.Contains("~/.local/share/pelmorva", readme);
        // The program and raylib beside it; nothing else runs.
        Assert.True(File.Exists(Path.Combine(folder, "libraylib.so")));
        Assert.Equal(["README.txt", "libraylib.so", "pelmorva", "pelmorva.desktop", "pelmorva.png"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var entry = File.ReadAllLines(Path.Combine(folder, "pelmorva.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        foreach (var line in new[]
        {
            "Type=Application", "Name=Pelmorva", "Exec=pelmorva", "Icon=pelmorva", "StartupWMClass=Pelmorva",
        })
            Assert.Contains(line, entry);
        var icon = Png.Read(Path.Combine(folder, "pelmorva.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
    }

    [Theory]
    [InlineData("gallery", "en_US.UTF-8")]
    [InlineData("game", "zh_CN.UTF-8")]
    [InlineData("game", "en_US.UTF-8")]
    public void Without_a_system_font_the_release_draws_every_text_in_its_own_font_as_the_system_font_draws_it(
        string scene, string locale)
    {
        var hidden = FirstFrame(ProgramRunner.Program, scene, locale, NoSystemFonts());
        if (!ProgramRunner.IsRelease)
        {
            // The development build carries no font: what the hiding leaves it is the built-in Latin one.
            Assert.Contains("font: none found on the system", LastLog);
            return;
        }
        Assert.Contains("font: the game's own font face 0 (built in)", LastLog);
        Assert.DoesNotContain("Latin only", LastLog);
        // The system's Noto Sans CJK, which the release's font was cut from: every glyph the frame shows is the same.
        var system = FirstFrame(ProgramRunner.Program, scene, locale);
        Assert.Contains("NotoSansCJK", LastLog);
        Assert.Equal(0, PictureWindow.Apart(hidden, system, 0));
    }

    [Fact]
    public void The_window_carries_the_games_emblem_as_its_icon()
    {
        var dir = ProgramRunner.TempFolder();
        using var p = Process.Start(ProgramRunner.StartInfo(
            ["--scene", "gallery", "--seconds", "30", "--save-dir", dir, "--verbose"], fixture.Display))!;
        uint[] icon;
        try
        {
            ProgramRunner.ReadUntil(p.StandardError, "first frame after", TimeSpan.FromSeconds(60), p);
            var window = Tool("xdotool", "search", "--pid", p.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            var property = Tool("xprop", "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON");
            Assert.StartsWith("_NET_WM_ICON = ", property);
            icon = property["_NET_WM_ICON = ".Length..].Split(',')
                .Select(v => uint.Parse(v.Trim(), CultureInfo.InvariantCulture)).ToArray();
            Assert.Contains("\"Pelmorva\"", Tool("xprop", "-id", window, "WM_CLASS"));
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        // One picture after another: its width, its height, then its pixels as ARGB.
        var pictures = new Dictionary<int, uint[]>();
        for (var at = 0; at < icon.Length;)
        {
            var (w, h) = ((int)icon[at], (int)icon[at + 1]);
            Assert.Equal(w, h);
            pictures[w] = icon[(at + 2)..(at + 2 + w * h)];
            at += 2 + w * h;
        }
        Assert.Equal(WindowIcon.WindowSizes, pictures.Keys.Order().ToArray());
        // The emblem as the game draws it, here in a window of this test's own.
        var drawn = new uint[64 * 64];
        PictureWindow.Run(fixture, _ =>
        {
            var image = WindowIcon.Draw(64);
            var bytes = new byte[64 * 64 * 4];
            unsafe { Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length); }
            Raylib.UnloadImage(image);
            for (var i = 0; i < drawn.Length; i++)
                drawn[i] =
                    (uint)(bytes[4 * i + 3] << 24 | bytes[4 * i] << 16 | bytes[4 * i + 1] << 8 | bytes[4 * i + 2]);
        });
        var shown = pictures[64];
        Assert.Equal(0u, shown[0] >> 24);                       // clear in the corner, round the badge
        var middle = shown[32 * 64 + 32];
        Assert.Equal(255u, middle >> 24);
        var apart = Enumerable.Range(0, drawn.Length).Count(i => Enumerable.Range(0, 4)
            .Any(k => Math.Abs((int)(shown[i] >> (8 * k) & 255) - (int)(drawn[i] >> (8 * k) & 255)) > 2));
        Assert.True(apart == 0, $"{apart} of the icon's pixels differ from the emblem the game draws");
        // Gold: the badge between its rim and its bullet is a dark gold, red over green over blue.
        var badge = shown[32 * 64 + 10];
        Assert.True((badge >> 16 & 255) > (badge >> 8 & 255)
            && (badge >> 8 & 255) > (badge & 255), $"the badge is not gold: {badge:X8}");
    }

    string Tool(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = fixture.Display;
        using var x = Process.Start(psi) ?? throw new InvalidOperationException($"{file} did not start");
        var output = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        Assert.True(x.ExitCode == 0,
            $"{file} {string.Join(' ', args)}: exit {x.ExitCode}: {x.StandardError.ReadToEnd()}");
        return output.Trim();
    }

    /// <summary><paramref name="psi"/> run in a mount namespace of its own in which every libicu file of the system
    /// reads as empty (a bind mount of /dev/null over each): a machine without libicu, as far as the program can
    /// tell.</summary>
    static ProcessStartInfo WithoutLibicu(ProcessStartInfo psi)
    {
        var libraries = new[]
        {
            "/lib", "/usr/lib", "/lib64", "/usr/lib64", "/lib/x86_64-linux-gnu", "/usr/lib/x86_64-linux-gnu",
            "/usr/local/lib",
        }
            .Where(Directory.Exists).SelectMany(d => Directory.GetFiles(d, "libicu*.so*")).Distinct().ToList();
        Assert.NotEmpty(libraries);
        var wrapped = new ProcessStartInfo("unshare")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { "--mount", "--map-root-user", "sh", "-c",
                     "for f in \"$@\"; do case $f in --) shift; break ;; esac; mount --bind /dev/null \"$f\" || exit " +
                     "97; shift; done; exec \"$@\"", "sh" })
            wrapped.ArgumentList.Add(a);
        foreach (var l in libraries) wrapped.ArgumentList.Add(l);
        wrapped.ArgumentList.Add("--");
        wrapped.ArgumentList.Add(psi.FileName);
        foreach (var a in psi.ArgumentList) wrapped.ArgumentList.Add(a);
        wrapped.Environment.Clear();
        foreach (var (k, v) in psi.Environment) wrapped.Environment[k] = v;
        return wrapped;
    }

    [Fact]
    public void The_program_starts_and_plays_without_libicu()
    {
        // A program that does need culture data does not start there: the libraries are hidden indeed.
        var needing = ProgramRunner.StartInfo(["--version"], display: null,
            new Dictionary<string, string> { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "false" },
            ProgramRunner.ProgramDll);
        var refused = ProgramRunner.Run(WithoutLibicu(needing), Timeout);
        Assert.True(refused.ExitCode is not (0 or 97), $"the hiding: exit {refused.ExitCode}: {refused.StdErr}");
        Assert.Contains("ICU", refused.StdErr);

        var dir = ProgramRunner.TempFolder();
        var headless = ProgramRunner.Run(WithoutLibicu(
            ProgramRunner.StartInfo(["--headless", "--seconds", "5", "--save-dir", dir, "--seed", "3"], display: null,
            new Dictionary<string, string> { ["LANG"] = "zh_CN.UTF-8" })), Timeout);
        Assert.True(headless.ExitCode == 0, $"exit {headless.ExitCode}: {headless.StdErr}");
        Assert.Matches(@"^5 s of game time: stage \d+ reached", headless.StdOut.Trim());
        var version = ProgramRunner.Run(WithoutLibicu(ProgramRunner.StartInfo(["--version"], display: null)), Timeout);
        Assert.Equal((0, AppVersion.Short), (version.ExitCode, version.StdOut.Trim()));
        // (A window is not tried: on Debian, Mesa's OpenGL drivers themselves load libicu, through libxml2.)
    }
}
