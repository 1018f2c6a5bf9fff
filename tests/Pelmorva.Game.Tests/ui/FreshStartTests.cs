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
}
