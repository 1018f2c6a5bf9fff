namespace Pelmorva.Game.Tests;

public class StageRunTests
{
    [Fact]
    public void Two_untouched_minutes_with_the_first_kind_break_ores_earn_gold_and_reach_stage_five()
    {
        var store = new TestStore();
        var host = Play.Start(store, seed: 5);
        Fight.Arm(0);                    // the bullet tab lists the first kind, owned from the start
        var money = Play.Record.money;
        host.RunSeconds(120);
        GameScene.Stop(host.World);
        Assert.True(Play.Record.level >= 5, $"stage {Play.Record.level}");
        Assert.True(Play.Record.money > money);
        Assert.Contains($"\"level\":{Play.Record.level},", store.GetString("pelmorva"));
    }
}
