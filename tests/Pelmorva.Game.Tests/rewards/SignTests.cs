/*
 * Checks the daily sign-in window: what it offers, what it pays and what it stores, over starts
 * that share a store and differ in wall clock. In the cases here the offer is 100 diamonds times
 * the sign-in's number, doubled for a VIP and doubled again for a video. signStatus is 1 while
 * today's sign-in can be taken and 2 once it is taken, closed or not due. The status is settled
 * during the start, while the texts are read after 0.6 s, when the window is up.
 */
namespace Pelmorva.Game.Tests.rewards;

public class SignTests
{
    static SignPanel Sign => SignPanel.instance!;
    const string Window = SignPanel.WindowPath;

    [Fact]
    public void A_first_start_offers_100_diamonds_and_the_next_day_200()
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        var host = RewardPlay.Start(store: store);
        Assert.Equal(1, Sign.signStatus);
        host.RunSeconds(0.6);
        Assert.Equal(("x100", "x200"), (Sign.priceText.Text, Sign.nextPriceText.Text));
        Assert.Equal("您已连续签到0天", Sign.nowText.Text);
        host.Click(Window + "/button");
        Assert.Equal(100, RewardPlay.Diamonds);
        Assert.Equal((1, "2026-01-01 12:00:00"), (Play.Record.sign_times, Play.Record.sign_lastTime));
        Assert.Equal(2, Sign.signStatus);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.SignTimes)!.dataCount);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.GetDiamond)!.dataCount);
        // The argument multiplies the offer, 2 being the video's double. With the status at 2 the
        // call must change nothing.
        Sign.gain(2);   // a late video reward finds today's sign-in taken
        Assert.Equal(100, RewardPlay.Diamonds);
        GameScene.Stop(host.World);

        // 18:00 on the same date, so the sign-in stored at noon still counts as today's and the
        // window stays down.
        var again = RewardPlay.Start(store: store, wallClock: RewardPlay.Noon.AddHours(6));
        Assert.Equal(2, Sign.signStatus);
        Assert.False(again.World.Find(Window)!.ActiveSelf);
        GameScene.Stop(again.World);

        RewardPlay.Start(store: store, wallClock: RewardPlay.Noon.AddDays(1));
        Assert.Equal(1, Sign.signStatus);
        Sign.gain(1);
        // 100 from the first day plus 200 for the second sign-in.
        Assert.Equal(300, RewardPlay.Diamonds);
    }

    [Fact]
    public void A_vip_watching_the_video_on_the_fourth_sign_in_gets_1600()
    {
        // The last sign-in was one second before midnight, about twelve hours ago. A new date is
        // enough; a full day need not pass.
        var host =
            RewardPlay.Start(new SaveDataPo { isVip = 1, sign_times = 3, sign_lastTime = "2025-12-31 23:59:59" });
        host.RunSeconds(0.6);
        Assert.True(host.World.Find(Window + "/VipText")!.ActiveSelf);
        Assert.Equal("x800", Sign.priceText.Text);
        host.Click(Window + "/adButton");
        Assert.Equal(0, RewardPlay.Diamonds);
        Assert.Equal(1, Sign.signStatus); // the offline earnings wait until the video has paid
        host.RunSeconds(0.6);
        // Fourth sign-in: 4 x 100 = 400, doubled to 800 for the VIP as shown, and doubled again by
        // the video.
        Assert.Equal(1600, RewardPlay.Diamonds);
        Assert.Equal(4, Play.Record.sign_times);
    }

    /// <summary>
    /// The columns are the sign-ins so far, VIP, the button pressed, and the two figures shown. For
    /// 4 and VIP, today is 5 x 100 x 2 = 1000 and tomorrow 6 x 100 x 2 = 1200.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "button", 100, 200)]
    [InlineData(4, 0, "adButton", 500, 600)]
    [InlineData(4, 1, "button", 1000, 1200)]
    [InlineData(9, 1, "adButton", 2000, 2200)]
    public void A_take_closes_the_window_and_the_next_day_offers_the_figure_it_showed_for_tomorrow(
        int times, int vip, string take, int today, int tomorrow)
    {
        var store = new TestStore();
        var host =
            RewardPlay.Start(new SaveDataPo { sign_times = times, isVip = vip, sign_lastTime = "2025-12-31 09:00:00" },
            store: store);
        host.RunSeconds(0.6);
        Assert.Equal(("x" + today, "x" + tomorrow), (Sign.priceText.Text, Sign.nextPriceText.Text));
        host.Click(Window + "/" + take);
        host.RunSeconds(1.2);   // the video, when it is one, then the fade out
        Assert.Equal(take == "adButton" ? 2 * today : today, RewardPlay.Diamonds);
        Assert.False(Sign.openUI.isShow);
        Assert.False(host.World.Find(Window)!.ActiveSelf);
        GameScene.Stop(host.World);

        var next = RewardPlay.Start(store: store, wallClock: RewardPlay.Noon.AddDays(1));
        next.RunSeconds(0.6);
        Assert.Equal("x" + tomorrow, Sign.priceText.Text);
        next.Click(Window + "/button");
        next.RunSeconds(0.6);
        // The video doubles only the day it was watched. The last row ends at 2 x 2000 + 2200 =
        // 6200.
        Assert.Equal((take == "adButton" ? 2 * today : today) + tomorrow, RewardPlay.Diamonds);
        Assert.False(next.World.Find(Window)!.ActiveSelf);
    }

    [Fact]
    public void Closing_takes_nothing_and_the_same_day_offers_it_again()
    {
        var store = new TestStore();
        var host =
            RewardPlay.Start(new SaveDataPo { sign_times = 2, sign_lastTime = "2025-12-30 10:00:00" }, store: store);
        host.RunSeconds(0.6);
        host.Click(Window + "/up/CloseButton");
        // Closing sets the same status as taking does, but only for this run; the record is left
        // as it was.
        Assert.Equal(2, Sign.signStatus);
        host.RunSeconds(1.5);
        // Saves after the close, so that the stored record would show any change the close had
        // made.
        Play.Data.saveData();
        GameScene.Stop(host.World);
        var stored = RewardPlay.Stored(store);
        Assert.Equal((2, "2025-12-30 10:00:00"), (stored.sign_times, stored.sign_lastTime));

        RewardPlay.Start(store: store, wallClock: RewardPlay.Noon.AddHours(3));
        Assert.Equal(1, Sign.signStatus);
    }

    [Fact]
    public void Closed_untaken_the_sign_in_opens_again_from_the_hud_the_same_day_and_pays_once()
    {
        // No sign-in was made on 31 December, yet the count of 2 is kept: the window offers 300
        // for the third, not 100 again.
        var host = RewardPlay.Start(new SaveDataPo { sign_times = 2, sign_lastTime = "2025-12-30 10:00:00" });
        host.RunSeconds(0.6);
        var again = host.World.Find(HudScene.HudPath + "/signAgainButton")!;
        Assert.False(again.ActiveSelf);                        // while the window is up, the HUD offers nothing more
        host.Click(Window + "/up/CloseButton");
        host.RunSeconds(0.6);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal("Sign in", again.Child("label").RequireComponent<Pelmorva.Platform.UI.Label>().Text);

        host.Click(again.Path);
        host.RunSeconds(0.6);
        // Opening from the HUD puts the status back from 2 to 1; without that the window could not
        // pay.
        Assert.Equal((true, 1, false), (Sign.openUI.isShow, Sign.signStatus, again.ActiveSelf));
        Assert.Equal("x300", Sign.priceText.Text);
        host.Click(Window + "/button");
        host.RunSeconds(1.2);
        Assert.Equal((3, 300.0), (Play.Record.sign_times, RewardPlay.Diamonds));
        // Taken: the button is gone for the day.
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_double_button_says_so_and_the_window_stays()
    {
        var host = RewardPlay.Start();
        host.RunSeconds(0.6);
        // Clears the ready flag by hand, as if no video had loaded. The press then brings only the
        // tip, and the status stays 1, so the day's offer is still open.
        RewardedAdsButton.instance!.loadSuccess = false;
        host.Click(Window + "/adButton");
        Assert.Equal("The ad is not ready", RewardPlay.Tip);
        Assert.Equal((1, 0.0), (Sign.signStatus, RewardPlay.Diamonds));
    }

    /// <summary>
    /// One text has no date form at all; the other has the form but an impossible month, day and
    /// hour.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("2026-13-45 99:00:00")]
    public void A_last_sign_in_that_is_not_a_date_counts_as_none(string stored)
    {
        var host = RewardPlay.Start(new SaveDataPo { sign_lastTime = stored, sign_times = 5 });
        Assert.Equal(1, Sign.signStatus);
        Assert.True(host.Logged($"sign_lastTime \"{stored}\" is not a date"));
        Sign.gain(1);
        // Only the date is disregarded. The count of 5 stands, so the sixth sign-in pays 600.
        Assert.Equal(600, RewardPlay.Diamonds);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_sign_in_offers_nothing()
    {
        // The stored date is two days after the host's. It differs from today, but a sign-in is
        // due only when today is the later one.
        RewardPlay.Start(new SaveDataPo { sign_lastTime = "2026-01-03 09:00:00" });
        Assert.Equal(2, Sign.signStatus);
    }
}
