using Pelmorva.Game.Tests.upgrades;
using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.rewards;

/// <summary>The wall clock set back or forward by a minute, a day and a year, while the game was closed and while it
/// plays: every reward that reads the clock pays by its formula and once, nothing fails, and what the clock held back
/// comes when the clock is right again.</summary>
public class ClockJumpTests
{
    const int Minute = 60, Day = 86_400, Year = 365 * Day;
    static readonly DateTime Noon = RewardPlay.Noon;
    static int NoonStamp => DataUtils.date2Second(Noon);

    public static TheoryData<int> Jumps => new() { -Year, -Day, -Minute, Minute, Day, Year };

    /// <summary>Saved at noon: signed in today (three sign-ins so far), a pet-food job of 600 s started at noon with
    /// the one clone, the gift packs done today, skill 1 learned and cast at noon.</summary>
    static SaveDataPo SavedAtNoon()
    {
        var r = RewardPlay.Away(0);
        r.fens = 1;
        r.missionRefresh_lastTime = NoonStamp;
        for (var i = 0; i < 11; i++) r.MissionPoList.Add(new MissionPo { type = i });
        r.MissionPoList[10].status = 2;
        r.MissionPoList[10].lastTime = NoonStamp;
        for (var i = 0; i < 6; i++) r.GiftPoList.Add(new GiftPo { type = i, level = 2, status = i < 5 ? 1 : 0 });
        r.giftComplete_lastTime = DataUtils.formatDateStr(Noon);
        r.SkillPoList.Add(new SkillPo { type = 0, level = 0 });
        r.SkillPoList.Add(new SkillPo { type = 1, level = 1, lastTime = NoonStamp });
        return r;
    }

    static HeadlessHost ComeBack(SaveDataPo record, DateTime now)
    {
        var host = RewardPlay.Start(record, now);
        host.WallClockFollowsFrames = false;
        RewardPlay.Dps(100);
        host.RunSeconds(0.1);
        return host;
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Coming_back_with_the_clock_moved_offers_the_sign_in_and_the_time_away_by_their_formulas_once(int jump)
    {
        var host = ComeBack(SavedAtNoon(), Noon.AddSeconds(jump));
        var sign = SignPanel.instance!;
        // Only a later calendar date is a new day; a clock set back to an earlier one offers nothing until it passes.
        Assert.Equal(jump >= Day ? 1 : 2, sign.signStatus);
        if (sign.signStatus == 1)
        {
            sign.gain(1);
            sign.gain(1);                       // a second press finds it taken
            Assert.Equal(400, RewardPlay.Diamonds);
            Assert.Equal(4, Play.Record.sign_times);
        }
        host.RunSeconds(1.5);
        var offline = OfflinePanel.instance!;
        // The time away has no upper bound; a clock set back is no time away.
        Assert.Equal(jump >= 240 ? 1 : 2, offline.offlineStatus);
        if (offline.offlineStatus != 1) return;
        Assert.Equal(100.0 * jump / 15, offline.benMoney.ToDouble(), 6);
        var gold = Play.Record.money;
        offline.getOffline(false);
        offline.getOffline(true);
        Assert.Equal(100.0 * jump / 15, (Play.Record.money - gold).ToDouble(), 0.01 * jump);
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_job_and_the_daily_gift_diamonds_come_by_the_calendar_and_once_and_a_clock_set_back_only_delays_them(
        int jump)
    {
        var host = ComeBack(SavedAtNoon(), Noon.AddSeconds(jump));
        Play.PutAwayStartWindows();   // the earnings of the time away stand over the bar
        host.Open(MissionTab.instance!);
        host.RunSeconds(1.5);
        var job = Play.Record.MissionPoList[10];
        Assert.Equal(jump >= 600 ? 3 : 2, job.status);
        Assert.Equal(jump >= Day, GiftPanel.instance!.totalIsDue());
        if (job.status == 2)
        {
            // The clock comes right: the job ends 600 s after it began, not later.
            host.SetWallClock(Noon.AddSeconds(601));
            host.RunSeconds(1.5);
            Assert.Equal(3, job.status);
        }
        var row = MissionTab.instance!.itemList[10];
        row.getButton.Click();
        row.getButton.Click();
        Assert.Equal(100, Play.Record.petFood);
        Assert.Equal(0, job.status);
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_skill_cast_before_the_clock_moved_is_ready_by_its_cooldown_and_again_once_the_clock_is_right(int jump)
    {
        var host = ComeBack(SavedAtNoon(), Noon.AddSeconds(2));
        Play.PutAwayStartWindows();
        var button = Assert.Single(MainMenuPanel.instance!.skillButtonList, b => b.Owner.ActiveInHierarchy);
        var cooldown = button.skill!.baseCooldown;
        Assert.InRange(cooldown, 2, 3600);
        host.RunSeconds(1.2);
        Assert.False(button.button!.Interactable);

        host.SetWallClock(Noon.AddSeconds(2 + jump));
        host.RunSeconds(1.2);
        Assert.Equal(2 + jump > cooldown, button.button.Interactable);

        // The clock comes right again: the cast of noon still cools down as before.
        host.SetWallClock(Noon.AddSeconds(cooldown + 2));
        host.RunSeconds(1.2);
        Assert.True(button.button.Interactable);
    }

    // Made while the clock ran a year ahead, then the clock came right: a cast, a job and a refresh stamped in the
    // future would hold back the skill, the clone and the missions for a year. They count as made now.
    [Fact]
    public void What_was_stamped_while_the_clock_ran_a_year_ahead_waits_one_period_at_most_once_the_clock_is_right()
    {
        var ahead = DataUtils.date2Second(Noon.AddSeconds(Year));
        var record = SavedAtNoon();
        record.SkillPoList[1].lastTime = ahead;
        record.MissionPoList[10].lastTime = ahead;
        record.missionRefresh_lastTime = ahead;
        var host = ComeBack(record, Noon);
        Play.PutAwayStartWindows();
        host.Open(MissionTab.instance!);
        host.RunSeconds(1.5);
        var button = Assert.Single(MainMenuPanel.instance!.skillButtonList, b => b.Owner.ActiveInHierarchy);
        Assert.InRange(Play.Record.SkillPoList[1].lastTime, NoonStamp, NoonStamp + 2);
        Assert.InRange(Play.Record.missionRefresh_lastTime, NoonStamp, NoonStamp + 2);

        host.SetWallClock(Noon.AddSeconds(Math.Max(600, button.skill!.baseCooldown) + 5));
        host.RunSeconds(1.5);
        Assert.True(button.button!.Interactable);
        Assert.Equal(3, Play.Record.MissionPoList[10].status);
    }

    /// <summary>One run of the game on <paramref name="store"/> with the wall clock at <paramref name="clock"/>
    /// (running with the frames), as the player meets it: the sign-in and offline windows do what they do at
    /// start.</summary>
    static HeadlessHost Run(TestStore store, DateTime clock)
    {
        var host = Play.Start(store, clock, rewardWindows: true);
        RewardPlay.Dps(100);
        return host;
    }

    /// <summary>The clock set back while the game was closed (ten minutes after noon) or while it played (after 10 s),
    /// 40 s of play in all, and right again an hour after noon: the time away paid in all is the hour less the 40 s
    /// played (each offer is measured a second or so after its start), whatever the clock claimed on the way. A clock
    /// set back by a minute, a day, a year or to 1971 alike.</summary>
    [Theory]
    [InlineData(-Minute, false)]
    [InlineData(-Minute, true)]
    [InlineData(-Day, false)]
    [InlineData(-Day, true)]
    [InlineData(-Year, false)]
    [InlineData(-Year, true)]
    [InlineData(0, false)]          // to 1971
    [InlineData(0, true)]
    public void A_clock_set_back_and_right_again_pays_only_the_time_truly_away(int jump, bool whilePlaying)
    {
        DateTime Back(DateTime trueTime) =>
            jump == 0 ? new DateTime(1971, 1, 1, 12, 0, 0) + (trueTime - Noon) : trueTime.AddSeconds(jump);
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(RewardPlay.Away(0)));
        var paid = 0L;
        void TakeOffer(HeadlessHost h)
        {
            h.RunSeconds(1.5);
            var offline = OfflinePanel.instance!;
            if (offline.offlineStatus != 1) return;
            paid += offline.offlineSecond;
            var iron = Play.Record.iron;
            offline.getOffline(false);
            Assert.Equal(100.0 * offline.offlineSecond / 15 / 100, (Play.Record.iron - iron).ToDouble(), 6);
        }

        var host = Run(store, whilePlaying ? Noon : Back(Noon.AddMinutes(10)));
        TakeOffer(host);
        host.RunSeconds(10 - 1.5);
        if (whilePlaying) host.SetWallClock(Back(host.WallClock.Now));
        host.RunSeconds(30);
        Assert.Equal(2, SignPanel.instance!.signStatus);
        GameScene.Stop(host.World);

        var back = Run(store, Noon.AddHours(1));
        TakeOffer(back);
        Assert.InRange(paid, 3600 - 40 - 2, 3600 - 40 + 3);
        Assert.Equal(2, SignPanel.instance!.signStatus);
        GameScene.Stop(back.World);

        // Once paid, the same hour is not paid again at the next start.
        TakeOffer(Run(store, Noon.AddHours(1).AddSeconds(30)));
        Assert.InRange(paid, 3600 - 40 - 2, 3600 - 40 + 3);
    }

    /// <summary>Signed in and the gift packs' diamonds taken three days ago, saved today at noon: with the clock set
    /// back a day the two are due (that day is later than three days ago) and are taken, and with the clock right again
    /// an hour later they are not due again: one sign-in and one day's diamonds for the day, as without the clock
    /// moved.</summary>
    [Fact]
    public void A_daily_reward_taken_under_a_clock_set_back_is_not_due_again_when_the_clock_is_right_the_same_day()
    {
        var record = RewardPlay.Away(0);
        record.sign_lastTime = DataUtils.formatDateStr(Noon.AddDays(-3));
        for (var i = 0; i < 6; i++) record.GiftPoList.Add(new GiftPo { type = i, level = 2, status = i < 5 ? 1 : 0 });
        record.giftComplete_lastTime = DataUtils.formatDateStr(Noon.AddDays(-3));
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));

        var host = Run(store, Noon.AddDays(-1));
        host.RunSeconds(0.5);
        Assert.Equal(1, SignPanel.instance!.signStatus);
        SignPanel.instance.gain(1);
        host.RunSeconds(1);
        host.Click(HudScene.HudPath + "/giftButton");
        host.RunSeconds(0.6);
        Assert.True(GiftPanel.instance!.totalIsDue());
        GiftPanel.instance.GiftItemList[(int)GiftType.Total].getButton.Click();
        Assert.Equal((4, 400.0 + 600), (Play.Record.sign_times, RewardPlay.Diamonds));
        host.RunSeconds(2);
        GameScene.Stop(host.World);

        var right = Run(store, Noon.AddHours(1));
        right.RunSeconds(1.5);
        Assert.Equal(2, SignPanel.instance!.signStatus);
        Assert.False(GiftPanel.instance!.totalIsDue());
        Assert.Equal(4, Play.Record.sign_times);
        // The next day both are due again.
        GameScene.Stop(right.World);
        Run(store, Noon.AddDays(1)).RunSeconds(0.5);
        Assert.Equal(1, SignPanel.instance!.signStatus);
        Assert.True(GiftPanel.instance!.totalIsDue());
    }

    [Fact]
    public void Video_offers_keep_their_own_time_whatever_the_wall_clock_does()
    {
        var host = Play.Start(wallClock: Noon);
        host.WallClockFollowsFrames = false;
        var offers = AdPanel.instance!;
        host.RunSeconds(30);
        host.SetWallClock(Noon.AddSeconds(-Year));
        host.RunSeconds(25);
        Assert.DoesNotContain(offers.btns, b => b.Owner.ActiveInHierarchy
            && Math.Abs(b.Owner.Position.X - offers.pos1.X) < 1);
        host.SetWallClock(Noon.AddSeconds(Year));
        host.RunSeconds(10);
        Assert.Contains(offers.btns, b => b.Owner.ActiveInHierarchy
            && Math.Abs(b.Owner.Position.X - offers.pos1.X) < 1);
    }
}
