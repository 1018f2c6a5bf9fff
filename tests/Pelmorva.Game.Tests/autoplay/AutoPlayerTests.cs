using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests;

/// <summary>The steady player on the real scene, from a fresh start as a new player meets it.</summary>
public class AutoPlayerTests : IDisposable
{
    HeadlessHost? host;

    // The player's single instance must not outlive its scene: a later scene built on another host would take it for
    // its own.
    public void Dispose() => host?.World.DestroyAll();

    (HeadlessHost host, AutoPlayer player) Start(TestStore? store = null, DateTime? wallClock = null, bool clips = true)
    {
        var host = this.host = new HeadlessHost(3, store ?? new TestStore(), wallClock);
        host.Ads.FailLoad = !clips;
        GameScene.Build(host.World);
        var player = AutoplayScene.Add(host.World);
        Play.Begin(host, armed: true);
        return (host, player);
    }

    /// <summary>What a fresh record has bought: every bullet kind's levels but the first one's own, mages, skills,
    /// bonds, and the clones.</summary>
    static int LevelsBought(SaveDataPo r) =>
        r.BulletPoList.Sum(p => p.level) - 1 + r.MfsPoList.Sum(p => p.level) + r.SkillPoList.Sum(p => p.level) +
            r.JbPoList.Sum(p => p.level) + r.fens;

    [Fact]
    public void From_a_fresh_start_it_takes_the_sign_in_then_buys_through_the_tabs_and_moves_on()
    {
        var (host, player) = Start(clips: false);
        // The day's sign-in stands over the HUD at start, as it does for every new player.
        Assert.True(SignPanel.instance!.openUI.isShow);

        var notReadyTips = 0;
        for (var i = 0; i < 240; i++)
        {
            host.RunSeconds(0.25);
            if (MsgBoxUI.instance is { openUI.isShow: true, content: "广告没有准备好" or "The ad is not ready" })
                notReadyTips++;
        }

        Assert.Equal(1, Play.Record.sign_times);
        Assert.False(SignPanel.instance.openUI.isShow);
        Assert.True(player.purchaseCount >= 10, player.summary());
        // Every purchase counted is a level the record holds: the buttons were pressed and the ledger paid.
        Assert.Equal(player.purchaseCount, LevelsBought(Play.Record));
        Assert.True(player.longestWaitForPurchase < 30, player.summary());
        Assert.True(Play.Record.maxLevel >= 5, player.summary());
        Assert.Contains($"{player.purchaseCount} purchases (", player.summary());
        Assert.Contains("bullet 1 x", player.summary());
        // The skill it learned with the sign-in's diamonds was cast from its HUD button.
        Assert.True(player.casts >= 1, player.summary());
        Assert.Contains(Play.Record.SkillPoList, p => p.level > 0 && p.lastTime > 0);
        // Without clips nothing is pressed for one (the clip skill, the gifts), so no "not ready" tip ever stands in
        // the way.
        Assert.Equal(0, Play.Record.SkillPoList[3].level);
        Assert.False(player.purchases.ContainsKey("skill 4"));
        Assert.Equal(0, host.Ads.ShowCount);
        Assert.All(Play.Record.GiftPoList, g => Assert.Equal(0, g.status));
        Assert.Equal(0, notReadyTips);
    }

    [Fact]
    public void With_clips_ready_it_takes_the_beginner_gifts_tier_by_tier_and_learns_the_skill_a_clip_teaches()
    {
        var (host, player) = Start();
        var notReadyTips = 0;
        for (var i = 0; i < 480; i++)
        {
            host.RunSeconds(0.25);
            if (MsgBoxUI.instance is { openUI.isShow: true, content: "广告没有准备好" or "The ad is not ready" })
                notReadyTips++;
        }

        // Each gift is a clip watched to its end on the gift window's own buttons, and each tier's diamonds are taken.
        var r = Play.Record;
        Assert.True(r.GiftPoList.Count == 6 && r.GiftPoList[0].level >= 1, player.summary());
        Assert.True(r.globalp_Atk >= new BigValue(1000), r.globalp_Atk.ToString());
        Assert.True(r.globalp_BaojiRate >= new BigValue(50));
        Assert.True(player.videosWatched >= 5, player.summary());
        Assert.True(host.Ads.ShowCount >= player.videosWatched);
        // The clip skill (offered from stage 15) is learned too.
        Assert.Equal(1, r.SkillPoList[3].level);
        Assert.True(player.purchases.ContainsKey("skill 4"), player.summary());
        Assert.Equal(0, notReadyTips);
        // No window is left standing over the HUD.
        Assert.False(GiftPanel.instance!.openUI.isShow);
        Assert.False(MsgBoxUI.instance!.openUI.isShow);
    }

    [Fact]
    public void After_an_hour_away_it_takes_the_offline_earnings_with_the_window_s_own_button_and_plays_on()
    {
        var noon = new DateTime(2026, 1, 1, 12, 0, 0);
        var record = new SaveDataPo
        {
            save_lastTime = DataUtils.date2Second(noon) - 3600,
            sign_lastTime = "2026-01-01 07:00:00", sign_times = 3,
            BulletPoList = { new BulletPo { type = 0, level = 30 } },
        };
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var (host, player) = Start(store, noon, clips: false);
        var biggestGain = BigValue.Zero;
        Play.Data.addMoneyAction += (before, after) =>
        {
            if (after - before > biggestGain) biggestGain = after - before;
        };

        host.RunSeconds(2);
        var offline = OfflinePanel.instance!;
        Assert.Equal(1, offline.offlineStatus);
        var offered = offline.benMoney;
        host.RunSeconds(5);

        Assert.False(offline.openUI.isShow);
        Assert.Equal(offered, biggestGain);
        Assert.True(player.purchaseCount > 0, player.summary());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_message_box_over_the_HUD_is_closed_and_a_question_it_did_not_ask_is_declined(bool question)
    {
        var (host, player) = Start(clips: false);
        host.RunSeconds(3);   // the sign-in is taken
        var answeredYes = false;
        var box = question ? MsgBoxUI.newComfirm() : MsgBoxUI.newTip();
        box.setContent("?").setYesAction(() => answeredYes = true).show();
        var bought = player.purchaseCount;
        host.RunSeconds(3);
        Assert.False(MsgBoxUI.instance!.openUI.isShow);
        Assert.False(answeredYes);
        host.RunSeconds(5);
        Assert.True(player.purchaseCount > bought, player.summary());
    }

    [Fact]
    public void At_a_wall_it_steps_back_a_stage_to_earn_and_goes_forward_once_its_damage_has_grown()
    {
        // A player on stage 30 with nothing but the first bullet: the boss of stage 30 outlasts it.
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(new SaveDataPo
        {
            level = 30, maxLevel = 30, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1,
        }));
        // No clips: the beginner gifts would carry it through the wall at once.
        var (host, player) = Start(store, clips: false);
        for (var i = 0; i < 150 && player.walls == 0; i++) host.RunSeconds(1);
        Assert.Equal(1, player.walls);
        host.RunSeconds(2);
        Assert.Equal(29, Play.Record.level);
        Assert.Equal(0, Play.Record.autoNextLevel);
        Assert.True(player.farming);

        // Earning on stage 29 (here sped up by a gift of gold) buys damage; once it is enough it goes back to the wall
        // with the automatic progression on again, and breaks it.
        Play.Data.AddMoney(new BigValue(2, 7));
        for (var i = 0; i < 180 && player.farming; i++) host.RunSeconds(1);
        Assert.False(player.farming, player.summary());
        Assert.Equal(1, Play.Record.autoNextLevel);
        for (var i = 0; i < 120 && Play.Record.maxLevel == 30; i++) host.RunSeconds(1);
        Assert.True(Play.Record.maxLevel > 30, player.summary());
        Assert.True(AutoplayPlan.StrongEnough(FormulaUtils.calcDps(), FormulaUtils.MonsterHP(30, true)));
    }

    [Fact]
    public void Shares_go_to_the_shop_goods_that_add_damage_or_gold_and_late_gold_also_to_the_artifacts()
    {
        // A player past stage 100 (where the first artifact opens) with a strong first bullet kind, gold, and shares
        // from a sale of the mine.
        var record = new SaveDataPo
        {
            level = 101, maxLevel = 101, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1,
            money = new BigValue(1, 6), guf = 250,
        };
        record.BulletPoList.Add(new BulletPo { type = 0, level = 1000 });
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var (host, player) = Start(store, clips: false);
        host.RunSeconds(30);

        // Gold income and damage are worth 2 points each; more iron or criticals (with no critical damage yet) are not.
        var goods = Play.Record.ShopPoList.Select(g => g.level).ToArray();
        Assert.Equal(50, Play.Record.guf);
        Assert.Equal([1, 0, 1, 0, 0, 0], goods);
        Assert.True(player.purchases.GetValueOrDefault("artifact 1") > 0, player.summary());
        Assert.True(Play.Record.FqPoList[0].level > 0);
    }
    [Theory]
    // shares held, levels of the first shop good (100 shares each, so shares had), whether it sells at stage 100
    [InlineData(0, 0, true)]      // the first sale: any shares are more than none
    [InlineData(100, 0, true)]    // 100 more double the 100 had
    [InlineData(50, 1, false)]    // 150 had (50 held, 100 spent): the 100 of stage 100 do not double them
    public void At_stage_100_it_sells_the_mine_through_the_shop_once_the_shares_offered_double_those_it_has_had(int guf,
        int goodLevels, bool sells)
    {
        var record = new SaveDataPo
        {
            level = 100, maxLevel = 100, sign_lastTime = "2026-01-01 08:00:00", sign_times = 1,
            money = new BigValue(1, 6), guf = guf,
        };
        record.BulletPoList.Add(new BulletPo { type = 0, level = 300 });
        for (var i = 0; i < ShopGoods.count; i++) record.ShopPoList.Add(new ShopPo { level = i == 0 ? goodLevels : 0 });
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var (host, player) = Start(store, clips: false);
        for (var i = 0; i < 20 && player.sales == 0; i++) host.RunSeconds(1);

        Assert.Equal(sells ? 1 : 0, player.sales);
        Assert.Equal(sells, player.milestones.ContainsKey("first sale"));
        Assert.False(MsgBoxUI.instance!.openUI.isShow);
        if (!sells)
        {
            Assert.Equal(guf, Play.Record.guf);
            return;
        }
        // The sale's own rules did the rest: the shares of stage 100 (some may be spent on goods at once), the stage
        // and the bullets back to their start.
        var had = Play.Record.guf + Play.Record.ShopPoList.Select((g, i) => g.level * ShopGoods.price(i, 100)).Sum();
        Assert.Equal(guf + goodLevels * 100 + 100, had);
        Assert.Equal(0, Play.Record.BulletPoList.Skip(1).Sum(b => b.level));
        host.RunSeconds(30);
        Assert.True(Play.Record.maxLevel > 5, player.summary());
        Assert.Equal(1, Play.Record.autoNextLevel);
    }

    [Fact]
    public void Its_rounds_claim_the_achievements_due_and_run_the_missions_with_the_clones_it_buys()
    {
        var record = new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, diamond = new BigValue(250),
            AchiPoList = { new AchiPo { achiType = (int)AchiType.Kills, dataCount = 45 } },
        };
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var (host, player) = Start(store, clips: false);
        // The rounds come every half minute: the achievements first, the missions a second later, a clone each time.
        host.RunSeconds(70);

        // Kills 45 against needs of 20, 30, 40 and 50: three tiers claimed with the window's buttons, 10 diamonds each.
        var kills = Play.Record.AchiPoList.Single(p => p.achiType == (int)AchiType.Kills);
        Assert.True(kills.gainCount >= 3, player.summary());
        Assert.True(player.claims >= 3);
        Assert.False(AchiPanel.instance!.openUI.isShow);
        // Two clones of 100 diamonds, and as many jobs started as there are clones.
        Assert.Equal(2, Play.Record.fens);
        Assert.Equal(2, player.purchases["clone 1"]);
        Assert.Equal(2, Play.Record.MissionPoList.Count(m => m.status == 2));
        // A job's time later (the shortest is 250 s) its reward is collected on a later round and a new job started.
        host.RunSeconds(1300);
        Assert.True(player.missionsCollected >= 2, player.summary());
        Assert.True(Play.Record.missionCompleteCount >= 2);
    }
}
