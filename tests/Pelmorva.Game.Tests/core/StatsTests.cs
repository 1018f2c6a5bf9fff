/*
 * Checks the running counts kept in the saved record's statsPo and the damage of the last minute
 * kept by StatsCounter. Most tests play on a headless scene, read the live counts through Stats,
 * then stop the scene and read the same counts from the store, some also after a restart. Others
 * write a save by hand, with counts that are absent, damaged, too many or at their limit, and
 * check what is loaded and what is logged. The TestStore is what carries state from one scene to
 * the next.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

public class StatsTests
{
    /// <summary>
    /// Looks up the current record on each use, so after a restart it gives the new scene's counts.
    /// </summary>
    static StatsPo Stats => Play.Record.statsPo;

    /// <summary>
    /// Parses the stored text apart from the running game. It also demands an empty problem list,
    /// so a save that can be read only after corrections fails here.
    /// </summary>
    static SaveDataPo Stored(TestStore store)
    {
        Assert.True(SaveJson.TryDeserialize(store.GetString("pelmorva"), out var r, out var problems, out var error),
            error);
        Assert.Empty(problems);
        return r;
    }

    [Fact]
    public void Ores_a_boss_gold_and_a_watched_video_are_counted_and_come_back_after_a_restart()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        // A shown video stays open until FinishShow, which lets the test choose how it ends.
        host.Ads.HoldShows = true;
        Fight.Arm(0, 400);
        Fight.Stage(9);
        var money = Play.Record.money;
        // Plays in steps of a second until stage 11 is reached, for at most 120 seconds, so a
        // stalled fight fails the next assertion instead of looping on.
        for (var t = 0; t < 120 && Play.Record.level < 11; t++) host.RunSeconds(1);
        Assert.Equal(11, Play.Record.level);
        // Stage 9's ore and the boss of stage 10, each of the plain kind that does not split.
        Assert.Equal((2, 1), (Stats.oresBroken, Stats.bossesBroken));
        // Nothing has been spent yet, so the gold earned must equal the growth of the balance;
        // their ratio is compared with 1 because the sums are rounded.
        Play.Near(1, 0, Stats.moneyEarned / (Play.Record.money - money), 1e-9);
        Assert.Equal(11, Stats.highestStage);

        // A video closed early is no video watched; one watched to its end is.
        var ads = RewardedAdsButton.instance!;
        ads.ShowAd(() => { });
        host.Ads.FinishShow(AdShowCompletion.Skipped);
        // Long enough for a reward due half a second after the video to arrive, had one been
        // granted.
        host.RunSeconds(1);
        Assert.Equal(0, Stats.videosWatched);
        // Set by hand so that a second video can be shown straight after the first.
        ads.loadSuccess = true;
        ads.ShowAd(() => Play.Data.AddDiamond(new BigValue(30)));
        host.Ads.FinishShow(AdShowCompletion.Completed);
        host.RunSeconds(1);
        Assert.Equal(1, Stats.videosWatched);
        Assert.Equal(30, Stats.diamondEarned.ToDouble());

        // Spending and a negative gain (the debug panel's way of taking) earn nothing.
        var earned = Stats.moneyEarned;
        Assert.True(Play.Data.CostMoney(new BigValue(10)));
        Play.Data.AddMoney(new BigValue(-5));
        Assert.Equal(earned, Stats.moneyEarned);
        GameScene.Stop(host.World);

        var stored = Stored(store).statsPo;
        Assert.Equal((2, 1, 1, 11),
            (stored.oresBroken, stored.bossesBroken, stored.videosWatched, stored.highestStage));
        Play.Start(store);
        // Comparing the serialized text covers each saved count at once, including ones that this
        // test does not name.
        Assert.Equal(SaveJson.Serialize(new SaveDataPo { statsPo = stored }),
            SaveJson.Serialize(new SaveDataPo { statsPo = Stats }));
    }

    // The iron of a mage's strikes and of a shop pack adds up in the iron earned; spending iron takes nothing from
    // it; the statistics window shows it and a restart keeps it.
    [Fact]
    public void Iron_from_the_mages_and_a_pack_is_counted_shown_and_kept()
    {
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00", diamond = 100, MfsPoList = [new MfsPo { type = 0, level = 5 }],
        }));
        var host = Play.Start(store);
        var gained = BigValue.Zero;
        var strikes = 0;
        // Adds up the gains from the old and new balance of each event, independently of the
        // statistics that are checked against the sum.
        Play.Data.addIronAction += (o, n) => { gained += n - o; strikes++; };
        host.RunSeconds(10.1);
        // Checked before the purchase, so the events counted up to here cannot come from the pack.
        Assert.True(strikes > 0);                           // a mage strikes every five seconds
        var shop = ShopTab.instance!;
        host.Open(shop);
        host.Buy(shop.viewport_content_shopItem0_ironButton);
        // More iron than the pack's worth means that strikes and pack both went into the balance.
        Assert.True(Play.Record.iron > FormulaUtils.calcIronForDps());
        Play.Near(gained.mantissa, gained.exponent, Stats.ironEarned, 1e-12);

        // Spends the whole balance, so a count derived from the iron held would drop to zero.
        Assert.True(Play.Data.CostIron(Play.Record.iron));
        Play.Near(gained.mantissa, gained.exponent, Stats.ironEarned, 1e-12);
        host.Press(DownPanel.instance!.row1_button);          // the bar slides down again, off the HUD's buttons
        host.RunSeconds(0.8);
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        host.Click(ui.StatsPanelTests.StatsButtonPath(host));
        host.RunSeconds(0.7);
        Assert.Equal(FormatExcelUtils.format(gained), StatsPanel.instance!.countValues[4].Text);

        GameScene.Stop(host.World);
        Play.Near(gained.mantissa, gained.exponent, Stored(store).statsPo.ironEarned, 1e-12);
    }

    /// <summary>
    /// The sale sets both level and maxLevel back to 1, so the 180 can only survive in the
    /// statistics, live and in the save.
    /// </summary>
    [Fact]
    public void A_mine_sale_is_counted_and_the_stage_it_reached_stays_the_highest_ever()
    {
        var store = new TestStore();
        var host = UpgradesPlay.Start(UpgradesPlay.Rich(150, 180), store: store);
        Assert.Equal(180, Stats.highestStage);   // an older save without counts starts from its highest stage
        host.Open(ShopTab.instance!);
        host.Buy(ShopTab.instance!.viewport_content_shopItem1_sellButton);
        host.Confirm();
        Assert.Equal((1, 1), (Play.Record.level, Play.Record.maxLevel));
        Assert.Equal((1, 180), (Stats.mineSales, Stats.highestStage));
        GameScene.Stop(host.World);
        Assert.Equal((1, 180), (Stored(store).statsPo.mineSales, Stored(store).statsPo.highestStage));
    }

    [Fact]
    public void Time_played_counts_whole_seconds_and_marks_the_highest_stage_every_five_minutes()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        var start = Stats.playSeconds;
        Play.Record.maxLevel = 7;
        // Stops half a second short of the first mark, less whatever start-up already counted; the
        // next second then crosses it.
        host.RunSeconds(StatsPo.MarkSeconds - start - 0.5);
        Assert.Empty(Stats.stageMarks);
        host.RunSeconds(1);
        Assert.Equal([7], Stats.stageMarks);
        Play.Record.maxLevel = 9;
        // One full period further, so the time played is now 2 × MarkSeconds plus about half a
        // second, and only one more mark is due.
        host.RunSeconds(StatsPo.MarkSeconds);
        Assert.Equal([7, 9], Stats.stageMarks);
        Assert.InRange(Stats.playSeconds, 2 * StatsPo.MarkSeconds, 2 * StatsPo.MarkSeconds + 1);
        // The mark is written when it is taken, without waiting for another gain.
        host.RunSeconds(1.5);
        Assert.Equal([7, 9], Stored(store).statsPo.stageMarks);
    }

    /// <summary>
    /// The save already holds a full list, 1 to MarkCount, and stands 2 seconds before the next
    /// mark. Three seconds of play add a mark of 60, which pushes out the oldest: 1 goes, 2 becomes
    /// the first.
    /// </summary>
    [Fact]
    public void The_chart_keeps_the_last_four_hours_of_marks()
    {
        var store = new TestStore();
        var marks = Enumerable.Range(1, StatsPo.MarkCount).ToList();
        store.SetString("pelmorva", SaveJson.Serialize(new SaveDataPo
        {
            maxLevel = 60, level = 60, sign_lastTime = "2026-01-01 08:00:00",
            statsPo = { playSeconds = 10 * StatsPo.MarkSeconds - 2, stageMarks = marks, highestStage = 300 },
        }));
        var host = Play.Start(store);
        host.RunSeconds(3);
        Assert.Equal(StatsPo.MarkCount, Stats.stageMarks.Count);
        Assert.Equal([.. marks.Skip(1), 60], Stats.stageMarks);
        // The best stage ever is not pulled down to the record's maxLevel of 60.
        Assert.Equal(300, Stats.highestStage);
    }

    /// <summary>
    /// Each case gives the statsPo part of the save, the start of the expected log line and the
    /// mine sales that must survive. A statsPo that is not a record is lost whole, so sales are 0;
    /// one bad field inside it costs that field alone and the 4 sales stay.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData(",\"statsPo\":7", "statsPo: found a number where a record belongs", 0)]
    [InlineData(",\"statsPo\":{\"oresBroken\":\"many\",\"mineSales\":4}", "statsPo.oresBroken: found a text", 4)]
    [InlineData(",\"statsPo\":{\"oresBroken\":-3,\"mineSales\":4}", "statsPo.oresBroken: -3 is below 0", 4)]
    [InlineData(",\"statsPo\":{\"mineSales\":4,\"moneyEarned\":{\"mantissa\":-2.0,\"exponent\":5}}",
        "statsPo.moneyEarned: the value is below", 4)]
    public void Counts_that_are_absent_or_damaged_load_fresh_and_the_rest_of_the_save_loads(string stats, string logged,
        int sales)
    {
        var store = new TestStore();
        store.SetString("pelmorva", "{\"level\":12,\"maxLevel\":15,\"guf\":3" + stats + "}");
        var host = Play.Start(store);
        Assert.Equal((12, 15, 3), (Play.Record.level, Play.Record.maxLevel, Play.Record.guf));
        // The highest stage is 15 in each case because it is taken from maxLevel when statsPo does
        // not hold one.
        Assert.Equal((0, 0, sales, 15), (Stats.oresBroken, Stats.playSeconds, Stats.mineSales, Stats.highestStage));
        Assert.Equal(BigValue.Zero, Stats.moneyEarned);
        Assert.Empty(Stats.stageMarks);
        // A save without statsPo is a normal older save and must load without a complaint.
        if (logged != "") Assert.True(host.Logged("save field " + logged), logged);
        else Assert.False(host.Logged("save field"));
    }

    /// <summary>
    /// Five marks too many are saved, so 1 to 5 are dropped and the list starts at 6. This counts
    /// as trimming, not as damage, so nothing is logged.
    /// </summary>
    [Fact]
    public void A_save_with_more_marks_than_the_chart_holds_keeps_the_newest()
    {
        var store = new TestStore();
        store.SetString("pelmorva", "{\"statsPo\":{\"stageMarks\":[" +
            string.Join(",", Enumerable.Range(1, StatsPo.MarkCount + 5)) + "]}}");
        var host = Play.Start(store);
        Assert.Equal(Enumerable.Range(6, StatsPo.MarkCount), Stats.stageMarks);
        Assert.False(host.Logged("save field"));
    }

    /// <summary>
    /// The time played starts one below the limit, so three more seconds would carry it past
    /// int.MaxValue and wrap it to a negative number.
    /// </summary>
    [Fact]
    public void Counts_at_the_largest_whole_number_stay_there_instead_of_turning_negative()
    {
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00",
            statsPo = { oresBroken = int.MaxValue, bossesBroken = int.MaxValue, playSeconds = int.MaxValue - 1 },
        }));
        var host = Play.Start(store);
        Fight.Stage(10);
        // Stage 10 has a boss, so this one kill raises both the ore count and the boss count.
        OreUtil.OreHit(Fight.Ores[0], Fight.Ores[0].maxHp, false);
        host.RunSeconds(3);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue),
            (Stats.oresBroken, Stats.bossesBroken, Stats.playSeconds));
    }

    /// <summary>
    /// The logged index is the place in the saved list, not in the shortened one: 2.5 is reported
    /// as [4] although only two marks were kept before it.
    /// </summary>
    [Fact]
    public void A_damaged_stage_mark_is_left_out_and_the_others_keep_their_order()
    {
        var store = new TestStore();
        store.SetString("pelmorva", "{\"statsPo\":{\"stageMarks\":[3,\"x\",0,5,2.5,8]}}");
        var host = Play.Start(store);
        Assert.Equal([3, 5, 8], Stats.stageMarks);
        Assert.True(host.Logged(
            "save field statsPo.stageMarks[2]: the number is not a whole number of at least 1; it is left out"));
        Assert.True(host.Logged("save field statsPo.stageMarks[1]"));
        Assert.True(host.Logged("save field statsPo.stageMarks[4]"));
    }

    [Fact]
    public void The_damage_of_skills_and_taps_is_kept_for_the_last_minute_each_by_itself()
    {
        var host = Play.Start();
        // Play longer than the window first; before that, damage is shared over the shorter time
        // played and the division by 60 below would not hold.
        host.RunSeconds(StatsCounter.RecentSeconds + 1);
        var ore = Fight.Stage(60);
        var counter = StatsCounter.instance!;
        var skill = Fight.Field.skills.First(s => s.skillType == SkillType.OneOne);
        skill.globalDmg = 1200;
        Fight.Gun.SpawnSkill_JianGe(skill, 3, 1);
        host.RunSeconds(2);
        // 1200 damage over 60 seconds is 20 a second.
        Assert.Equal(1200.0 / 60, counter.recentDps(DamageSource.Skill).ToDouble(), 1e-9);
        Assert.Equal(0, counter.recentDps(DamageSource.Tap).ToDouble());

        var tap = FormulaUtils.calcPointAtk();
        for (var i = 0; i < 3; i++)
        {
            host.Tap(Fight.ScreenCentre);
            host.RunSeconds(0.5);
        }
        // The ore has to outlive the hits, so that the expected sums rest on one skill and three
        // full taps.
        Assert.True(ore.IsAlive);
        Assert.Equal(3.0 * tap / 60, counter.recentDps(DamageSource.Tap).ToDouble(), 1e-9);
        Assert.Equal(1200.0 / 60, counter.recentDps(DamageSource.Skill).ToDouble(), 1e-9);

        // A minute later both have passed out of the last minute.
        host.RunSeconds(StatsCounter.RecentSeconds);
        Assert.Equal((0.0, 0.0),
            (counter.recentDps(DamageSource.Skill).ToDouble(), counter.recentDps(DamageSource.Tap).ToDouble()));
    }

    /// <summary>
    /// Dividing by the full minute after 9 seconds of play would show less than a sixth of the real
    /// rate.
    /// </summary>
    [Fact]
    public void Over_the_first_seconds_of_a_game_the_damage_is_shared_over_the_time_played_so_far()
    {
        var host = Play.Start();
        Fight.Stage(60);
        host.RunSeconds(9);
        var tap = FormulaUtils.calcPointAtk();
        host.Tap(Fight.ScreenCentre);
        // One frame lets the tap be handled before the clock and the rate are read.
        host.RunFrame();
        var elapsed = host.World.Clock.UnscaledTime;
        // The counter's time may lag the clock by up to half a second: at 9 seconds the rate lies
        // between tap / 9 and tap / 8.5.
        Assert.InRange(StatsCounter.instance!.recentDps(DamageSource.Tap).ToDouble(), tap / elapsed,
            tap / (elapsed - 0.5));
    }
}
