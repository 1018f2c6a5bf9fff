using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Tests;

/// <summary>The real pointer in the window, driven through the X server as a mouse or a touchpad would: what lies under
/// an open window, and a press and its release that both come between two frames.</summary>
[Collection("Display")]
public sealed class PointerWindowTests(DisplayFixture fixture)
{
    const int Width = 540, Height = 960;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>A folder whose save has signed in today and saved just now: nothing stands over the HUD at the
    /// start.</summary>
    static (string dir, SaveDataPo record) SignedIn()
    {
        var dir = ProgramRunner.TempFolder();
        var now = DateTime.Now;
        var record = new SaveDataPo
        {
            level = 5, maxLevel = 5, money = new BigValue(1, 8),
            sign_lastTime = DataUtils.formatDateStr(now), sign_times = 2, save_lastTime = DataUtils.date2Second(now),
        };
        var prefs = new Dictionary<string, object> { ["pelmorva"] = SaveJson.Serialize(record), ["LanguageType"] = 0 };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        return (dir, record);
    }

    /// <summary>The centre of the control at <paramref name="path"/> in window pixels (y down), on the scene the record
    /// builds.</summary>
    static Vector2 WindowPoint(SaveDataPo record, string path, bool signedIn = true)
    {
        var store = new MemoryPreferenceStore();
        if (signedIn) store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = new HeadlessHost(1, store);
        GameScene.Build(host.World);
        try
        {
            host.RunFrame();
            var r = host.World.Find(path)!.ScreenRect;
            var area = host.World.ScreenSize;
            return new Vector2((r.X + r.Width / 2) / area.X * Width, (1 - (r.Y + r.Height / 2) / area.Y) * Height);
        }
        finally
        {
            GameScene.Stop(host.World);
        }
    }

    static int StoredMultiplier(string dir)
    {
        try
        {
            using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
            return SaveJson.TryDeserialize(stored.RootElement.GetProperty("pelmorva").GetString()!, out var r, out _,
                out _) ? r.upFact : -1;
        }
        catch (Exception e) when (e is IOException or JsonException) { return -1; }
    }

    [Fact]
    public void A_tap_on_the_hud_under_the_sign_in_presses_nothing_there()
    {
        // A first start: the sign-in is up. The multiplier tapped under it, then the sign-in taken, then the multiplier
        // tapped again: the first tap did nothing, so the second steps it from x1 to x10 (not on to x100).
        var dir = ProgramRunner.TempFolder();
        var fresh = new SaveDataPo();
        var multiplier = WindowPoint(fresh, HudScene.BarPath + "/row1/buyFactButton", signedIn: false);
        var take = WindowPoint(fresh, SignPanel.WindowPath + "/button", signedIn: false);
        string Tap(double at, Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{at} tap {p.X:0} {p.Y:0}");
        var script = Path.Combine(dir, "taps.txt");
        File.WriteAllLines(script, [Tap(2.0, multiplier), Tap(3.0, take), Tap(4.5, multiplier)]);
        var r = ProgramRunner.Run(
            ["--seconds", "6.5", "--input", script, "--save-dir", dir, "--width", $"{Width}", "--height", $"{Height}",
                "--seed", "3"],
            fixture.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        var text = stored.RootElement.GetProperty("pelmorva").GetString()!;
        Assert.True(SaveJson.TryDeserialize(text, out var after, out _, out var error), error);
        Assert.Equal((1, 10), (after.sign_times, after.upFact));
    }

    [Fact]
    public void A_press_and_its_release_between_two_frames_click_the_button_under_them()
    {
        var (dir, record) = SignedIn();
        var multiplier = WindowPoint(record, HudScene.BarPath + "/row1/buyFactButton");
        using var p = Process.Start(ProgramRunner.StartInfo(
            ["--seconds", "40", "--save-dir", dir, "--width", $"{Width}", "--height", $"{Height}", "--verbose"],
            fixture.Display))!;
        try
        {
            ProgramRunner.ReadUntil(p.StandardError, "pointer: quick taps are caught", Limit, p);
            ProgramRunner.ReadUntil(p.StandardError, "first frame after", Limit, p);
            var window = ProgramTests.Xdo(fixture.Display, "search", "--pid",
                p.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
            ProgramTests.Xdo(fixture.Display, "mousemove", "--window", window, $"{multiplier.X:0}",
                $"{multiplier.Y:0}");
            // Down and up in one go, with nothing between them: both reach the game between two of its frames.
            ProgramTests.Xdo(fixture.Display, "mousedown", "1", "mouseup", "1");
            // The multiplier steps from ×1 to ×10, and the save says so within a second or two.
            Assert.True(SpinWait.SpinUntil(() => StoredMultiplier(dir) == 10, Limit),
                $"the multiplier is {StoredMultiplier(dir)}");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }
}
