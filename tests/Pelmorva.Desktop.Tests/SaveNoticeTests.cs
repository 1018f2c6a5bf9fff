using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using Pelmorva.Game;

namespace Pelmorva.Desktop.Tests;

/// <summary>What the player sees in the window when the save is in trouble: a banner while it cannot be written,
/// gone once it can, and a notice naming where a damaged save was kept.</summary>
[Collection("Display")]
[SupportedOSPlatform("linux")]
public sealed class SaveNoticeTests(DisplayFixture fixture)
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    static bool IsRoot => Environment.UserName == "root";

    /// <summary>A save folder that cannot be written: on a tiny disk that is full (as root), else a read-only folder.
    /// Dispose frees it again.</summary>
    [SupportedOSPlatform("linux")]
    sealed class UnwritableFolder : IDisposable
    {
        readonly string root;
        readonly bool mounted;
        public string Save { get; }
        public string Expected { get; }

        /// <summary>The last good save, there before the folder became unwritable.</summary>
        public const string LastGood = "{\"window.width\": 540, \"window.height\": 960}";

        public UnwritableFolder()
        {
            root = ProgramRunner.TempFolder();
            Save = Path.Combine(root, "save");
            if (IsRoot && Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", root))
            {
                mounted = true;
                Directory.CreateDirectory(Save);
                File.WriteAllText(Path.Combine(Save, "prefs.json"), LastGood);
                Fill();
                Expected = "disk full";
            }
            else if (IsRoot)
            {
                // Root writes into any folder, whatever its mode, and may not be allowed to mount: a folder standing
                // where the store writes its new text makes every write fail as a folder that may not be written does.
                Directory.CreateDirectory(Save);
                File.WriteAllText(Path.Combine(Save, "prefs.json"), LastGood);
                Directory.CreateDirectory(Blocker);
                Expected = "the folder may not be written";
            }
            else
            {
                Directory.CreateDirectory(Save);
                File.WriteAllText(Path.Combine(Save, "prefs.json"), LastGood);
                File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                Expected = "the folder may not be written";
            }
        }

        string Blocker => Path.Combine(Save, "prefs.json.tmp");

        void Fill()
        {
            using var fs = new FileStream(Path.Combine(root, "filler"), FileMode.Create);
            var block = new byte[4096];
            try { while (true) { fs.Write(block); fs.Flush(); } }
            catch (IOException) { }
        }

        public void Free()
        {
            if (mounted) File.Delete(Path.Combine(root, "filler"));
            else if (IsRoot) { if (Directory.Exists(Blocker)) Directory.Delete(Blocker); }
            else File.SetUnixFileMode(Save, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        public void Dispose()
        {
            Free();
            if (mounted) Run("umount", "-l", root);
        }

        static bool Run(string file, params string[] args)
        {
            using var p = Process.Start(new ProcessStartInfo(file, args)
            {
                RedirectStandardError = true, UseShellExecute = false,
            })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
    }

    static Dictionary<string, string> Locale(string lang) =>
        new() { ["LANG"] = lang, ["LC_ALL"] = lang, ["LANGUAGE"] = "" };

    [Fact]
    public void The_banner_shows_while_the_save_cannot_be_written_and_goes_once_it_is_written_again()
    {
        using var folder = new UnwritableFolder();
        var psi = ProgramRunner.StartInfo(["--save-dir", folder.Save, "--verbose", "--width", "540", "--height", "960"],
            fixture.Display, Locale("en_US.UTF-8"));
        using var p = Process.Start(psi)!;
        try
        {
            ProgramRunner.ReadUntil(p.StandardError, "save banner shown: The game cannot save: " + folder.Expected,
                Limit, p);
            // The failed writes left the last good save as it was.
            Assert.Equal(UnwritableFolder.LastGood, File.ReadAllText(Path.Combine(folder.Save, "prefs.json")));
            folder.Free();
            // Nothing in the game needs to change: the store tries the save again by itself.
            ProgramRunner.ReadUntil(p.StandardError, "save banner gone", Limit, p);
            using (var kill = Process.Start("kill",
                ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(p.WaitForExit(30000), "the run did not stop");
            Assert.Equal(0, p.ExitCode);
            Assert.Contains("\"pelmorva\"", File.ReadAllText(Path.Combine(folder.Save, "prefs.json")));
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    [Theory]
    [InlineData("en_US.UTF-8", "The game cannot save: ")]
    [InlineData("zh_CN.UTF-8", "游戏无法存档：")]
    public void The_banner_is_drawn_below_the_top_rows_in_the_players_language(string lang, string start)
    {
        using var folder = new UnwritableFolder();
        var shot = Path.Combine(ProgramRunner.TempFolder(), "banner.png");
        var r = ProgramRunner.Run(["--save-dir", folder.Save, "--seconds", "3", "--screenshot", shot, "--width", "540",
            "--height", "960", "--verbose"],
            fixture.Display, TimeSpan.FromSeconds(90), Locale(lang));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Contains("save banner shown: " + start, r.StdErr);
        Assert.Contains(folder.Save, r.StdErr);
        AssertPanelBelowTopRows(Png.Read(shot), "the save banner");
    }

    [Theory]
    [InlineData("en_US.UTF-8", true, "A damaged save was set aside and kept in ",
        ". The game went on from the backup written 2026-12-30 18:05.")]
    [InlineData("zh_CN.UTF-8", true, "存档已损坏，已另存为 ", "。游戏已从备份继续（备份写于 2026-12-30 18:05）。")]
    [InlineData("en_US.UTF-8", false, "A damaged save was set aside and kept in ",
        ". No backup could be read: the game started anew.")]
    public void A_damaged_save_is_set_aside_and_a_notice_names_its_file_and_what_the_game_went_on_with(string lang,
        bool backup, string start, string end)
    {
        var dir = ProgramRunner.TempFolder();
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"pelmorva\": \"half a rec");
        if (backup)
        {
            var record = SaveJson.Serialize(new SaveDataPo { playerName = "Keeper", level = 7, maxLevel = 7 });
            var bak = Path.Combine(dir, "prefs.json.bak");
            File.WriteAllText(bak, JsonSerializer.Serialize(new Dictionary<string, object> { ["pelmorva"] = record }));
            File.SetLastWriteTime(bak, new DateTime(2026, 12, 30, 18, 5, 0));
        }
        var shot = Path.Combine(dir, "notice.png");
        var r = ProgramRunner.Run(
            ["--save-dir", dir, "--seconds", "2", "--screenshot", shot, "--width", "540", "--height", "960"],
            fixture.Display, TimeSpan.FromSeconds(90), Locale(lang));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        var kept = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal("{\"pelmorva\": \"half a rec", File.ReadAllText(kept));
        Assert.Contains("notice: " + start + kept + end, File.ReadAllText(Path.Combine(dir, "player.log")));
        AssertPanelBelowTopRows(Png.Read(shot), "the damaged-save notice");
    }

    /// <summary>The notice panel's look just below the HUD's top rows (the counters and the stage line stay in sight):
    /// a gold rim round a navy panel with light text in it.</summary>
    static void AssertPanelBelowTopRows(Png png, string what)
    {
        int gold = 0, light = 0, navy = 0;
        var from = (int)(HudScene.TopRowsBottom * png.Height / 1920f);
        for (var y = from; y < from + 60; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r > 170 && g is > 110 and < 190 && b < 80) gold++;
                if (r > 150 && g > 150 && b > 150) light++;
                if (Math.Abs(r - 0x1A) < 16 && Math.Abs(g - 0x3A) < 20 && Math.Abs(b - 0x50) < 20) navy++;
            }
        Assert.True(gold > 300, $"{what}: its gold rim, {gold} pixels");
        Assert.True(light > 80, $"{what}: its text, {light} pixels");
        Assert.True(navy > 2000, $"{what}: its navy panel, {navy} pixels");
    }
}
