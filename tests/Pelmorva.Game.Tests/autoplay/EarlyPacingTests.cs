using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests;

/// <summary>The first half hour of a steady player from a fresh save, without videos, on the real scene: the pace the
/// balance figures are tuned to. A change of the figures that breaks the early pacing fails here.</summary>
public class EarlyPacingTests : IDisposable
{
    HeadlessHost? host;

    public void Dispose() => host?.World.DestroyAll();

    [Fact]
    public void Half_an_hour_of_steady_play_passes_stage_10_in_two_minutes_buys_each_minute_and_heads_for_a_sale()
    {
        var host = this.host = new HeadlessHost(1, new TestStore());
        host.Ads.FailLoad = true;
        GameScene.Build(host.World);
        var player = AutoplayScene.Add(host.World);
        Play.Begin(host, armed: true);
        var highestAt = new Dictionary<int, int>();
        for (var minute = 1; minute <= 30; minute++)
        {
            host.RunSeconds(60);
            highestAt[minute] = Play.Record.maxLevel;
        }

        var summary = player.summary();
        // Stage 10 and its boss within the first two minutes.
        Assert.True(player.milestones.TryGetValue("stage 10", out var stage10) && stage10 <= 120, summary);
        Assert.True(player.milestones.TryGetValue("first boss", out var boss) && boss <= 120, summary);
        // Something to buy at least every minute.
        Assert.True(player.longestWaitForPurchase <= 60, summary);
        Assert.True(player.purchaseCount >= 300, summary);
        // Every kind of purchase of the first half hour has come: bullets, mages, bonds, skills.
        foreach (var kind in new[] { "bullet 3", "mage 2", "bond 1", "skill 1" })
            Assert.True(player.purchases.ContainsKey(kind), kind + ": " + summary);
        // Climbing at a pace that reaches stage 100 (the first sale) after two hours and not before: stage 50 after
        // a quarter of an hour or so, past it at half an hour but far from 100, and no boss holding it up for more
        // than a quarter of an hour.
        Assert.True(player.milestones.TryGetValue("stage 50", out var stage50), summary);
        Assert.InRange(stage50 / 60, 5, 25);
        Assert.InRange(highestAt[30], 51, 80);
        Assert.False(player.milestones.ContainsKey("stage 100"), summary);
        Assert.True(player.longestWall <= 15 * 60, summary);
        Assert.Equal(0, player.sales);
    }
}
