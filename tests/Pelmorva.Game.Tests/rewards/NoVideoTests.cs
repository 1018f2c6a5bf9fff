using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.rewards;

/// <summary>The video buttons of the upgrade tabs: with no video ready the player is told so and nothing is
/// paid.</summary>
public class NoVideoTests
{
    static void Unready(HeadlessHost host)
    {
        RewardedAdsButton.instance!.loadSuccess = false;
        host.Ads.HoldLoads = true;      // and none comes while the test looks
    }

    static void AssertTold() => Assert.Contains(RewardPlay.Tip, new[] { "广告没有准备好", "The ad is not ready" });

    [Fact]
    public void The_shops_gold_video_says_no_video_is_ready_and_pays_nothing()
    {
        var host = UpgradesPlay.Start(new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00" });
        BulletSpawn.instance!.curBulletPrefabList.Clear();
        var shop = ShopTab.instance!;
        host.Open(shop);
        Unready(host);
        var gold = Play.Record.money;
        host.Buy(shop.viewport_content_shopItem0_adButton);
        AssertTold();
        host.RunSeconds(1);
        // The video's gold is ten times the damage per second and 500 more; a broken ore may pay a little meanwhile.
        Assert.True(Play.Record.money - gold < new BigValue(500), "nothing of the video's gold was paid");
    }

    [Fact]
    public void A_skill_learned_by_video_says_no_video_is_ready_and_stays_unlearned()
    {
        var host = UpgradesPlay.Start(UpgradesPlay.Rich(100000));
        var tab = SkillTab.instance!;
        var a = tab.defList.FindIndex(s => s.costType == CostType.AD);
        host.Open(tab);
        Unready(host);
        host.Buy(tab.itemList[a].getButton);
        AssertTold();
        host.RunSeconds(1);
        Assert.Equal(0, Play.Record.SkillPoList[a].level);
        Assert.False(MainMenuPanel.instance!.skillButtonList[a].Owner.ActiveSelf);
    }

    [Fact]
    public void A_video_offer_whose_video_is_gone_by_the_yes_says_so_and_pays_nothing()
    {
        var host = Play.Start();
        var offers = AdPanel.instance!;
        Platform.UI.Button? shown = null;
        for (var t = 0; t < 150 && shown == null; t++)
        {
            host.RunSeconds(0.5);
            shown = offers.btns.FirstOrDefault(b => Math.Abs(b.Owner.Position.X - offers.pos1.X) < 1
                && b.Owner.ActiveInHierarchy);
        }
        Assert.NotNull(shown);
        host.Press(shown!);
        host.RunSeconds(0.6);
        Unready(host);
        var (gold, diamonds, iron) = (Play.Record.money, Play.Record.diamond, Play.Record.iron);
        var box = MsgBoxUI.instance!;
        host.Press(box.comfirm_yesButton);
        host.RunSeconds(1.2);
        // The tip takes the question's place and stays on the screen.
        Assert.True(box.Owner.ActiveInHierarchy && box.tip.ActiveSelf && box.openUI.canvasGroup.Alpha == 1f);
        Assert.Contains(box.tip_content.Text, new[] { "广告没有准备好", "The ad is not ready" });
        Assert.True(Play.Record.money - gold < new BigValue(200), "nothing of the offer's gold was paid");
        Assert.Equal((diamonds, iron), (Play.Record.diamond, Play.Record.iron));
    }
}
