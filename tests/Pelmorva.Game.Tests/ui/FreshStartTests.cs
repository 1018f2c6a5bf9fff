using System.Numerics;

namespace Pelmorva.Game.Tests;

/// <summary>A new player's first moments, as the HUD shows them.</summary>
public class FreshStartTests
{
    [Fact]
    public void A_new_player_sees_the_gold_count_up_breaks_the_first_ores_with_taps_and_coins_fly_to_the_counter()
    {
        var host = HudPlay.Start();
        var hud = HudPlay.Panel;
        Assert.Equal(FormatExcelUtils.format6(new BigValue(1000.0 / 60)), hud.goldImage_text.Text);
        host.RunFrames(59);
        Assert.Equal(FormatExcelUtils.format6(new BigValue(1000)), hud.goldImage_text.Text);
        Assert.Equal("第 <size=2em>1</size> 关", hud.levelText.Text);

        // A tap in the middle of the field breaks the first ore: coins set off towards the gold counter. A rock that
        // splits needs a tap for each of its pieces.
        var field = new Vector2(540, 1100);
        host.Tap(field);
        Assert.Contains(host.World.Roots, o => o.Name == "FloatAnimGold" && !o.IsDestroyed);
        for (var i = 0; i < 10 && Play.Record.level == 1; i++)
        {
            host.RunSeconds(0.25);
            host.Tap(field);
        }
        host.RunFrames(2);
        Assert.Equal(2, Play.Record.level);
        Assert.Equal("第 <size=2em>2</size> 关", hud.levelText.Text);
        Assert.True(hud.levelText_preButton.IsInteractable);
        host.RunFrames(60);
        Assert.Equal(FormatExcelUtils.format6(Play.Record.money), hud.goldImage_text.Text);
        Assert.True(Play.Record.money > new BigValue(1000));

        // A few more taps, a few stages on; the stage line keeps up.
        for (var i = 0; i < 20; i++)
        {
            host.Tap(field);
            host.RunSeconds(0.25);
        }
        Assert.True(Play.Record.level > 3, $"stage {Play.Record.level}");
        Assert.Equal(Play.Record.level, Play.Record.maxLevel);
        Assert.Equal($"第 <size=2em>{Play.Record.level}</size> 关", hud.levelText.Text);
    }

    [Fact]
    public void Within_the_first_minute_untouched_the_stage_moves_on_and_both_tabs_sell_their_first_levels()
    {
        var host = HudPlay.Start(armed: true);
        var record = Play.Record;
        // The gun alone breaks ores; the stage moves on.
        host.RunSeconds(60);
        Assert.True(record.level > 1, $"stage {record.level}");

        var bullets = BulletTab.instance!;
        host.Press(bullets.downPanelButton!.button);
        host.RunSeconds(0.8);
        var bullet = bullets.bulletItemList[0];
        Assert.True(bullet.getButton.IsInteractable);
        host.Press(bullet.getButton);
        Assert.Equal(2, record.BulletPoList[0].level);

        // The first mage, bought through its tab, takes its place on its ledge.
        var mages = MfsTab.instance!;
        host.Press(mages.downPanelButton!.button);
        host.RunSeconds(0.8);
        var mage = mages.mfsItemList[0];
        Assert.False(mage.mfs.Owner.ActiveSelf);
        Assert.True(mage.getButton.IsInteractable);
        var gold = record.money;
        host.Press(mage.getButton);
        Assert.Equal(1, record.MfsPoList[0].level);
        Assert.True(record.money < gold);
        Assert.True(mage.mfs.Owner.ActiveSelf);
    }
}
