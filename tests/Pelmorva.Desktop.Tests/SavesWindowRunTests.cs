/*
 * Runs the real program with a prepared save and a script of three taps, then reads back the file
 * that the export wrote. The tap positions come from a headless copy of the scene, which is built
 * only to be measured and is stopped before the program starts. WindowPoint turns a found object
 * into window pixels and Line turns that point into a line of the script.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.UI;

namespace Pelmorva.Desktop.Tests;

/// <summary>Export in the real window, pressed the way a player does (an input script): the file lands in the save
/// folder and the restore points beside the save.</summary>
[Collection("Display")]
public sealed class SavesWindowRunTests(DisplayFixture fixture)
{
    /// <summary>
    /// The taps are worked out for this size and the program is started with it; if the two
    /// differed, the taps would miss their buttons.
    /// </summary>
    const int Width = 540, Height = 960;

    /// <summary>
    /// Takes the middle of the object's rectangle as a share of the screen and scales it to the
    /// window. Heights are turned over, since the rectangle counts up from the bottom and a tap
    /// down from the top: a middle a quarter of the way up lands at y = 0.75 * 960 = 720.
    /// </summary>
    static Vector2 WindowPoint(HeadlessHost host, SceneObjectPath find)
    {
        var r = find(host).ScreenRect;
        var area = host.World.ScreenSize;
        return new Vector2((r.X + r.Width / 2) / area.X * Width, (1 - (r.Y + r.Height / 2) / area.Y) * Height);
    }

    delegate Pelmorva.Platform.Scene.SceneObject SceneObjectPath(HeadlessHost host);

    /// <summary>
    /// The invariant culture keeps the decimal point whatever the machine's language, as in "1.5
    /// tap 270 720".
    /// </summary>
    static string Line(double at, Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{at} tap {p.X:0} {p.Y:0}");

    [Fact]
    public void Export_from_the_saves_window_writes_a_file_in_the_save_folder_that_imports_as_the_save()
    {
        var dir = ProgramRunner.TempFolder();
        var now = DateTime.Now;
        // The sign-in and save times are both now, so the program starts with next to no time
        // away; the script has no tap for closing a panel.
        var record = new SaveDataPo
        {
            playerName = "Windowed", level = 77, maxLevel = 80, money = new BigValue(2, 15),
            sign_lastTime = DataUtils.formatDateStr(now), sign_times = 2, save_lastTime = DataUtils.date2Second(now),
        };
        var prefs = new Dictionary<string, object> { ["pelmorva"] = SaveJson.Serialize(record), ["LanguageType"] = 0 };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));

        var host = new HeadlessHost(1);
        GameScene.Build(host.World);
        host.RunFrame();
        var settings = WindowPoint(host, h => h.World.Find(ShellScene.HudSettingButtonPath)!);
        // The settings window has not been opened in this host, so its buttons are found only with
        // inactive objects included.
        var saves = WindowPoint(host,
            h => h.World.Find(SetttingUI.WindowPath)!.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(b => b.Owner.Name == SavesPanel.SettingButtonName).Owner);
        var export = WindowPoint(host, h => h.World.Find(SavesPanel.WindowPath + "/exportButton")!);
        GameScene.Stop(host.World);
        var script = Path.Combine(dir, "taps.txt");
        // The taps are 1.5 seconds apart so that each window can open before the next tap, and the
        // last leaves 1.5 seconds of the 6 second run for the export.
        File.WriteAllLines(script, [Line(1.5, settings), Line(3.0, saves), Line(4.5, export)]);

        var r = ProgramRunner.Run(["--seconds", "6", "--input", script, "--save-dir", dir, "--width", $"{Width}",
            "--height", $"{Height}", "--seed", "3"],
            fixture.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        // Single fails on no export as well as on two, so one tap must give one file.
        var file = Assert.Single(Directory.GetFiles(dir, "pelmorva-export-*.txt"));
        var check = SaveTransfer.check(File.ReadAllText(file));
        Assert.True(check.ok, check.detail);
        Assert.Equal(("Windowed", 77, 80), (check.record!.playerName, check.record.level, check.record.maxLevel));
        Assert.Contains("export: the save is on the clipboard and in",
            File.ReadAllText(Path.Combine(dir, "player.log")));
        // The save on disk had its point of the day at the start, in the restore points' own store.
        Assert.True(File.Exists(Path.Combine(dir, "restore-points", "prefs.json")));
    }
}
