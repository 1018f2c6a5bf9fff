/*
 * Plays the mission tab in a headless game, from the offer of missions to the paid reward. A
 * mission's status goes from 0 (not offered) to 1 (offered), 2 (at work) and 3 (finished), and
 * collecting returns it to 0. Each mission at work holds one clone, so the number of clones limits
 * how many can run. Several tests overwrite the statuses to get a known offer; they then call
 * refreshItems before using the rows. Time passes only as the host runs, apart from start times
 * set in the past or a restart at a later clock.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.rewards;

public class MissionTests
{
    static MissionTab Tab => MissionTab.instance!;
    static List<MissionPo> Missions => Play.Record.MissionPoList;
    /// <summary>
    /// Returns mission types in list order, which is why tests can compare the result with a sorted
    /// array. Type and list index are used interchangeably here, as in Row and Missions[t].
    /// </summary>
    static int[] WithStatus(int status) => Missions.Where(m => m.status == status).Select(m => m.type).ToArray();

    /// <summary>Starts the game in Chinese (past the sign-in) and opens the mission tab from its bar button.</summary>
    static HeadlessHost OpenTab(SaveDataPo? record = null, DateTime? wallClock = null)
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        // The record has to be in the store before the start to be loaded; with null the game
        // begins as for a new player.
        if (record != null) store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = Play.Start(store, wallClock ?? RewardPlay.Noon);
        host.Open(Tab);
        host.RunSeconds(0.1);
        return host;
    }

    static MissionItem Row(int type) => Tab.itemList[type];

    static void Press(Button button)
    {
        // Fails with the button's path at the press itself, rather than later at a status that did
        // not change.
        Assert.True(button.IsInteractable, $"{button.Owner.Path} cannot be pressed");
        button.Click();
    }

    [Fact]
    public void A_new_player_gets_three_missions_and_needs_a_clone_bought_for_100_diamonds_to_start_one()
    {
        var host = OpenTab();
        Assert.Equal(12, Missions.Count);
        Assert.Equal(3, WithStatus(1).Length);
        // The first offer also stamps the refresh time; two seconds of slack cover the time run
        // since.
        Assert.InRange(DataUtils.getNowSecond() - Play.Record.missionRefresh_lastTime, 0, 2);
        var offered = Row(WithStatus(1)[0]);
        Assert.True(offered.Owner.ActiveSelf);
        // no badge that means nothing
        Assert.False(Tab.viewport_content_missionHeaderItem_newImage.Owner.ActiveInHierarchy);
        Assert.Equal("开始任务", offered.getButton_text.Text);

        // With no clone the button still accepts the press, but the answer is a tip and the
        // mission stays offered.
        Press(offered.getButton);
        Assert.Equal("没有空闲的分身了，请购买更多分身！", RewardPlay.Tip);
        Assert.Equal(1, offered.missionPo.status);

        Play.Record.diamond = new BigValue(1000);
        host.RunSeconds(1.1);
        var prices = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The price is read before the press, so the list holds what each purchase costs: 100
            // + 100 + 200 leaves 600 of the 1000 diamonds.
            prices.Add(Tab.viewport_content_missionHeaderItem_buyButton_moneyText.Text);
            Press(Tab.viewport_content_missionHeaderItem_buyButton);
            host.RunSeconds(1.1);
        }
        Assert.Equal(new[] { "100", "100", "200" }, prices);
        Assert.Equal((3, 600.0), (Play.Record.fens, RewardPlay.Diamonds));
        Assert.Equal("400", Tab.viewport_content_missionHeaderItem_buyButton_moneyText.Text);

        Press(offered.getButton);
        Assert.Equal(2, offered.missionPo.status);
        Assert.Equal("任务中", offered.getButton_text.Text);
        Assert.False(offered.getButton.Interactable);
    }

    /// <summary>
    /// No clones give three offers, and the cases at 3, 5 and 7 clones each show one more; 12
    /// clones still give six.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    [InlineData(7, 6)]
    [InlineData(12, 6)]
    public void More_clones_bring_more_missions(int clones, int offered)
    {
        OpenTab(new SaveDataPo { fens = clones, sign_lastTime = "2026-01-01 08:00:00" });
        Assert.Equal(offered, WithStatus(1).Length);
    }

    [Fact]
    public void With_as_many_candidates_as_places_all_are_offered_in_table_order_and_working_ones_survive()
    {
        OpenTab(new SaveDataPo { fens = 5 });
        // Seven missions at work or finished leave five candidates for five places.
        var now = DataUtils.getNowSecond();
        foreach (var m in Missions) m.status = 0;
        foreach (var t in new[] { 0, 2, 4, 6, 8, 10, 11 })
        {
            // Types 0, 4 and 8 are put to work, while 2, 6, 10 and 11 are finished.
            Missions[t].status = t % 4 == 0 ? 2 : 3;
            // Starting them now keeps the working ones from running out during the test.
            Missions[t].lastTime = now;
        }
        Tab.onRefreshMission();
        // Five candidates for five places leave nothing to chance, so the exact list can be
        // asserted.
        Assert.Equal(new[] { 1, 3, 5, 7, 9 }, WithStatus(1));

        // A paid refresh withdraws them and draws from the missions that were not on offer.
        Play.Record.diamond = new BigValue(50);
        Tab.onRefreshMission();
        // Every mission was offered, working or finished when this refresh began, so none was left
        // to draw and the offer ends up empty.
        Assert.Empty(WithStatus(1));
        Assert.Equal(new[] { 0, 4, 8 }, WithStatus(2));
    }

    [Fact]
    public void A_gold_mission_pays_half_the_damage_per_second_at_collection_and_frees_its_clone()
    {
        var host = OpenTab(new SaveDataPo { fens = 1 });
        RewardPlay.Dps(100);
        // Clears the offer the game drew, so that mission 0 is the only one that can be started.
        foreach (var m in Missions) m.status = 0;
        Missions[0].status = 1;
        Tab.refreshItems();
        var row = Row(0);
        row.renderAuto();
        Press(row.getButton);
        // One second short of the 300 the mission takes, so the row still counts down with a
        // single digit of seconds.
        host.RunSeconds(299);
        Assert.Equal("任务中", row.getButton_text.Text);
        Assert.StartsWith("剩余时间 00:00:0", row.completeText.Text);

        // The damage rises after the start to tell the two moments apart: half of 300 is 150,
        // whereas the rate at the start would pay 50.
        RewardPlay.Dps(300);
        host.RunSeconds(2.2);
        Assert.Equal(3, row.missionPo.status);
        Assert.Equal("领取奖励", row.getButton_text.Text);
        Assert.Equal(Tab.colorComplete, row.getButtonImage.Color);
        Tab.renderAuto();
        Assert.StartsWith("空闲中：1", Tab.viewport_content_missionHeaderItem_descText.Text); // finished: no clone held

        var gold = Play.Record.money.ToDouble();
        Press(row.getButton);
        Assert.InRange(Play.Record.money.ToDouble() - gold, 150, 151);
        Assert.Equal("恭喜你，获得" + FormatExcelUtils.format6(new BigValue(150)) + "金币", RewardPlay.Tip);
        Assert.Equal((0, 1), (row.missionPo.status, Play.Record.missionCompleteCount));
        Assert.False(row.Owner.ActiveSelf);
    }

    [Fact]
    public void A_clone_at_work_cannot_start_a_second_mission_until_another_clone_is_bought()
    {
        var host = OpenTab(new SaveDataPo { fens = 1, diamond = 100, sign_lastTime = "2026-01-01 08:00:00" });
        // Which missions are offered is up to the game, so two are taken from this list. It is
        // captured before the first press, and later status changes do not alter it.
        var offered = WithStatus(1);
        Press(Row(offered[0]).getButton);
        Assert.Equal(2, Row(offered[0]).missionPo.status);
        Tab.renderAuto();
        Assert.StartsWith("空闲中：0\r\n工作中：1", Tab.viewport_content_missionHeaderItem_descText.Text);

        var second = Row(offered[1]);
        Press(second.getButton);
        Assert.Equal("没有空闲的分身了，请购买更多分身！", RewardPlay.Tip);
        Assert.Equal(("开始任务", 1), (second.getButton_text.Text, second.missionPo.status));
        Assert.Single(WithStatus(2));

        host.RunSeconds(1.1);
        // The second clone costs 100, exactly the diamonds in the record.
        Press(Tab.viewport_content_missionHeaderItem_buyButton);
        // No time runs after the purchase, so the new clone must count at once.
        Press(second.getButton);
        Assert.Equal((2, 2), (second.missionPo.status, WithStatus(2).Length));
    }

    [Fact]
    public void A_running_mission_counts_its_time_down()
    {
        var host = OpenTab(new SaveDataPo { fens = 1, sign_lastTime = "2026-01-01 08:00:00" });
        foreach (var m in Missions) m.status = 0;
        Missions[3].status = 1;                          // 900 s of tutoring
        Tab.refreshItems();
        var row = Row(3);
        row.renderAuto();
        Assert.Equal("", row.completeText.Text);         // not started: no time shown
        Press(row.getButton);
        Assert.Equal("剩余时间 00:15:00", row.completeText.Text);
        host.RunSeconds(200.5);
        // 900 - 200.5 leaves 699.5 s, which whole seconds may show as 700 (11:40) or 699 (11:39).
        Assert.Contains(row.completeText.Text, new[] { "剩余时间 00:11:40", "剩余时间 00:11:39" });
        host.RunSeconds(500);
        // After 700.5 s, 199.5 s are left, shown as 03:20 or 03:19.
        Assert.Contains(row.completeText.Text, new[] { "剩余时间 00:03:20", "剩余时间 00:03:19" });
        Assert.Equal("任务中", row.getButton_text.Text);
    }

    [Theory]
    [InlineData(0, 50.0)]     // gold: half the damage per second of 100
    [InlineData(7, 250.0)]    // iron: two and a half times the damage per second
    [InlineData(9, 10.0)]     // diamonds
    [InlineData(11, 200.0)]   // pet food
    public void A_collected_reward_is_paid_in_its_own_currency_and_saved_at_once(int type, double paid)
    {
        // The store is kept at hand, unlike in OpenTab, because the saved record is read back from
        // it at the end.
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        store.SetString("pelmorva",
            SaveJson.Serialize(new SaveDataPo { fens = 1, sign_lastTime = "2026-01-01 08:00:00" }));
        var host = Play.Start(store, RewardPlay.Noon);
        host.Open(Tab);
        RewardPlay.Dps(100);
        var row = Row(type);
        foreach (var m in Missions) m.status = 0;
        row.missionPo.status = 2;                        // its clone started it a work time ago
        // With the start set a full work time back, the mission is due at once and a short run is
        // enough to finish it.
        row.missionPo.lastTime = DataUtils.getNowSecond() - row.missionDef.getWorkTime();
        Tab.refreshItems();
        host.RunSeconds(2.2);
        Assert.Equal("领取奖励", row.getButton_text.Text);

        // The order must match the numbers of gainType, because kind is used below as an index
        // into these amounts.
        static double[] Held(SaveDataPo r) => [r.money.ToDouble(), r.iron.ToDouble(), r.diamond.ToDouble(), r.petFood];
        var before = Held(Play.Record);
        Press(row.getButton);
        // Rounding to six decimals removes floating-point noise so that the gains can be compared
        // exactly.
        var gained = Held(Play.Record).Zip(before, (a, b) => Math.Round(a - b, 6)).ToArray();
        var kind = (int)row.missionDef.gainType;
        // The expected array is zero outside the mission's own currency, so a payment into a wrong
        // one fails as well.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == kind ? paid : 0.0), gained);
        // What is paid is on disk before the next frame: a stop right after the collection keeps it.
        var stored = RewardPlay.Stored(store);
        Assert.Equal(Held(Play.Record), Held(stored));
        Assert.Equal((0, 1), (stored.MissionPoList[type].status, stored.missionCompleteCount));
    }

    [Fact]
    public void Missions_finish_while_the_game_is_closed()
    {
        var store = new TestStore();
        var host = Play.Start(store, RewardPlay.Noon);
        host.RunFrames(30);
        Play.Record.fens = 2;
        Play.Record.missionRefresh_lastTime = DataUtils.getNowSecond();
        Missions[10].status = 2;                         // pet food, 600 s
        Missions[10].lastTime = DataUtils.getNowSecond();
        Missions[8].status = 2;                          // 5 diamonds, 300 s
        // Started 100 s earlier, so 200 s of its 300 remain when the game stops.
        Missions[8].lastTime = DataUtils.getNowSecond() - 100;
        GameScene.Stop(host.World);

        // Eleven minutes are 660 s, past both the 600 s of mission 10 and the 200 s left to
        // mission 8.
        var back = Play.Start(store, RewardPlay.Noon.AddMinutes(11));
        back.Open(Tab);
        back.RunSeconds(1.5);
        Assert.Equal(new[] { 8, 10 }, WithStatus(3));
        Press(Row(10).getButton);
        Press(Row(8).getButton);
        Assert.Equal((100, 5.0), (Play.Record.petFood, RewardPlay.Diamonds));
        Assert.Equal(2, Play.Record.missionCompleteCount);
    }

    [Fact]
    public void English_names_the_missions_and_writes_the_header()
    {
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.English);
        var host = Play.Start(store, RewardPlay.Noon);
        host.RunFrames(30);
        // The tab is not opened in this test, so its header and rows must have their texts after
        // the first frames alone.
        Assert.Equal("Clones: 0", Tab.viewport_content_missionHeaderItem_nameText.Text);
        Assert.Equal("Missions refresh in 00:00:00", Tab.viewport_content_missionHeaderItem_leftText.Text);
        Assert.All(Tab.itemList, r => Assert.False(string.IsNullOrWhiteSpace(r.missionDef.getTitle())));
        Assert.StartsWith("<color=#EAA115>Factory logistics </color>", Row(0).nameText.Text);
    }
}
