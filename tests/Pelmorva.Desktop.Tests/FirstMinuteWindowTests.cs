using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Desktop.Tests;

/// <summary>A newcomer's first minute in the real window, with the pointer alone (an input script): from a fresh save
/// the sign-in is taken and the field tapped, and the first purchase is marked; the player follows the mark to the
/// bullet tab and its buy button, and once the level is bought the mark is gone.</summary>
[Collection("Display")]
public sealed class FirstMinuteWindowTests(DisplayFixture fixture)
{
    const int Width = 540, Height = 960;

    /// <summary>Where the controls the newcomer presses are, from the same scene on the headless host: the sign-in's
    /// take button, the bullet tab's button with the bar down, and the first row's buy button with the bar
    /// up.</summary>
    static (RectangleF signIn, RectangleF tab, RectangleF buy, Vector2 area) Places()
    {
        var host = new HeadlessHost(1);
        GameScene.Build(host.World);
        host.RunFrame();
        while (!DownPanel.instance!.tabsCreated) host.RunFrame();
        host.RunSeconds(1.5);
        var signIn = host.World.Find(SignPanel.WindowPath + "/button")!.ScreenRect;
        host.Click(SignPanel.instance!.button.Owner);
        host.RunSeconds(1);
        var tabButton = BulletTab.instance!.downPanelButton!.button;
        var tab = tabButton.Owner.ScreenRect;
        host.Click(tabButton.Owner);
        host.RunSeconds(1.5);
        var buy = BulletTab.instance!.bulletItemList[0].getButton.Owner.ScreenRect;
        var area = host.World.ScreenSize;
        GameScene.Stop(host.World);
        return (signIn, tab, buy, area);
    }

    static string Tap(double at, Vector2 window) =>
        string.Create(CultureInfo.InvariantCulture, $"{at} tap {window.X:0} {window.Y:0}");

    static Vector2 Window(RectangleF r, Vector2 area) =>
        new((r.X + r.Width / 2) / area.X * Width, (1 - (r.Y + r.Height / 2) / area.Y) * Height);

    /// <summary>Whether the mark's light frame is drawn round <paramref name="r"/>: the column of pixels just left of
    /// its left edge is lit, where the bar's and the row's navy would be dark.</summary>
    static bool Framed(Png png, RectangleF r, Vector2 area)
    {
        var x = (int)Math.Floor(r.X / area.X * Width) - 1;
        int top = (int)((1 - r.Top / area.Y) * Height), bottom = (int)((1 - r.Y / area.Y) * Height);
        int lit = 0, all = 0;
        for (var y = top + (bottom - top) / 5; y < bottom - (bottom - top) / 5; y++, all++)
        {
            var (cr, cg, cb) = png.At(x, y);
            if ((cr + cg + cb) / 3 > 95) lit++;
        }
        return lit > all * 2 / 3;
    }

    static SaveDataPo Saved(string dir)
    {
        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(SaveJson.TryDeserialize(stored.RootElement.GetProperty("pelmorva").GetString()!, out var record,
            out _, out var error), error);
        return record;
    }

    ProgramRunner.Result Play(string dir, string name, double seconds, IEnumerable<string> script)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllLines(file, script);
        var run = ProgramRunner.Run(
            ["--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--input", file, "--save-dir", dir,
            "--width", $"{Width}", "--height", $"{Height}", "--seed", "5", "--screenshot",
            Path.Combine(dir, name + ".png")],
            fixture.Display, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        return run;
    }

    [Fact]
    public void From_a_fresh_save_the_pointer_alone_follows_the_mark_to_the_first_purchase_and_the_mark_goes()
    {
        var (signIn, tab, buy, area) = Places();
        var dir = ProgramRunner.TempFolder();

        // The first start: the sign-in taken, a few taps on the field; the bullet tab's button is marked.
        var field = new Vector2(Width / 2f, Height * 0.45f);
        Play(dir, "first", 14,
            [Tap(2, Window(signIn, area)), .. Enumerable.Range(0, 7).Select(i => Tap(4 + 1.3 * i, field))]);
        var first = Saved(dir);
        Assert.Equal((1, 1), (first.sign_times, first.BulletPoList[0].level));
        Assert.True(FirstPurchaseMark.boughtNothing(first));
        Assert.True(Framed(Png.Read(Path.Combine(dir, "first.png")), tab, area),
            "the bullet tab's button is not marked");

        // Back again: the mark leads to the tab, then to the buy button; the level bought, nothing is marked any more.
        // (The pointer then leaves the button, whose own hover light would look like the frame.)
        Play(dir, "second", 5, [Tap(1.5, Window(tab, area)), Tap(3.2, Window(buy, area)),
            string.Create(CultureInfo.InvariantCulture, $"3.8 move {Width / 2} {Height / 4}")]);
        var second = Saved(dir);
        Assert.Equal(2, second.BulletPoList[0].level);
        Assert.False(FirstPurchaseMark.boughtNothing(second));
        var png = Png.Read(Path.Combine(dir, "second.png"));
        Assert.False(Framed(png, buy, area), "the buy button is still marked after the purchase");
    }
}
