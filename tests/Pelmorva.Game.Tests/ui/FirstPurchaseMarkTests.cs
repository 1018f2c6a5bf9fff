using Pelmorva.Platform.Scene;

namespace Pelmorva.Game.Tests;

/// <summary>The marks that point a newcomer at the first purchase.</summary>
public class FirstPurchaseMarkTests
{
    static FirstPurchaseMark Mark => FirstPurchaseMark.instance!;

    static SceneObject? Shown(Platform.Hosting.HeadlessHost host)
    {
        host.RunFrame();
        return Mark.frame.ActiveInHierarchy ? Mark.target : null;
    }

    [Fact]
    public void A_new_player_is_pointed_at_the_bullet_tab_then_at_the_buy_button_and_the_first_purchase_ends_the_marks()
    {
        var store = Play.SignedInStore();
        var host = Play.Start(store);
        var tab = BulletTab.instance!;
        var button = tab.downPanelButton!.button.Owner;
        Assert.Same(button, Shown(host));
        // Around the button, the pointer over its middle.
        var (frame, r) = (Mark.frame.ScreenRect, button.ScreenRect);
        Assert.True(frame.X < r.X && frame.Right > r.Right && frame.Y < r.Y
            && frame.Top > r.Top, $"{frame} around {r}");
        var tip = Mark.pointer.ScreenRect;
        Assert.InRange(tip.X + tip.Width / 2, r.X + r.Width / 2 - 1, r.X + r.Width / 2 + 1);

        // Through the mark, which takes no press itself.
        host.Click(button);
        host.RunSeconds(0.8);
        var buy = tab.itemList[0].getButton.Owner;
        Assert.Same(buy, Shown(host));
        Assert.False(Mark.pointer.ActiveSelf);     // the frame alone: the pointer would hide the caption
        host.Click(buy);
        Assert.Equal(2, Play.Record.BulletPoList[0].level);
        Assert.Null(Shown(host));
        Assert.False(Mark.pointer.ActiveSelf);

        // Gone after a restart too: the record shows the purchase.
        GameScene.Stop(host.World);
        var again = Play.Start(store);
        again.RunSeconds(1);
        Assert.Null(Shown(again));
    }

    [Fact]
    public void The_mark_goes_with_the_bar_collapsed_back_to_the_tab_button_and_waits_for_the_gold_to_cover_the_level()
    {
        var store = Play.SignedInStore();
        var host = Play.Start(store);
        var tab = BulletTab.instance!;
        host.Click(tab.downPanelButton!.button.Owner);
        host.RunSeconds(0.8);
        host.Click(HudScene.BarPath + "/row1/button");
        host.RunSeconds(0.8);
        Assert.Same(tab.downPanelButton.button.Owner, Shown(host));
        Play.Record.money = BigValue.Zero;
        Assert.Null(Shown(host));
        Play.Record.money = tab.itemList[0].price() * new BigValue(2);
        Assert.Same(tab.downPanelButton.button.Owner, Shown(host));
        // Under an open side window it is not drawn over the window.
        Assert.True(Mark.Owner.RequireComponent<Platform.UI.Canvas>().SortOrder < ShellScene.WindowSortOrder);
    }

    // Decided from the record alone, so a restart shows the marks exactly while nothing has been bought.
    [Theory]
    [InlineData("fresh", true)]
    [InlineData("no gold", false)]
    [InlineData("second bullet", false)]
    [InlineData("mage", false)]
    [InlineData("skill", false)]
    [InlineData("sold the mine", false)]    // the levels are back at their start, the shares tell
    [InlineData("spent the shares", false)]
    public void The_marks_show_only_while_the_record_holds_no_purchase(string record, bool marked)
    {
        var r = new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 };
        switch (record)
        {
            case "no gold": r.money = new BigValue(5); break;
            case "second bullet": r.BulletPoList.Add(new BulletPo { type = 0, level = 2 }); break;
            case "mage": r.MfsPoList.Add(new MfsPo { type = 0, level = 1 }); break;
            case "skill": r.SkillPoList.Add(new SkillPo { type = 0, level = 1 }); break;
            case "sold the mine": r.guf = 40; break;
            case "spent the shares": r.ShopPoList.Add(new ShopPo { level = 1 }); break;
        }
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(r));
        var host = Play.Start(store);
        Assert.Equal(marked, Shown(host) != null);
    }
}
