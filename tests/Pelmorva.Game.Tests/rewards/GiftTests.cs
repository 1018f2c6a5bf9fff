/*
 * Plays the gift window in a headless game, from pressing a row to what lands in the save record.
 * OpenWindow starts the game in Chinese and opens the window; tests then press buttons through
 * Press and read Play.Record, the tip and the diamonds. Panel goes through a static instance, so a
 * game must be started before Row is used. Five video rows each pay their own reward, and once
 * they are done the sixth row, Total, pays diamonds and moves the tier on.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.rewards;

public class GiftTests
{
    static GiftPanel Panel => GiftPanel.instance!;
    /// <summary>
    /// The enum value doubles as the list index, so the rows must stay in GiftType order.
    /// </summary>
    static GiftItem Row(GiftType type) => Panel.GiftItemList[(int)type];
    const string GiftButton = HudScene.HudPath + "/giftButton";

    /// <summary>
    /// The language is stored before the start so that the Chinese texts asserted later apply. A
    /// store passed in keeps its saved record, which lets a test continue an earlier game.
    /// </summary>
    static HeadlessHost OpenWindow(TestStore? store = null, DateTime? wallClock = null)
    {
        store ??= new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        var host = Play.Start(store, wallClock ?? RewardPlay.Noon);
        host.Click(GiftButton);
        host.RunSeconds(0.6);
        return host;
    }

    static void Press(Button button)
    {
        Assert.True(button.IsInteractable && button.Owner.ActiveInHierarchy, $"{button.Owner.Path} cannot be pressed");
        button.Click();
    }

    /// <summary>Watches the five gifts' videos, closing each tip as a player must before the next press; returns the
    /// last tip.</summary>
    static string? TakeTheFiveGifts(HeadlessHost host)
    {
        string? tip = null;
        for (var t = GiftType.Money; t < GiftType.Total; t++)
        {
            // Checked before each video, the fifth included, so four finished gifts are shown not
            // to unlock the diamonds.
            Assert.False(Row(GiftType.Total).getButton.Interactable);
            Press(Row(t).aDButton);
            host.RunSeconds(0.6);
            tip = RewardPlay.Tip;
            host.Press(MsgBoxUI.instance!.tip_yesButton);
            host.RunSeconds(0.6);
        }
        return tip;
    }

    [Fact]
    public void Tier_one_pays_its_five_gifts_then_200_diamonds_and_opens_tier_two()
    {
        var host = OpenWindow();
        Assert.Equal(6, Play.Record.GiftPoList.Count);
        Assert.Equal("新手礼包", Panel.up_title.Text);
        Assert.Equal("立即获得" + FormatExcelUtils.format6(new BigValue(1, 6)) + "金币", Row(GiftType.Money).descText.Text);
        var gold = Play.Record.money.ToDouble();

        var lastTip = TakeTheFiveGifts(host);
        var r = Play.Record;
        Assert.InRange(r.money.ToDouble() - gold, 1e6, 1e6 + 50); // the field may break an ore meanwhile
        // These four totals start from zero in a new record, so each equals its single gift.
        Assert.Equal((1e3, 50.0, 1e5, 1e2), (r.globalp_Atk.ToDouble(), r.globalp_BaojiRate.ToDouble(),
            r.globalp_BaojiDmg.ToDouble(), r.globalp_CostMoney.ToDouble()));
        Assert.Equal("恭喜你完成任务,升级时金币花费减少" + FormatExcelUtils.format6(new BigValue(100)) + "%", lastTip);
        Assert.False(Row(GiftType.Atk).aDButton.Owner.ActiveSelf);
        Assert.Equal("已完成", Row(GiftType.Atk).completeText.Text);

        Press(Row(GiftType.Total).getButton);
        Assert.Equal(200, RewardPlay.Diamonds);
        // Claiming Total moves all six records to level 1 together and clears their status, which
        // makes the videos available again.
        Assert.All(r.GiftPoList, p => Assert.Equal((1, 0), (p.level, p.status)));
        host.RunSeconds(0.6);
        Assert.False(Panel.openUI.isShow);
        Assert.Equal(string.Format(GiftPanel.getNameByComplete(GiftType.Total),
            FormatExcelUtils.format6(new BigValue(200))), RewardPlay.Tip);
        host.Press(MsgBoxUI.instance!.tip_yesButton);
        host.RunSeconds(0.6);

        host.Click(GiftButton);
        host.RunSeconds(0.6);
        Assert.Equal("立即获得1,000 C金币", Row(GiftType.Money).descText.Text);
        Press(Row(GiftType.BaojiRate).aDButton);
        host.RunSeconds(0.6);
        // 50 from tier one plus 100 from tier two: a later tier adds to the bonus and does not
        // replace it.
        Assert.Equal(150, r.globalp_BaojiRate.ToDouble());
    }

    [Theory]
    [InlineData(LanguageType.Chinese, "免费获取")]
    [InlineData(LanguageType.English, "Watch video")]
    public void A_gift_rows_button_carries_the_video_mark_and_says_in_english_that_it_plays_a_video(
        LanguageType language, string text)
    {
        // OpenWindow would force Chinese, so the start is written out here with the language under
        // test.
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)language);
        var host = Play.Start(store, RewardPlay.Noon);
        host.Click(GiftButton);
        host.RunSeconds(0.6);
        var row = Row(GiftType.Atk);
        Assert.Equal(text, row.aDButton_text.Text);
        Assert.Equal(PictureNames.VideoMark, row.aDButton_rawImage.Sprite);
    }

    [Fact]
    public void A_gift_video_pays_once_and_says_so_when_no_video_is_ready()
    {
        var host = OpenWindow();
        RewardedAdsButton.instance!.loadSuccess = false;
        Press(Row(GiftType.Atk).aDButton);
        Assert.Equal("广告没有准备好", RewardPlay.Tip);
        Assert.Equal(0, Play.Record.globalp_Atk.ToDouble());

        RewardedAdsButton.instance.loadSuccess = true;
        // The show stays open until FinishShow, so the test decides when it completes.
        host.Ads.HoldShows = true;
        Press(Row(GiftType.Atk).aDButton);
        host.Ads.FinishShow(Pelmorva.Platform.Services.AdShowCompletion.Completed);
        // A second completion for the same show must not pay again: the total below is 1000, not
        // 2000.
        RewardedAdsButton.instance.OnShowComplete("Rewarded_Android",
            Pelmorva.Platform.Services.AdShowCompletion.Completed);
        host.RunSeconds(1);
        Assert.Equal(1000, Play.Record.globalp_Atk.ToDouble());
    }

    [Fact]
    public void After_the_third_tier_the_diamonds_come_once_a_day_and_the_button_goes_for_the_day()
    {
        var store = new TestStore();
        var record = new SaveDataPo();
        // The state just before the third claim: levels count from 0, the five gifts are done and
        // only Total is open.
        for (var i = 0; i < 6; i++) record.GiftPoList.Add(new GiftPo { type = i, level = 2, status = i < 5 ? 1 : 0 });
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = OpenWindow(store);
        Assert.Equal("完成以上任务可获得钻石600", Row(GiftType.Total).descText.Text.Replace(" ", ""));
        Press(Row(GiftType.Total).getButton);
        Assert.Equal(600, RewardPlay.Diamonds);
        Assert.Equal("2026-01-01 12:00:00", Play.Record.giftComplete_lastTime);
        Assert.False(host.World.Find(GiftButton)!.ActiveSelf);
        // Level 2 is the last, so the claim leaves it unchanged instead of moving on as in tier
        // one.
        Assert.All(Play.Record.GiftPoList, p => Assert.Equal(2, p.level));
        Assert.False(Panel.totalIsDue());
        GameScene.Stop(host.World);

        // Five hours after noon is still the same day, so the button stays hidden after a restart.
        var sameDay = Play.Start(store, RewardPlay.Noon.AddHours(5));
        Assert.False(sameDay.World.Find(GiftButton)!.ActiveSelf);
        GameScene.Stop(sameDay.World);

        var nextDay = OpenWindow(store, RewardPlay.Noon.AddDays(1));
        // No video is watched on the new day, yet Total can be claimed again: 600 + 600 = 1200.
        Press(Row(GiftType.Total).getButton);
        Assert.Equal(1200, RewardPlay.Diamonds);
        Assert.False(nextDay.World.Find(GiftButton)!.ActiveSelf);
    }
}
