using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Desktop.Tests;

/// <summary>The reward clip in the real window, played the way a player does: pointer events the window reads (from
/// an input script), the outcome read back from the save on disk.</summary>
[Collection("Display")]
public sealed class RewardVideoWindowTests(DisplayFixture fixture)
{
    const int Width = 540, Height = 960;

    /// <summary>The window point (pixels, y down) at the middle of the control at <paramref name="path"/> on a fresh
    /// start, found on the same scene built without a window.</summary>
    static Vector2 WindowPoint(string path)
    {
        var host = new HeadlessHost(1);
        GameScene.Build(host.World);
        host.RunFrame();
        try
        {
            var r = host.World.Find(path)!.ScreenRect;
            var area = host.World.ScreenSize;
            return new Vector2((r.X + r.Width / 2) / area.X * Width, (1 - (r.Y + r.Height / 2) / area.Y) * Height);
        }
        finally
        {
            GameScene.Stop(host.World);
        }
    }

    static string Line(double at, Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{at} tap {p.X:0} {p.Y:0}");

    [Theory]
    // the sign-in's video: today's 100 diamonds twice over
    [InlineData(null, 200, "Rewarded video watched to the end")]
    // nothing for the clip; the sign-in, still up, taken plain
    [InlineData("cross", 100, "reward clip closed early")]
    // Esc skips it as the cross does, and pays nothing
    [InlineData("Esc", 100, "reward clip closed early")]
    public void A_video_watched_to_the_end_pays_and_one_closed_early_pays_nothing(string? closedBy, int diamonds,
        string logged)
    {
        var closeEarly = closedBy != null;
        var dir = ProgramRunner.TempFolder();
        var script = Path.Combine(dir, "taps.txt");
        var lines = new List<string>
        {
            "# the sign-in's video button, once the window is up and a video is loaded",
            Line(2.5, WindowPoint(SignPanel.WindowPath + "/adButton")),
        };
        if (closeEarly)
        {
            lines.Add(closedBy == "Esc"
                ? "4.5 key tap Escape"
                : Line(4.5, WindowPoint("RewardClip/screen/closeButton")));
            lines.Add(Line(6.5, WindowPoint(SignPanel.WindowPath + "/button")));
        }
        File.WriteAllLines(script, lines);

        var r = ProgramRunner.Run(["--seconds", "11", "--input", script, "--save-dir", dir, "--width", $"{Width}",
            "--height", $"{Height}", "--seed", "3"],
            fixture.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        var log = File.ReadAllText(Path.Combine(dir, "player.log"));
        Assert.Contains("pointer from", log);
        Assert.Contains(logged, log);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(SaveJson.TryDeserialize(prefs.RootElement.GetProperty("pelmorva").GetString()!, out var record,
            out _, out var error), error);
        Assert.Equal((diamonds, 1), ((int)record.diamond.ToDouble(), record.sign_times));
        Assert.Equal(closeEarly
            ? null : 1, record.AchiPoList.SingleOrDefault(a => a.achiType == (int)AchiType.WatchADs)?.dataCount);
    }
}
