/*
 * Plays the opening of the game with no input, on a fixed seed, and checks that stage and gold
 * move on and that the stage reaches the store once the scene has stopped.
 */
namespace Pelmorva.Game.Tests;

public class StageRunTests
{
    [Fact]
    public void Two_untouched_minutes_from_a_fresh_save_break_ores_earn_gold_and_reach_stage_five()
    {
        var store = new TestStore();
        var host = Play.Start(store, seed: 5, armed: true);   // the first kind, owned from the start, fires
        Assert.Equal(1, Play.Record.level);
        var money = Play.Record.money;
        host.RunSeconds(120);
        GameScene.Stop(host.World);
        Assert.True(Play.Record.level >= 5, $"stage {Play.Record.level}");
        Assert.True(Play.Record.money > money);
        // The closing comma keeps stage 5 from matching 50.
        Assert.Contains($"\"level\":{Play.Record.level},", store.GetString("pelmorva"));
        Assert.Contains($"\"maxLevel\":{Play.Record.level},", store.GetString("pelmorva"));
    }
}
