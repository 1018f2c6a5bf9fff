using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests;

/// <summary>The steady player on the real scene, from a fresh start as a new player meets it.</summary>
public class AutoPlayerTests : IDisposable
{
    HeadlessHost? host;

    // The player's single instance must not outlive its scene: a later scene built on another host would take it for its own.
    public void Dispose() => host?.World.DestroyAll();

    (HeadlessHost host, AutoPlayer player) Start()
    {
        var host = this.host = new HeadlessHost(3, new TestStore());
        GameScene.Build(host.World);
        var player = AutoplayScene.Add(host.World);
        Play.Begin(host, armed: true);
        return (host, player);
    }

    [Fact]
    public void From_a_fresh_start_it_takes_the_sign_in_then_buys_through_the_tabs_and_moves_on()
    {
        var (host, player) = Start();
        // The day's sign-in stands over the HUD at start, as it does for every new player.
        Assert.True(SignPanel.instance!.openUI.isShow);

        host.RunSeconds(60);

        Assert.Equal(1, Play.Record.sign_times);
        Assert.False(SignPanel.instance.openUI.isShow);
        Assert.True(player.purchaseCount >= 10, player.summary());
        // Every purchase counted is a level the record holds: the buttons were pressed and the ledger paid.
        var levels = Play.Record.BulletPoList.Sum(p => p.level) - 1 + Play.Record.MfsPoList.Sum(p => p.level);
        Assert.Equal(player.purchaseCount, levels);
        Assert.True(player.longestWaitForPurchase < 30, player.summary());
        Assert.True(Play.Record.maxLevel >= 5, player.summary());
        Assert.Contains($"{player.purchaseCount} purchases (bullet 1 x", player.summary());
    }
}
