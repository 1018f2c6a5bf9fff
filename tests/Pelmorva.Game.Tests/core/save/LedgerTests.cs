/*
 * Checks the money, diamond and iron ledger against a game run in a headless host: what a gain or
 * spend does to the live record, which events and achievement counters it moves, and when the
 * result reaches the preference store. A typical test starts a game on a TestStore, moves the
 * clock with RunSeconds, calls Play.Data, then compares Play.Record with the text saved under
 * "pelmorva". The game is reached through statics (Play.Data, Play.Record,
 * GameController.instance), so a test must start its own game before touching them. The last tests
 * cover stopping, resetting and restarting the game.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>
/// The waits follow one rule: a write goes out at once if a second has passed since the last one,
/// or since the start when there was none; otherwise it is held back. That is why many tests run
/// 1.5 s first: it opens the limit, so the next change is written immediately.
/// </summary>
public class LedgerTests
{
    /// <summary>
    /// Parses the stored text anew on each call, so the result shares nothing with Play.Record and
    /// shows only what was really written. A text that does not parse fails the test with the
    /// parser's own error as the message.
    /// </summary>
    static SaveDataPo Stored(TestStore store)
    {
        Assert.True(SaveJson.TryDeserialize(store.GetString("pelmorva"), out var r, out _, out var error), error);
        return r;
    }

    /// <summary>
    /// The live record is checked before any time passes, then the write limit: a gain at 0.9 s
    /// waits and appears by 1.1 s as 1005, and a gain made right after that write waits for its own
    /// second and gives 1010.
    /// </summary>
    [Fact]
    public void A_first_start_gives_a_fresh_record_and_writes_nothing_for_a_second()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        var r = Play.Record;
        Assert.Equal((1000.0, 0.0, 0.0), (r.money.ToDouble(), r.diamond.ToDouble(), r.iron.ToDouble()));
        Assert.Equal((1, 1, 1, 1), (r.level, r.maxLevel, r.autoNextLevel, r.upFact));
        Assert.Equal(0, r.globalp_Atk.ToDouble());
        Assert.Contains(r.playerName, DataUtils.nameKeyList);
        Assert.Equal("headless-device", r.playerId);
        Assert.Equal(1, r.BulletPoList[0].level);       // the first bullet kind is always owned
        // The two lists hold unrelated types, so they are joined as objects and the level is read
        // by type. Skip(1) leaves out the bullet kind that is owned from the start.
        Assert.All(r.BulletPoList.Skip(1).Concat<object>(r.MfsPoList),
            p => Assert.Equal(0, p is BulletPo b ? b.level : ((MfsPo)p).level));
        Assert.Empty(r.AchiPoList);
        Assert.Equal(GameStatus.Idle, GameController.instance!.gameStatus);
        Assert.True(host.World.Services.Device.KeepScreenOn);
        Assert.Same(host.World.MainCamera, GameController.instance.camera);

        // The start's frames (the bar makes a tab a frame) count towards the first second.
        host.RunSeconds(0.9 - host.World.Clock.RealTimeSinceStart);
        // The clock stands at 0.9 s here whatever number of frames the start took, because the
        // wait above subtracts the time already used. A fixed wait could run past the first
        // second, and this gain would then be written at once.
        Play.Data.AddMoney(5);
        Assert.False(store.HasKey("pelmorva"));
        host.RunSeconds(0.2);                     // the held-back gain is written once the second has passed
        Assert.Equal(1005, Stored(store).money.ToDouble(), 1e-9);
        Play.Data.AddMoney(5);
        Assert.Equal(1005, Stored(store).money.ToDouble(), 1e-9);
        host.RunSeconds(1.0);
        Assert.Equal(1010, Stored(store).money.ToDouble(), 1e-9);
    }

    // A new player is named with a word of the name list: its Chinese gloss when the game is shown in Chinese.
    [Theory]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.English)]
    public void A_new_players_name_is_in_the_games_language(LanguageType language)
    {
        var store = new TestStore();
        // Must be set before Play.Start, because the name is drawn while the fresh record is made.
        store.SetInt(MyI18N.PrefKey, (int)language);
        Play.Start(store);
        var names = language == LanguageType.Chinese
            ? DataUtils.nameKeyList.Select(w => DataUtils.nameMap[w]) : DataUtils.nameKeyList;
        Assert.Contains(Play.Record.playerName, names);
    }

    /// <summary>
    /// Follows four gains through events, counters and writes. The 200 is written at once since 1.5
    /// s have passed; the other three fall within the next second and share a single later write.
    /// </summary>
    [Fact]
    public void Gains_fire_their_event_count_the_achievement_and_save_once_a_second()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        var data = Play.Data;
        var seen = new List<(string, double, double)>();
        data.addMoneyAction += (o, n) => seen.Add(("money", o.ToDouble(), n.ToDouble()));
        data.addMoneyAction += (o, n) => seen.Add(("second subscriber", o.ToDouble(), n.ToDouble()));
        data.addDiamondAction += (o, n) => seen.Add(("diamond", o.ToDouble(), n.ToDouble()));
        data.addIronAction += (o, n) => seen.Add(("iron", o.ToDouble(), n.ToDouble()));
        data.costMoneyAction += (o, n) => seen.Add(("cost", o.ToDouble(), n.ToDouble()));
        host.RunSeconds(1.5);

        data.AddMoney(200);
        Assert.Equal(1, store.StringWrites);
        data.AddMoney(-50); // amounts are not checked
        data.AddDiamond(7);
        data.AddIron(0);
        Assert.Equal(1, store.StringWrites);
        // Subscribers run in the order they were added, with the old and the new balance. The
        // negative gain arrives as a gain (1200 to 1150) and never as a cost, and a gain of zero
        // still fires.
        Assert.Equal(
            new[] { ("money", 1000.0, 1200.0), ("second subscriber", 1000.0, 1200.0), ("money", 1200.0, 1150.0),
                    ("second subscriber", 1200.0, 1150.0), ("diamond", 0.0, 7.0), ("iron", 0.0, 0.0) },
            seen);
        // The counters count calls, not amounts: 200 and -50 make 2, and the zero iron gain makes
        // 1.
        Assert.Equal(2, AchiPanel.getAchiByType(AchiType.GetMoney)!.dataCount);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.GetDiamond)!.dataCount);
        Assert.Equal(1, AchiPanel.getAchiByType(AchiType.GetIron)!.dataCount);
        // Looking a counter up does not create it, so a type that was never counted gives null.
        Assert.Null(AchiPanel.getAchiByType(AchiType.SignTimes));

        host.RunSeconds(1.0);                     // the gains held back are written once the second has passed
        Assert.Equal(2, store.StringWrites);
        Assert.Contains("\"diamond\":{\"mantissa\":7.0,\"exponent\":0}", store.GetString("pelmorva"));
        // Only about 0.1 s after the held-back write, so the iron gain below has to wait in its
        // turn.
        host.RunSeconds(0.1);
        data.AddIron(3);
        Assert.Equal(2, store.StringWrites);
        host.RunSeconds(1.0);
        Assert.Equal(3, store.StringWrites);
        Assert.Contains("\"iron\":{\"mantissa\":3.0,\"exponent\":0}", store.GetString("pelmorva"));
    }

    /// <summary>
    /// A gain in every frame must neither write every frame nor keep pushing the held-back write
    /// further away. The 300 gains of 10 bring 1000 to 4000; the store lags behind by up to a
    /// second's gains until Stop writes the rest.
    /// </summary>
    [Fact]
    public void Gold_every_frame_for_five_seconds_is_written_once_a_second()
    {
        var store = new TestStore();
        var host = Play.Start(store);
        var events = 0;
        Play.Data.addMoneyAction += (_, _) => events++;
        for (var frame = 0; frame < 300; frame++)
        {
            Play.Data.AddMoney(10);
            host.RunFrame();
        }
        Assert.Equal(300, events);
        Assert.Equal(300, AchiPanel.getAchiByType(AchiType.GetMoney)!.dataCount);
        // Roughly one write a second over five seconds; the range allows for the start's frames,
        // which shift where the first one falls.
        Assert.InRange(store.StringWrites, 4, 5);
        Assert.True(Stored(store).money.ToDouble() > 3000);
        GameScene.Stop(host.World);
        Assert.Equal(4000, Stored(store).money.ToDouble(), 1e-6);
        Assert.Equal(300, Stored(store).AchiPoList[0].dataCount);
    }

    /// <summary>
    /// A price one above the balance is refused with no event and no change; a price equal to the
    /// balance is accepted and leaves zero.
    /// </summary>
    [Theory]
    [InlineData("money")]
    [InlineData("diamond")]
    [InlineData("iron")]
    public void Spending_needs_the_whole_price_and_counts_no_achievement(string currency)
    {
        var host = Play.Start();
        host.RunSeconds(1.5);
        var data = Play.Data;
        var r = Play.Record;
        Func<BigValue, bool> cost =
            currency switch { "money" => data.CostMoney, "diamond" => data.CostDiamond, _ => data.CostIron };
        // These read the record when called, so the same delegate shows the balance before and
        // after the spend.
        Func<BigValue> balance =
            currency switch { "money" => () => r.money, "diamond" => () => r.diamond, _ => () => r.iron };
        var events = new List<(double, double)>();
        Action<BigValue, BigValue> record = (o, n) => events.Add((o.ToDouble(), n.ToDouble()));
        switch (currency)
        {
            // The balance is set on the record directly, which fires no event and touches no
            // counter, so what is seen afterwards comes from the spend alone.
            case "money": data.costMoneyAction += record; r.money = 1234; break;
            case "diamond": data.costDiamondAction += record; r.diamond = 1234; break;
            default: data.costIronAction += record; r.iron = 1234; break;
        }

        // Taken as text because the list is live: keeping a reference would compare it with
        // itself.
        var achievements = string.Join(",", r.AchiPoList);
        Assert.False(cost(1235));
        Assert.Empty(events);
        Assert.Equal(1234, balance().ToDouble());

        Assert.True(cost(1234));
        Assert.Equal(new[] { (1234.0, 0.0) }, events);
        Assert.Equal(0, balance().ToDouble());
        Assert.Equal(achievements, string.Join(",", r.AchiPoList));
    }

    // A second after the last write a gain is written at once, with itself and its counters in the text, before any
    // frame runs; a second gain within that second waits for it and is written once it has passed.
    [Theory]
    [InlineData("money")]
    [InlineData("diamond")]
    [InlineData("iron")]
    public void A_gain_reaches_the_store_at_once(string currency)
    {
        var store = new TestStore();
        var host = Play.Start(store);
        var data = Play.Data;
        Action<BigValue> add =
            currency switch { "money" => data.AddMoney, "diamond" => data.AddDiamond, _ => data.AddIron };
        Func<SaveDataPo, BigValue> balance =
            currency switch { "money" => r => r.money, "diamond" => r => r.diamond, _ => r => r.iron };
        var achievement =
            currency switch { "money" => AchiType.GetMoney, "diamond" => AchiType.GetDiamond, _ => AchiType.GetIron };
        host.RunSeconds(1.5);
        data.AddMoney(1);
        host.RunSeconds(1.5);                            // the first gain and anything held back are on the store
        // Brings the clock to 1.05 s after the last write, whenever that was. With a write at 1.5
        // s and the clock at 3.0 s the argument is -0.45, the case where that point is already
        // behind; it matters when a later write has moved lastSaveTime.
        host.RunSeconds(data.lastSaveTime + 1.05 - host.World.Clock.RealTimeSinceStart);
        Assert.False(data.savePending);
        var writes = store.StringWrites;

        add(500);
        Assert.Equal(writes + 1, store.StringWrites);
        var stored = Stored(store);
        // Money starts at 1000 and had the 1 added above, hence 1501; the other two start at zero.
        // The same extra gain is why the money counter stands at 2.
        Assert.Equal(currency == "money" ? 1501.0 : 500.0, balance(stored).ToDouble());
        Assert.Equal(currency == "money"
            ? 2 : 1, stored.AchiPoList.Single(a => a.achiType == (int)achievement).dataCount);

        add(7);                                          // within the second: held back
        Assert.Equal(writes + 1, store.StringWrites);
        Assert.True(data.savePending);
        host.RunSeconds(1.1);
        Assert.Equal(writes + 2, store.StringWrites);
        Assert.Equal(balance(Play.Record), balance(Stored(store)));
        Assert.Equal(currency == "money" ? 1508.0 : 507.0, balance(Stored(store)).ToDouble());
    }

    /// <summary>
    /// A spend is saved by the same road as a gain. The 500 is stored first, so the one further
    /// write can only be the spend's: 1500 - 120 = 1380 for money, 500 - 120 = 380 for the others.
    /// </summary>
    [Theory]
    [InlineData("money")]
    [InlineData("diamond")]
    [InlineData("iron")]
    public void A_spend_reaches_the_store(string currency)
    {
        var store = new TestStore();
        var host = Play.Start(store);
        var data = Play.Data;
        Func<BigValue, bool> cost =
            currency switch { "money" => data.CostMoney, "diamond" => data.CostDiamond, _ => data.CostIron };
        Action<BigValue> add =
            currency switch { "money" => data.AddMoney, "diamond" => data.AddDiamond, _ => data.AddIron };
        Func<SaveDataPo, BigValue> balance =
            currency switch { "money" => r => r.money, "diamond" => r => r.diamond, _ => r => r.iron };
        host.RunSeconds(1.5);
        add(500);
        host.RunSeconds(1.5);                            // the gain and anything held back are on the store
        host.RunSeconds(data.lastSaveTime + 1.05 - host.World.Clock.RealTimeSinceStart);
        Assert.False(data.savePending);
        var writes = store.StringWrites;
        Assert.True(cost(120));                          // the spend alone writes the store again, at once
        Assert.Equal(writes + 1, store.StringWrites);
        Assert.Equal(balance(Play.Record), balance(Stored(store)));
        Assert.Equal(currency == "money" ? 1380.0 : 380.0, balance(Stored(store)).ToDouble());
    }

    // A balance gathered from several gains buys a price of exactly its sum and leaves nothing; one more does not.
    [Theory]
    [InlineData(100, new[] { 50, 50 })]
    [InlineData(100, new[] { 33, 33, 34 })]
    [InlineData(9653837, new[] { 401977, 9251860 })]
    [InlineData(1000000, new[] { 1, 999999 })]
    [InlineData(5250, new[] { 1750, 1750, 1750 })]
    public void A_price_is_paid_from_a_balance_gathered_in_parts(int price, int[] gains)
    {
        var host = Play.Start();
        var data = Play.Data;
        foreach (var g in gains) data.AddDiamond(g);
        // With gains of 33, 33 and 34 a price of 101 is refused and 100 accepted. The balance is
        // then compared with BigValue.Zero without a tolerance, so a rounding rest from the
        // additions would fail.
        Assert.False(data.CostDiamond(price + 1));
        Assert.True(data.CostDiamond(price));
        Assert.Equal(BigValue.Zero, Play.Record.diamond);

        // A fresh game holds 1000 money, which would hide a missing rest, so the balance is
        // emptied first.
        Play.Record.money = BigValue.Zero;
        foreach (var g in gains) data.AddMoney(g);
        Assert.True(data.CostMoney(FormulaUtils.AtkForGainIron1(price, 1)));   // a price built by another road
        Assert.Equal(BigValue.Zero, Play.Record.money);
        Assert.Equal("0 ", FormatExcelUtils.format6(Play.Record.money));
    }

    /// <summary>
    /// At 10^300 the prices differ only in the sixth decimal of the mantissa, yet the larger must
    /// be refused. The mantissa is checked for exactly zero after the payment.
    /// </summary>
    [Fact]
    public void A_late_big_balance_is_spent_exactly()
    {
        Play.Start();
        var r = Play.Record;
        r.money = new BigValue(5, 300);
        Assert.False(Play.Data.CostMoney(new BigValue(5.000001, 300)));
        Assert.True(Play.Data.CostMoney(new BigValue(5, 300)));
        Assert.Equal(0, r.money.mantissa);
    }

    /// <summary>
    /// The first add creates the entry with the given count, and the second raises that same object
    /// to 2 instead of adding another. The 9 is SignTimes as the record stores it, a plain int.
    /// </summary>
    [Fact]
    public void Counters_are_created_on_first_use_and_found_afterwards()
    {
        Play.Start();
        var first = AchiPanel.addAchiByType(AchiType.SignTimes, 1);
        Assert.Equal((9, 0, 1), (first.achiType, first.gainCount, first.dataCount));
        var second = AchiPanel.addAchiByType(AchiType.SignTimes, 1);
        Assert.Same(first, second);
        Assert.Equal(2, second.dataCount);
        Assert.Single(Play.Record.AchiPoList);
    }

    /// <summary>
    /// The gain must be on the record before the event fires and must not be set again afterwards:
    /// 1000 goes to 1100, the subscriber spends 100, and 1000 remains. Writing the gain's result
    /// back after the event would undo the spend.
    /// </summary>
    [Fact]
    public void A_subscriber_that_spends_re_enters_the_ledger()
    {
        Play.Start();
        var data = Play.Data;
        data.addMoneyAction += (_, n) => { if (n.ToDouble() >= 1100) data.CostMoney(100); };
        data.AddMoney(100);
        Assert.Equal(1000, Play.Record.money.ToDouble());
    }

    [Fact]
    public void Stopping_the_game_writes_the_last_changes_and_flushes()
    {
        var store = new TestStore();
        var host = Play.Start(store, new DateTime(2026, 5, 1, 8, 0, 0));
        host.RunSeconds(1.2);
        Play.Data.AddMoney(1);          // written
        Play.Data.AddMoney(1);          // within the second: dropped during play
        Assert.Equal(1001, Stored(store).money.ToDouble(), 1e-9);
        // Too short for the held-back gain to be written by itself, so the second write counted
        // below is the one made by Stop.
        host.RunSeconds(0.1);
        GameScene.Stop(host.World);
        Assert.Equal(2, store.StringWrites);
        Assert.Equal(2, store.FlushedWrites);
        Assert.Equal(1002, Stored(store).money.ToDouble(), 1e-9);
        // No frame runs after Stop, so the wall clock still shows the moment of that write.
        Assert.Equal(DataUtils.date2Second(host.WallClock.Now), Stored(store).save_lastTime);
    }

    /// <summary>
    /// The static record of the earlier game is still there when the new world stops. It must not
    /// end up in the new world's store, though the store is flushed all the same.
    /// </summary>
    [Fact]
    public void Stopping_before_the_record_is_loaded_writes_no_record()
    {
        Play.Start();                                 // an earlier game in this process
        var store = new TestStore();
        var host = new Pelmorva.Platform.Hosting.HeadlessHost(prefs: store);
        GameScene.Build(host.World);
        GameScene.Stop(host.World);                   // no frame ran: this world has no record
        Assert.False(store.HasKey("pelmorva"));
        Assert.Equal(1, store.Flushes);
    }

    /// <summary>
    /// Reset clears the keys and replaces the live record, but does not reopen the write limit: the
    /// save right after it still counts from the write made by the million gain.
    /// </summary>
    [Fact]
    public void Resetting_the_game_data_removes_every_key_and_writes_the_fresh_record_later()
    {
        var store = new TestStore();
        store.SetInt("LanguageType", 1);
        store.SetInt("music", 0);
        store.SetInt("sound", 0);
        var host = Play.Start(store);
        host.RunSeconds(1.5);
        Play.Data.AddMoney(1_000_000);
        Play.Record.level = 50;
        Assert.True(store.HasKey("pelmorva"));

        GameController.instance!.resetGameData();
        Assert.False(store.HasKey("pelmorva"));
        Assert.False(store.HasKey("LanguageType"));
        Assert.False(store.HasKey("music"));
        Assert.False(store.HasKey("sound"));
        Assert.Equal((1000.0, 1), (Play.Record.money.ToDouble(), Play.Record.level));
        Assert.Empty(Play.Record.AchiPoList);

        Play.Data.saveData();           // within a second of the last write
        Assert.False(store.HasKey("pelmorva"));
        host.RunSeconds(1.0);
        Play.Data.saveData();
        // The comma closes the number, so a level such as 10 would not match.
        Assert.Contains("\"level\":1,", store.GetString("pelmorva"));
    }

    /// <summary>
    /// A second controller is reported, not refused: it logs one message and takes over as the
    /// instance. The count is compared with the one before, so earlier messages do not matter.
    /// </summary>
    [Fact]
    public void Restarting_sets_playing_and_a_second_controller_says_single_error()
    {
        var host = Play.Start();
        var first = GameController.instance!;
        first.restartGame();
        Assert.Equal(GameStatus.Playing, first.gameStatus);
        var before = host.CountLogged("single error");
        var second = host.World.CreateObject("Second").AddComponent<GameController>();
        Assert.Equal(before + 1, host.CountLogged("single error"));
        Assert.Same(second, GameController.instance);
    }
}
