using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Tests;

/// <summary>Keys in the real window, from an input script: a number key opens the bar's tab, Shift with the buy button
/// buys many levels at once, M turns the multiplier.</summary>
[Collection("Display")]
public sealed class KeysWindowRunTests(DisplayFixture fixture)
{
    const int Width = 540, Height = 960;

    static string At(double seconds, string rest) => string.Create(CultureInfo.InvariantCulture, $"{seconds} {rest}");

    [Fact]
    public void A_script_s_keys_reach_the_game_as_a_player_s_keys_would()
    {
        var dir = ProgramRunner.TempFolder();
        var now = DateTime.Now;
        var record = new SaveDataPo
        {
            level = 5, maxLevel = 5, money = new BigValue(1, 8),
            sign_lastTime = DataUtils.formatDateStr(now), sign_times = 2, save_lastTime = DataUtils.date2Second(now),
        };
        record.BulletPoList.Add(new BulletPo { type = 0, level = 1 });
        var prefs = new Dictionary<string, object> { ["pelmorva"] = SaveJson.Serialize(record), ["LanguageType"] = 0 };
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));

        // Where the first bullet row's buy button is once the bar has slid up with the bullet tab, on the same record
        // (signed in today: no sign-in window stands over the bar and takes the key).
        var store = new MemoryPreferenceStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = new HeadlessHost(1, store);
        GameScene.Build(host.World);
        host.RunFrame();
        while (!DownPanel.instance!.tabsCreated) host.RunFrame();
        host.PressKey(Key.D1);
        host.RunSeconds(1.5);
        var r = BulletTab.instance!.bulletItemList[0].getButton.Owner.ScreenRect;
        var area = host.World.ScreenSize;
        var buy = new Vector2((r.X + r.Width / 2) / area.X * Width, (1 - (r.Y + r.Height / 2) / area.Y) * Height);
        GameScene.Stop(host.World);

        var script = Path.Combine(dir, "keys.txt");
        File.WriteAllLines(script,
        [
            At(1.5, "key tap D1"),
            At(3.0, "key down LeftShift"),
            At(3.5, string.Create(CultureInfo.InvariantCulture, $"tap {buy.X:0} {buy.Y:0}")),
            At(4.0, "key up LeftShift"),
            At(4.5, "key tap M"),
        ]);
        var run = ProgramRunner.Run(["--seconds", "6", "--input", script, "--save-dir", dir, "--width", $"{Width}",
            "--height", $"{Height}", "--seed", "3"],
            fixture.Display, TimeSpan.FromSeconds(90));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(SaveJson.TryDeserialize(stored.RootElement.GetProperty("pelmorva").GetString()!, out var after,
            out _, out var error), error);
        // One press with Shift: far more than the multiplier's one level, and never more gold than there was.
        Assert.True(after.BulletPoList[0].level > 50, $"level {after.BulletPoList[0].level}");
        Assert.True(after.money >= BigValue.Zero && after.money < new BigValue(1, 7));
        Assert.Equal(10, after.upFact);
    }
}
