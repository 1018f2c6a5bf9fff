using System.Globalization;
using System.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Balance;

/// <summary>One run of the game from a fresh save with the steady player, on the headless host as the headless game
/// runs it (the game's own reward clips, played to their end on virtual time), sampled once a minute of game time.</summary>
public sealed class Simulation(int seed, double hours, bool videos)
{
    /// <summary>The first day of every run: the same sign-in and calendar for every seed.</summary>
    public static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0);

    public readonly List<AutoplaySample> samples = new();
    /// <summary>Every purchase: when (real seconds) and the wait since the one before.</summary>
    public readonly List<(double at, double wait)> gaps = new();
    public AutoPlayer player = null!;
    public string summary = "";

    public void Run(TextWriter? log = null)
    {
        var host = new HeadlessHost(seed, new MemoryPreferenceStore(), Start, new PlayerLog(log));
        host.World.Services.Ads = new RewardClipAdService(videosAllowed: videos);
        // Nothing draws a balance run: the effects that are only a picture are left out.
        host.World.IsDrawn = false;
        GameScene.Build(host.World);
        player = AutoplayScene.Add(host.World);
        var last = 0.0;
        player.purchased += (_, at) =>
        {
            gaps.Add((at, at - last));
            last = at;
        };
        var end = hours * 3600;
        var nextSample = 60.0;
        while (host.RealTime < end - 1e-9)
        {
            host.RunFrame();
            if (host.RealTime >= nextSample - 1e-9)
            {
                samples.Add(player.sample());
                nextSample += 60;
            }
        }
        summary = player.summary();
        GameScene.Stop(host.World);
        host.World.DestroyAll();
    }

    /// <summary>Only the steady player's own lines are kept (not every hit's), to a file when asked.</summary>
    sealed class PlayerLog(TextWriter? to) : IDebugLog
    {
        public void Log(string message)
        {
            if (to != null && message.StartsWith("autoplay:", StringComparison.Ordinal)) to.WriteLine(message);
        }
    }

    /// <summary>The figures of one run in a file the report reads back: the samples, the milestones, the walls and
    /// the waits between purchases.</summary>
    public void Write(string path)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(inv, $"# seed {seed} videos {(videos ? 1 : 0)}"));
        sb.AppendLine("# summary " + summary);
        foreach (var (name, at) in player.milestones) sb.AppendLine(string.Create(inv, $"milestone,{name},{at:0.0}"));
        sb.AppendLine(string.Create(inv, $"wall,{player.longestWall:0.0},{player.longestWallStage}"));
        foreach (var (at, wait) in gaps) sb.AppendLine(string.Create(inv, $"gap,{at:0.00},{wait:0.00}"));
        foreach (var s in samples)
        {
            sb.Append(string.Create(inv, $"sample,{s.seconds:0},{s.stage},{s.highest},{L(s.dps)},{L(s.bulletDps)},{L(s.mageDps)},{L(s.skillDps)},{L(s.tapDps)},{L(s.gold)},{L(s.iron)},{L(s.diamonds)},{s.shares},{s.sales},{s.purchases}"));
            foreach (var (g, n) in s.purchasesByGroup) sb.Append(inv, $",{g}={n}");
            sb.AppendLine();
        }
        File.WriteAllText(path, sb.ToString());
    }

    static string L(BigValue v)
    {
        var l = AutoplaySample.Log10(v);
        return double.IsNegativeInfinity(l) ? "" : l.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
