/*
 * Drives the HUD's bottom bar through a headless host and checks its tabs, shop button, buy
 * multiplier, slide and damage line. HudPlay.Start builds the scene, with RecordingTab objects
 * where asked, whose calls lists keep the order in which the bar called init, show, hide, upFact
 * and maxLevel. The tests press a button, run simulated time past the slide or fade, then read the
 * bar, the camera and those lists. State changes are visible at once, while positions, alpha and
 * active flags settle only after the time has run.
 */
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

public class BarTests
{
    const string BuyFact = HudScene.BarPath + "/row1/buyFactButton";
    const string Toggle = HudScene.BarPath + "/row1/button";
    const string Shop = HudScene.BarPath + "/btns/shopButton";

    /// <summary>
    /// Read afresh at each use, since the slide moves it: on the default screen it rests at 200
    /// when collapsed and at 1000 when up.
    /// </summary>
    static float BarTop => HudPlay.Bar.Owner.Position.Y;

    [Fact]
    public void Tabs_are_made_one_a_frame_each_with_its_button_and_then_hidden()
    {
        var host = HudPlay.Start(recordingTabs: 3);
        var bar = HudPlay.Bar;
        Assert.Equal("RecordingTab0", bar.curTabList[0].Name);
        var (first, button) = HudPlay.Tab(0);
        Assert.Equal(new[] { "init" }, first.calls);
        Assert.Equal("测试0", button.textTMP.Text);
        Assert.Same(bar.btnsList[0], button);
        // The count so far is read, not assumed, because Start has already made some tabs; only
        // the step of one per frame is fixed.
        var made = bar.curTabList.Count;
        host.RunFrame();
        Assert.Equal(made + 1, bar.curTabList.Count);
        // One frame per tab at 60 frames a second, plus 0.6 s for the last tab to finish hiding.
        host.RunSeconds(bar.tabPrefabList.Count / 60.0 + 0.6);
        Assert.True(bar.tabsCreated);
        Assert.Equal(bar.tabPrefabList.Count, bar.btnsList.Count);
        Assert.All(bar.curTabList, t => Assert.False(t.ActiveSelf));
        Assert.Equal(0f, first.getCanvasGroup().Alpha);
    }

    /// <summary>
    /// Each row is a stored multiplier, the value the record holds after one press, and the label
    /// shown. A value outside the cycle, such as 5, falls back to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "x10")]
    [InlineData(10, 100, "x100")]
    [InlineData(100, 1000, "x1000")]
    [InlineData(1000, 10000, "x10000")]
    [InlineData(10000, 1, "最大")]      // then as many as the balance covers; the record keeps a power of ten
    [InlineData(5, 1, "x1")]
    [InlineData(0, 10, "x10")]      // a stored 0 loads as 1
    public void The_multiplier_cycles_through_the_powers_of_ten_and_max(int stored, int next, string shown)
    {
        var host = HudPlay.Start(new SaveDataPo { upFact = stored });
        host.Click(BuyFact);
        Assert.Equal(next, Play.Record.upFact);
        Assert.Equal("升级倍数\r\n" + shown, HudPlay.Bar.row1_buyFactButton_textTMP.Text);
        // The record alone cannot tell max from x1: stored 10000 and stored 5 both end with upFact
        // at 1, so the max choice is kept apart and checked here.
        Assert.Equal(shown == "最大", BuyMax.chosen(host.World));
    }

    [Fact]
    public void The_multiplier_tells_only_the_chosen_tab_and_only_while_the_bar_is_up()
    {
        var host = HudPlay.Start(recordingTabs: 2);
        host.RunSeconds(1);
        var (first, firstButton) = HudPlay.Tab(0);
        var (second, _) = HudPlay.Tab(1);
        // All three clicks advance the cycle, heard or not: from 1 to 10, 100 and 1000, which is
        // why the last label reads x1000.
        host.Click(BuyFact);                       // collapsed, nothing chosen
        Assert.DoesNotContain("upFact", first.calls);
        host.Press(firstButton.button);
        host.RunSeconds(0.75);
        host.Click(BuyFact);
        Assert.Equal(1, first.calls.Count(c => c == "upFact"));
        host.Click(Toggle);                        // collapsed again: the label changes, no tab hears of it
        host.RunSeconds(0.75);
        host.Click(BuyFact);
        Assert.Equal(1, first.calls.Count(c => c == "upFact"));
        Assert.DoesNotContain("upFact", second.calls);
        Assert.Equal("升级倍数\r\nx1000", HudPlay.Bar.row1_buyFactButton_textTMP.Text);
    }

    [Fact]
    public void A_tab_button_slides_the_bar_up_narrows_the_field_and_shows_only_that_tab()
    {
        var host = HudPlay.Start(recordingTabs: 2);
        host.RunSeconds(1);
        var bar = HudPlay.Bar;
        var camera = host.World.MainCamera!;
        var (first, firstButton) = HudPlay.Tab(0);
        var (second, secondButton) = HudPlay.Tab(1);
        Assert.Equal(200f, BarTop);

        // The choice, the calls and the button colours change during the press itself, so they are
        // checked before any further time runs; the slide and the fade are checked after it.
        host.Press(firstButton.button);
        Assert.True(bar.isExpand);
        Assert.Same(first, bar.curOpenTab);
        Assert.Equal(new[] { "init", "show" }, first.calls);
        Assert.True(first.Owner.ActiveSelf);
        Assert.Equal((bar.colorPressed, bar.textColorPressed), (firstButton.image.Color, firstButton.textTMP.Color));
        Assert.Equal((bar.colorDefault, bar.textColorDefault), (secondButton.image.Color, secondButton.textTMP.Color));
        host.RunSeconds(0.75);
        Assert.Equal(1000f, BarTop, 3);
        // With the bar up, the camera's viewport starts at half the screen's height and its field
        // of view drops from 58.5 to 37.5; collapsing must restore both.
        Assert.Equal(new RectangleF(0, 0.5f, 1, 1), camera.Viewport);
        Assert.Equal(37.5f, camera.FieldOfView, 3);
        Assert.Equal(1f, first.getCanvasGroup().Alpha);

        host.Press(secondButton.button);
        Assert.Equal(new[] { "init", "show", "hide" }, first.calls);
        Assert.Equal(new[] { "init", "show" }, second.calls);
        // hide is called at once, but the old tab's object stays active until its fade ends, so
        // inactivity is checked only after 0.6 s.
        host.RunSeconds(0.6);
        Assert.False(first.Owner.ActiveSelf);
        Assert.True(second.Owner.ActiveSelf);
        Assert.Equal(1000f, BarTop, 3);             // already up: it stays

        // The toggle slides it down without hiding the tab or telling it.
        host.Click(Toggle);
        host.RunSeconds(0.75);
        Assert.False(bar.isExpand);
        Assert.Equal(200f, BarTop, 3);
        Assert.Equal(new RectangleF(0, 0, 1, 1), camera.Viewport);
        Assert.Equal(58.5f, camera.FieldOfView, 3);
        Assert.True(second.Owner.ActiveSelf);
        Assert.Equal(new[] { "init", "show" }, second.calls);
        Assert.Same(second, bar.curOpenTab);

        host.Click(Toggle);
        host.RunSeconds(0.75);
        Assert.Equal(1000f, BarTop, 3);
        Assert.True(second.Owner.ActiveSelf);
    }

    /// <summary>
    /// A second press on the chosen tab calls show again with no hide between, and the fade
    /// restarts from near zero instead of staying at full alpha.
    /// </summary>
    [Fact]
    public void Pressing_the_chosen_tab_again_shows_it_again_from_nothing()
    {
        var host = HudPlay.Start(recordingTabs: 1);
        host.RunSeconds(1);
        var (tab, button) = HudPlay.Tab(0);
        host.Press(button.button);
        host.RunSeconds(0.6);
        Assert.Equal(1f, tab.getCanvasGroup().Alpha);
        // The press is made by hand with a single frame after the release, so the alpha is read
        // while the new fade has barely begun. After a longer run it would be back near 1 and the
        // restart could not be seen.
        host.PointerDown(Centre(button.Owner));
        host.RunFrame();
        host.PointerUp(Centre(button.Owner));
        host.RunFrame();
        Assert.Equal(new[] { "init", "show", "show" }, tab.calls);
        Assert.True(tab.getCanvasGroup().Alpha < 0.1f);
        host.RunSeconds(0.6);
        Assert.Equal(1f, tab.getCanvasGroup().Alpha);
        Assert.True(tab.Owner.ActiveSelf);
    }

    /// <summary>
    /// The shop lives outside the tab list but shares the single open slot: opening it hides the
    /// current tab, replaces curOpenTab and moves the chosen colours from the tab's button to its
    /// own.
    /// </summary>
    [Fact]
    public void The_shop_button_opens_the_shop_tab_and_takes_the_chosen_colours()
    {
        var host = HudPlay.Start(recordingTabs: 1, recordingShop: true);
        host.RunSeconds(1);
        var bar = HudPlay.Bar;
        var shop = bar.shopTabObject!.GetComponent<RecordingTab>()!;
        Assert.Empty(shop.calls);                 // the shop gets no init and no button of its own
        Assert.Equal(bar.tabPrefabList.Count, bar.btnsList.Count);
        var (tab, button) = HudPlay.Tab(0);
        host.Press(button.button);
        host.RunSeconds(0.75);
        host.Click(Shop);
        Assert.Same(shop, bar.curOpenTab);
        Assert.Equal(new[] { "show" }, shop.calls);
        Assert.Equal(new[] { "init", "show", "hide" }, tab.calls);
        var shopImage = bar.btns_shopButton.Owner.GetComponent<Image>()!;
        Assert.Equal((bar.colorPressed, bar.textColorPressed), (shopImage.Color, bar.btns_shopButton_textTMP.Color));
        Assert.Equal((bar.colorDefault, bar.textColorDefault), (button.image.Color, button.textTMP.Color));
        Assert.Equal("商店", bar.btns_shopButton_textTMP.Text);
    }

    [Fact]
    public void A_new_highest_stage_reaches_every_tab_the_shop_included()
    {
        var host = HudPlay.Start(recordingTabs: 2, recordingShop: true);
        var bar = HudPlay.Bar;
        // Start returns with the first tab made and the second still to come. The second therefore
        // ends with one maxLevel call where the first and the shop have two.
        bar.whenMaxLevelChange();                  // during the creation: only the tabs made so far
        var (first, _) = HudPlay.Tab(0);
        var shop = bar.shopTabObject!.GetComponent<RecordingTab>()!;
        Assert.Equal(1, first.calls.Count(c => c == "maxLevel"));
        Assert.Equal(1, shop.calls.Count(c => c == "maxLevel"));
        host.RunSeconds(1);
        bar.whenMaxLevelChange();
        var (second, _) = HudPlay.Tab(1);
        Assert.Equal((2, 1, 2), (first.calls.Count(c => c == "maxLevel"), second.calls.Count(c => c == "maxLevel"),
            shop.calls.Count(c => c == "maxLevel")));
    }

    /// <summary>
    /// heightFact is 1.25 here, so the resting heights scale from 200 to 250 and from 1000 to 1250.
    /// The starting position is not scaled: the bar stands at 200 until its first slide down, and
    /// only then rests at 250.
    /// </summary>
    [Fact]
    public void On_a_taller_screen_the_bar_starts_at_200_and_rests_at_its_share_of_the_height()
    {
        var host = HudPlay.Start(screen: new Vector2(1080, 2400));
        var bar = HudPlay.Bar;
        Assert.Equal(1.25f, bar.heightFact);
        Assert.Equal(new Vector3(540, 200, 0), bar.Owner.Position);
        host.Click(Toggle);
        host.RunSeconds(0.75);
        Assert.Equal(1250f, BarTop, 3);
        host.Click(Toggle);
        host.RunSeconds(0.75);
        Assert.Equal(250f, BarTop, 3);
        // The bar reaches past the bottom of the screen when it is up.
        host.Click(Toggle);
        host.RunSeconds(0.75);
        Assert.True(bar.Owner.ScreenRect.Y <= 0);
    }

    [Fact]
    public void The_damage_line_shows_the_damage_per_second_and_the_critical_figures()
    {
        var host = HudPlay.Start(new SaveDataPo { globalp_BaojiRate = 7.5, globalp_BaojiDmg = 250 }, armed: true);
        var line = HudPlay.Bar.row1_textTMP;
        // The expected text is built with the game's own formula and formatter, so this pins the
        // layout and not the damage value. The critical damage is stored as a percentage and shown
        // as a factor: 250 becomes 2.5.
        Assert.Equal(
            $"<size=0.7em>DPS</size> {FormatExcelUtils.format(FormulaUtils.calcDps())}" +
            $" <size=0.7em> 暴击率7.5%  暴击伤害{FormatExcelUtils.format(new BigValue(2.5))}</size>",
            line.Text);
        Play.Record.globalp_BaojiRate = 12;
        // After 0.3 s the old rate must still stand, and after 0.6 s a half-second redraw has
        // surely passed, so the new one must show.
        host.RunSeconds(0.3);
        Assert.Contains("暴击率7.5%", line.Text);  // redrawn twice a second
        host.RunSeconds(0.3);
        Assert.Contains("暴击率12%", line.Text);
        Assert.Equal("X", HudPlay.Bar.row1_button_textTMP.Text);
    }

    /// <summary>
    /// The rectangle's X and Y are a corner, so half the size is added: a 80 by 40 rectangle at
    /// (100, 200) gives (140, 220).
    /// </summary>
    static Vector2 Centre(Pelmorva.Platform.Scene.SceneObject o)
    {
        var r = o.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }
}
