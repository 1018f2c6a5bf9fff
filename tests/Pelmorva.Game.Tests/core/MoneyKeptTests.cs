/*
 * Plays prepared save records on a headless scene and checks that gold, iron and diamonds change
 * by the right amount, once, and that the figures shown agree with the rules behind them. A test
 * fills a SaveDataPo, starts a scene on it, runs frames or seconds, then reads Play.Record and the
 * panels. The panels are reached through static instance members, so texts of one scene have to be
 * copied out before another is started. The tests of double payment press the plain button while a
 * video's reward is still pending, and the last test reads back each save written around a
 * payment.
 */
using Pelmorva.Game.Tests.rewards;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>Where a figure of the game could take money away, pay twice or show a stale amount: played on the
/// scene.</summary>
public class MoneyKeptTests
{
    /// <summary>
    /// Read from the live panel on each use, so a value kept in a variable is a snapshot of that
    /// moment.
    /// </summary>
    static string DamageLine => DownPanel.instance!.row1_textTMP.Text;

    /// <summary>
    /// Ends inside an open size tag because the label goes on after the figure; compare it with
    /// StartsWith, not for equality.
    /// </summary>
    static string Dps(BigValue dps) => $"<size=0.7em>DPS</size> {FormatExcelUtils.format(dps)} <size=0.7em>";

    /// <summary>
    /// The multiplier would come out as 1 - 1.5 = -0.5, so unguarded damage would be negative, and
    /// so would the earnings computed from it.
    /// </summary>
    [Fact]
    public void A_critical_rate_above_100_with_no_critical_damage_shows_and_offers_nothing_and_takes_nothing()
    {
        // 150 % of criticals at 0 % damage: the plain half of each hit counts -50 %, the critical part nothing.
        var record = RewardPlay.Away(3600);
        record.BulletPoList[0].level = 60;
        record.globalp_BaojiRate = 150;
        record.globalp_BaojiDmg = 0;
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = Play.Start(store, RewardPlay.Noon, rewardWindows: true, armed: true);
        // The wall clock stands still while frames run, so the seconds played here do not lengthen
        // the time away.
        host.WallClockFollowsFrames = false;
        host.RunSeconds(1.1);
        // The bullet on the scene and the row in the tab get their damage by separate paths; both
        // must agree at level 60.
        Assert.Equal(BulletSpawn.instance!.curBulletPrefabList[0].dmg3Global,
            BulletTab.instance!.bulletItemList[0].damageAt(60));
        Assert.StartsWith(Dps(BigValue.Zero), DamageLine);
        Assert.Equal(1, OfflinePanel.instance!.offlineStatus);
        Assert.Equal((0.0, 0.0), (OfflinePanel.instance.benMoney.ToDouble(), OfflinePanel.instance.benIron.ToDouble()));

        host.RunSeconds(0.6);
        // The balances are read right before the click, so that what the scene earned while it ran
        // is not taken for a payment.
        var (gold, iron) = (Play.Record.money, Play.Record.iron);
        host.Click(OfflinePanel.WindowPath + "/button");
        Assert.True(Play.Record.money >= gold);
        Assert.Equal(iron, Play.Record.iron);
    }

    [Fact]
    public void The_gold_income_good_of_the_shop_raises_the_gold_of_the_next_broken_ore()
    {
        var host = UpgradesPlay.Start(new SaveDataPo { guf = 101 });
        // With no bullets left, the ore below is broken by the explicit hit alone and the gold
        // difference belongs to one ore.
        BulletSpawn.instance!.curBulletPrefabList.Clear();
        var shop = ShopTab.instance!;
        host.Open(shop);
        host.Buy(shop.goodButton[0]);
        // One purchase adds 2 percentage points, which is the factor 1.02 expected below.
        Assert.Equal(2, Play.Record.globalp_Money.ToDouble());

        var ore = Fight.Stage(9);
        var before = Play.Record.money;
        // A hit of the ore's full health breaks it at once.
        OreUtil.OreHit(ore, ore.maxHp, false);
        // An ore pays half its health, raised by the bonus: 1000 health would give 500 × 1.02 =
        // 510 gold.
        Assert.Equal((ore.maxHp / 2).ToDouble() * 1.02, (Play.Record.money - before).ToDouble(), 1e-6);
    }

    /// <summary>
    /// At 100 damage a second, 600 seconds away give 100 × 600 / 15 = 4000. Gold takes the 25 %
    /// bonus and becomes 5000; iron is a hundredth of the amount before the bonus, so 40 and not
    /// 50.
    /// </summary>
    [Fact]
    public void The_gold_income_bonus_raises_the_gold_earned_away_but_not_the_iron()
    {
        var record = RewardPlay.Away(600);
        record.globalp_Money = 25;
        var host = RewardPlay.Start(record);
        host.WallClockFollowsFrames = false;
        // Set before the frames that fill the window, so the earnings are worked out from 100.
        RewardPlay.Dps(100);
        host.RunSeconds(1.1);
        Assert.Equal(100.0 * 600 / 15 * 1.25, OfflinePanel.instance!.benMoney.ToDouble(), 6);
        Assert.Equal(100.0 * 600 / 15 / 100, OfflinePanel.instance.benIron.ToDouble(), 6);
    }

    /// <summary>
    /// The levels 40, 12 and 7 are repeated in the expected sum of the test below; change them
    /// together.
    /// </summary>
    static SaveDataPo Armed()
    {
        var r = new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, globalp_Atk = 30 };
        r.BulletPoList.Add(new BulletPo { type = 0, level = 40 });
        r.BulletPoList.Add(new BulletPo { type = 1, level = 12 });
        r.MfsPoList.Add(new MfsPo { type = 0, level = 7 });
        return r;
    }

    [Fact]
    public void The_damage_line_is_right_on_the_first_frame_with_kinds_owned_and_stays_so_as_they_fire()
    {
        var host = HudPlay.Start(Armed(), armed: true);
        // Taken before the test runs any frames, so a line that only becomes right once the tabs
        // are made or the weapons fire would fail.
        var first = DamageLine;
        host.RunSeconds(8);                 // every tab is made, and both kinds and the mage have fired by now
        var rows = BulletTab.instance!.bulletItemList;
        var mage = MfsTab.instance!.mfsItemList[0].mfs;
        // A quarter of the two kinds' damage added together, plus a fifth of the mage's damage.
        var expected =
            (rows[0].damageAt(40) + rows[1].damageAt(12)) / new BigValue(4) + mage.getGlobalDmg(7) / new BigValue(5);
        // Without this, a line stuck at zero could match an expected value of zero.
        Assert.True(expected > BigValue.Zero);
        Assert.StartsWith(Dps(expected), first);
        Assert.Equal(first, DamageLine);
    }

    /// <summary>
    /// Includes labels of inactive children and puts the owner's name before each text, so a
    /// comparison also covers hidden labels and their order.
    /// </summary>
    static string[] Texts(Platform.Scene.SceneObject o) =>
        [.. o.GetComponentsInChildren<Label>(includeInactive: true).Select(l => l.Owner.Name + ": " + l.Text)];

    /// <summary>
    /// The sale changes a running scene in place, while a restart builds everything from the save.
    /// Reading both and comparing them finds any label or skill damage that the sale left at its
    /// old value.
    /// </summary>
    [Fact]
    public void After_a_sale_the_first_kinds_row_the_damage_line_and_the_skills_read_as_on_a_fresh_start()
    {
        var store = new TestStore();
        var record = UpgradesPlay.Rich(480, 500);
        for (var i = 0; i < 4; i++) record.BulletPoList.Add(new BulletPo { type = i, level = 60 - i });
        record.MfsPoList.Add(new MfsPo { type = 0, level = 20 });
        record.SkillPoList.Add(new SkillPo { type = 0, level = 1 });
        record.FqPoList.Add(new FqPo { type = 0, level = 10 });
        var host = UpgradesPlay.Start(record, store: store);
        var shop = ShopTab.instance!;
        host.Open(shop);
        host.Buy(shop.viewport_content_shopItem1_sellButton);
        host.Confirm(after: 0);
        // Copied before the scene is stopped, because the instances will belong to the new scene
        // afterwards.
        var row = Texts(BulletTab.instance!.bulletItemList[0].Owner);
        var line = DamageLine;
        var skill = MainMenuPanel.instance!.skillButtonList[0].skill!.globalDmg;
        // Shows that the sale really took the row from level 60 to 1; the closing bracket keeps
        // levels such as 10 or 12 from matching.
        Assert.Contains(row, t => t.Contains("LV.1<"));
        GameScene.Stop(host.World);

        // No record is handed over this time, so the new scene has only the store to go by.
        UpgradesPlay.Start(store: store);
        Assert.Equal(Texts(BulletTab.instance!.bulletItemList[0].Owner), row);
        Assert.Equal(DamageLine, line);
        Assert.Equal(MainMenuPanel.instance!.skillButtonList[0].skill!.globalDmg, skill);
    }

    /// <summary>Presses a window's video button; the video ends at once and its reward is due half a second later,
    /// and the window's plain button is pressed meanwhile.</summary>
    static void TakeDuringTheVideosWait(HeadlessHost host, Button video, Button take)
    {
        host.Click(video.Owner);
        // Ten frames let the video end but stay well inside the half second before its reward is
        // due.
        host.RunFrames(10);
        // The reward must still be pending here, or the two ways of being paid would not overlap
        // and the test would prove nothing.
        Assert.NotNull(RewardedAdsButton.instance!.after5Action);
        host.Click(take.Owner);
        // Outlasts the half second, so a reward that was still going to be paid has been paid
        // before the caller counts.
        host.RunSeconds(1);
        Assert.Null(RewardedAdsButton.instance.after5Action);
    }

    [Fact]
    public void Taking_the_offline_earnings_while_a_video_for_them_is_paying_out_pays_once()
    {
        var host = RewardPlay.Start(RewardPlay.Away(600));
        host.WallClockFollowsFrames = false;
        RewardPlay.Dps(100);
        host.RunSeconds(1.7);
        var offline = OfflinePanel.instance!;
        var gold = Play.Record.money.ToDouble();
        TakeDuringTheVideosWait(host, offline.adButton, offline.button);
        // The range leaves room for a little gold from elsewhere; paying the plain amount twice
        // would give 8000.
        Assert.InRange(Play.Record.money.ToDouble() - gold, 4000, 4001);     // the plain amount: 100 × 600 / 15
        Assert.Equal(40, Play.Record.iron.ToDouble(), 9);
    }

    /// <summary>
    /// The third sign-in is worth 300 diamonds. A second payment would show in the diamonds, a
    /// second sign-in in sign_times going past 3.
    /// </summary>
    [Fact]
    public void Taking_the_sign_in_while_a_video_for_it_is_paying_out_pays_once()
    {
        var host = RewardPlay.Start(new SaveDataPo { sign_lastTime = "2025-12-31 08:00:00", sign_times = 2 });
        host.RunSeconds(0.6);
        var sign = SignPanel.instance!;
        TakeDuringTheVideosWait(host, sign.adButton, sign.button);
        Assert.Equal(300, RewardPlay.Diamonds);
        Assert.Equal(3, Play.Record.sign_times);
    }

    /// <summary>
    /// A count of 200 makes the achievement claimable. Both the diamonds and gainCount are checked,
    /// since either could be raised twice without the other.
    /// </summary>
    [Fact]
    public void Claiming_an_achievement_while_a_video_for_it_is_paying_out_pays_once()
    {
        var store = new TestStore();
        var saved =
            new SaveDataPo { AchiPoList = { new AchiPo { achiType = (int)AchiType.GetDiamond, dataCount = 200 } } };
        store.SetString("pelmorva", SaveJson.Serialize(saved));
        var host = Play.Start(store, RewardPlay.Noon);
        host.Click(HudScene.HudPath + "/achvButton");
        host.RunSeconds(0.6);
        var row = AchiPanel.instance!.AchiItemList.Single(r => r.achiDef.achiType == AchiType.GetDiamond);
        TakeDuringTheVideosWait(host, row.aDButton, row.getButton);
        Assert.Equal(AchiItem.Reward, RewardPlay.Diamonds);
        Assert.Equal(1, row.achiPo.gainCount);
    }

    /// <summary>The records written to the store from the <paramref name="from"/>th write on.</summary>
    static List<SaveDataPo> RecordsWritten(TestStore store, int from) =>
        [.. store.Written.Skip(from).Where(w => w.Key == "pelmorva").Select(w =>
        {
            // The list is built in full, so each of these writes is parsed here and one that
            // cannot be read fails the test with the reader's error.
            Assert.True(SaveJson.TryDeserialize(w.Text, out var r, out _, out var error), error);
            return r;
        })];

    /// <summary>Plays on until the last write is over a second old, so that the next save is written at once.</summary>
    static bool Quiet(HeadlessHost host)
    {
        // Gives up after 600 frames and returns false, which the callers assert on, so a save that
        // stays pending cannot hang the test.
        for (var i = 0; i < 600; i++)
        {
            if (!Play.Data.savePending && host.World.Clock.RealTimeSinceStart - Play.Data.lastSaveTime > 1.05)
                return true;
            host.RunFrame();
        }
        return false;
    }

    /// <summary>
    /// If the game ended between two writes, a save with the diamonds but without the mark of
    /// having taken them would let the player collect again. Looking at the final state would miss
    /// that, so the writes in between are read too.
    /// </summary>
    [Fact]
    public void Every_write_that_holds_a_reward_holds_the_state_that_forbids_taking_it_again()
    {
        var store = new TestStore();
        var saved = new SaveDataPo { sign_lastTime = "2025-12-31 08:00:00", sign_times = 2 };
        saved.AchiPoList.Add(new AchiPo { achiType = (int)AchiType.GetDiamond, dataCount = 200 });
        var host = RewardPlay.Start(saved, store: store);
        host.RunSeconds(0.6);
        // The presses run the buttons' handlers alone (a tap could break an ore and write first), at a moment
        // when the payment's save is written at once.
        Assert.True(Quiet(host));
        var from = store.Written.Count;
        SignPanel.instance!.button.Click();
        host.RunSeconds(1.5);
        // The record starts without diamonds, so 300 or more marks a write made after the payment.
        var paid = RecordsWritten(store, from).Where(r => r.diamond.ToDouble() >= 300).ToList();
        // Assert.All passes on an empty list, so at least one such write has to be shown first.
        Assert.NotEmpty(paid);
        Assert.All(paid, r => Assert.Equal((3, "2026-01-01"), (r.sign_times, r.sign_lastTime![..10])));

        host.Click(HudScene.HudPath + "/achvButton");
        host.RunSeconds(1.1);
        var row = AchiPanel.instance!.AchiItemList.Single(r => r.achiDef.achiType == AchiType.GetDiamond);
        from = store.Written.Count;
        Assert.True(Quiet(host));
        row.getButton.Click();
        host.RunSeconds(1.5);
        // 310 lies above the 300 already held from the sign-in, so writes from before the claim
        // drop out.
        paid = RecordsWritten(store, from).Where(r => r.diamond.ToDouble() >= 310).ToList();
        Assert.NotEmpty(paid);
        Assert.All(paid,
            r => Assert.Equal(1, r.AchiPoList.Single(p => p.achiType == (int)AchiType.GetDiamond).gainCount));
    }
}
