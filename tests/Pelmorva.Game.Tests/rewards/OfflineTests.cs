using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.rewards;

public class OfflineTests
{
    static OfflinePanel Offline => OfflinePanel.instance!;
    const string Window = OfflinePanel.WindowPath;

    /// <summary>A player away <paramref name="secondsAway"/>, back with 100 damage per second; the offer is made at
    /// the first check after the sign-in is settled (a little over a second).</summary>
    static HeadlessHost Return(int secondsAway, Action<SaveDataPo>? change = null, TestStore? store = null)
    {
        var record = RewardPlay.Away(secondsAway);
        change?.Invoke(record);
        var host = RewardPlay.Start(record, store: store);
        host.WallClockFollowsFrames = false;
        RewardPlay.Dps(100);
        host.RunSeconds(1.1);
        return host;
    }

    [Theory]
    [InlineData(239, 0)]
    [InlineData(240, 1)]
    [InlineData(-600, 0)]           // a clock set back ten minutes
    [InlineData(3 * 86400, 1)]      // no upper bound
    public void Four_minutes_away_earn_a_fifteenth_of_the_damage_in_gold_and_a_hundredth_of_that_in_iron(int away,
        int offered)
    {
        var host = Return(away);
        Assert.Equal(offered == 1 ? 1 : 2, Offline.offlineStatus);
        Assert.Equal(offered == 1, host.World.Find(Window)!.ActiveSelf);
        if (offered == 0) return;
        Assert.Equal(100.0 * away / 15, Offline.benMoney.ToDouble(), 6);
        Assert.Equal(100.0 * away / 15 / 100, Offline.benIron.ToDouble(), 6);
        host.RunSeconds(0.6);
        // Both amounts as the counters write them, in their colours, no tag left as text.
        var (gold, iron) =
            (FormatExcelUtils.format6(Offline.benMoney).TrimEnd(), FormatExcelUtils.format6(Offline.benIron).TrimEnd());
        Assert.Contains($"<color=yellow>{gold} Gold</color>", Offline.descLabel.Text);
        Assert.Equal($"{gold} Gold, {iron} Iron", Offline.descLabel.PlainText);
        Assert.All(Offline.descLabel.Runs.Where(r => r.Text.Contains("Gold") || r.Text.Contains("Iron")),
            r => Assert.NotNull(r.Color));
    }

    // Three days away at 100 damage a second: 1,728,000 gold and 17,280 iron, written as the counters write them in
    // the notation the player chose, never as raw decimals.
    [Theory]
    [InlineData(NumberNotation.Letters, 3 * 86400, "1,728 A Gold, 17,280 Iron")]
    [InlineData(NumberNotation.Letters, 3 * 86400 + 100, "1,729 A Gold, 17,287 Iron")]
    [InlineData(NumberNotation.Scientific, 3 * 86400, "1.7280e6 Gold, 17,280 Iron")]
    [InlineData(NumberNotation.Myriad, 3 * 86400, "172.8万 Gold, 1.728万 Iron")]
    public void The_offer_writes_its_amounts_in_the_chosen_notation(NumberNotation notation, int away, string shown)
    {
        var store = new TestStore();
        store.SetInt(FormatExcelUtils.NotationKey, (int)notation);
        try
        {
            var host = Return(away, store: store);
            host.RunSeconds(0.6);
            Assert.Equal(shown, Offline.descLabel.PlainText);
        }
        finally
        {
            FormatExcelUtils.notation = NumberNotation.Letters;
        }
    }

    // The window in each language: its amounts in their colours, as the counters write them.
    [Theory]
    [InlineData(LanguageType.Chinese, "离线收益", "您的离线收益为", "<color=yellow>2,000金币</color>，<color=gray>20铁矿</color>", "获取",
        "获取双倍")]
    [InlineData(LanguageType.English, "Offline revenue", "Your offline earnings are",
        "<color=yellow>2,000 Gold</color>, <color=gray>20 Iron</color>", "Obtain", "Obtain x2")]
    public void The_offer_reads_in_the_players_language(LanguageType language, string title, string now, string amounts,
        string take, string twice)
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)language);
        var host = Return(300, store: store);
        host.RunSeconds(0.6);
        Assert.True(Offline.openUI.isShow);
        Assert.Equal((title, now, amounts, take, twice),
            (Offline.up_title.Text, Offline.nowText.Text, Offline.descLabel.Text, Offline.button_text.Text,
            Offline.adButton_text.Text));
    }

    // The time away under the amounts, in its two largest units.
    [Theory]
    [InlineData(LanguageType.English, 300, "You were away 5 min")]
    [InlineData(LanguageType.English, 3 * 3600 + 12 * 60 + 59, "You were away 3 h 12 min")]
    [InlineData(LanguageType.English, 3600, "You were away 1 h 0 min")]
    [InlineData(LanguageType.English, 2 * 86400 + 5 * 3600 + 30 * 60, "You were away 2 d 5 h")]
    [InlineData(LanguageType.Chinese, 3 * 3600 + 12 * 60, "你离开了 3 小时 12 分")]
    [InlineData(LanguageType.Chinese, 40 * 86400, "你离开了 40 天 0 小时")]
    public void The_window_says_how_long_the_player_was_away(LanguageType language, int away, string line)
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)language);
        var host = Return(away, store: store);
        host.RunSeconds(0.6);
        var label = host.World.Find(Window + "/awayText")!.RequireComponent<Label>();
        Assert.Equal(line, label.Text);
        // Inside the window, between the amounts' well and the take buttons.
        var (win, well, take) =
            (host.World.Find(Window)!.ScreenRect, host.World.Find(Window + "/amountWell")!.ScreenRect,
            host.World.Find(Window + "/button")!.ScreenRect);
        var r = label.Owner.ScreenRect;
        Assert.True(r.X >= win.X && r.Right <= win.Right && r.Y >= take.Top && r.Top <= well.Y, $"{r} in {win}");
    }

    // Every way out of the window takes the offer, once: the close button and the take button the plain amount,
    // a video watched to its end twice as much. A later press of another way pays nothing more.
    [Theory]
    [InlineData("up/CloseButton", 1)]
    [InlineData("button", 1)]
    [InlineData("adButton", 2)]
    public void Every_way_out_of_the_window_pays_the_offer_once(string control, int times)
    {
        var host = Return(240);
        host.RunSeconds(0.6);
        var (gold, iron) = (Play.Record.money.ToDouble(), Play.Record.iron.ToDouble());
        host.Click(Window + "/" + control);
        host.RunSeconds(0.6);                                 // a video plays to its end
        // a broken ore may add a coin
        Assert.InRange(Play.Record.money.ToDouble() - gold, 1600 * times, 1600 * times + 1);
        Assert.Equal(16 * times, Play.Record.iron.ToDouble() - iron, 9);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.GetOfflineTimes)!.dataCount);
        Assert.False(Offline.openUI.isShow);
        Offline.getOffline(false);
        Offline.getOffline(true);
        Assert.Equal(16 * times, Play.Record.iron.ToDouble() - iron, 9);
    }

    [Fact]
    public void Taking_the_plain_amount_pays_it_once_counts_it_and_closes_the_window()
    {
        var host = Return(240);
        host.RunSeconds(0.6);
        var gold = Play.Record.money.ToDouble();
        host.Click(Window + "/button");
        Assert.InRange(Play.Record.money.ToDouble() - gold, 1600, 1601); // a broken ore may add a coin meanwhile
        Assert.Equal(16, Play.Record.iron.ToDouble(), 9);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.GetOfflineTimes)!.dataCount);
        // The achievement counts the occasion and not the amount: 16 iron add 1.
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.GetIron)!.dataCount);
        Offline.getOffline(true);   // a late video reward finds the offer taken
        host.RunSeconds(1);
        Assert.Equal(16, Play.Record.iron.ToDouble(), 9);
        Assert.False(host.World.Find(Window)!.ActiveSelf);
        // The status stays 1 after the offer is taken, so it cannot tell an open offer from a paid
        // one.
        Assert.Equal(1, Offline.offlineStatus);
    }

    /// <summary>
    /// 300 seconds are worth 100 * 300 / 15 = 2000 gold. The VIP's double makes that 4000 and the
    /// video 8000; iron is a hundredth, so 80.
    /// </summary>
    [Fact]
    public void A_vip_gets_twice_the_offer_and_a_video_doubles_it_again()
    {
        var host = Return(300, r => r.isVip = 1);
        Assert.Equal(4000, Offline.benMoney.ToDouble(), 6);
        host.RunSeconds(0.6);
        Assert.True(host.World.Find(Window + "/VipText")!.ActiveSelf);
        var gold = Play.Record.money.ToDouble();
        host.Click(Window + "/adButton");
        // Right after the click nothing is paid yet; the video's reward arrives a little over half
        // a second later.
        Assert.InRange(Play.Record.money.ToDouble() - gold, 0, 1);
        host.RunSeconds(0.6);
        Assert.InRange(Play.Record.money.ToDouble() - gold, 8000, 8001);
        Assert.Equal(80, Play.Record.iron.ToDouble(), 9);
    }

    [Fact]
    public void Without_a_video_the_double_button_says_so_and_the_offer_stays_open()
    {
        var host = Return(600);
        host.RunSeconds(0.6);
        RewardedAdsButton.instance!.loadSuccess = false;
        var gold = Play.Record.money.ToDouble();
        host.Click(Window + "/adButton");
        Assert.Equal("The ad is not ready", RewardPlay.Tip);
        host.RunSeconds(1);
        // The offer is 4000 gold, so a limit of 100 tells it clearly from small earnings in the
        // meantime.
        Assert.True(Play.Record.money.ToDouble() < gold + 100, "nothing of the offer was paid");
        Assert.True(Offline.openUI.isShow);
    }

    [Fact]
    public void A_save_made_before_the_check_does_not_shorten_the_absence()
    {
        var store = new TestStore();
        // Return is not used here, because the save has to fall between the start and the check.
        // The clock therefore runs on, and the absence may come out up to two seconds longer.
        var host = RewardPlay.Start(RewardPlay.Away(300), store: store);
        RewardPlay.Dps(100);
        // Sixty frames are one second, which ends just before the check; the two frames after the
        // save carry the game past it.
        host.RunFrames(60);
        Play.Data.AddMoney(1);  // the first second is up: this saves and stamps the record with the present
        Assert.Equal(DataUtils.getNowSecond(), RewardPlay.Stored(store).save_lastTime);
        host.RunFrames(2);
        Assert.Equal(1, Offline.offlineStatus);
        // The stored time is already the present, yet the absence is still about 300 seconds: it
        // is measured from the time the record was loaded with.
        Assert.InRange(Offline.offlineSecond, 300, 302);
    }

    [Fact]
    public void The_offer_waits_for_the_sign_in_and_a_record_never_saved_offers_nothing()
    {
        var host = Return(900, r => r.sign_lastTime = null);
        host.RunSeconds(3);
        Assert.Equal(1, SignPanel.instance!.signStatus);
        Assert.Equal(0, Offline.offlineStatus);
        host.Click(SignPanel.WindowPath + "/button");
        host.RunSeconds(1.2);
        Assert.Equal(1, Offline.offlineStatus);

        var fresh = RewardPlay.Start();
        fresh.RunSeconds(0.1);
        SignPanel.instance!.gain(1);
        fresh.RunSeconds(1.2);
        Assert.Equal(2, OfflinePanel.instance!.offlineStatus);
    }
}
