/*
 * Starts the game, or runs the save serializer alone, on prepared save texts and checks what the
 * record holds, what is logged and what is kept aside. The usual path fills a TestStore under the
 * key "pelmorva", sometimes with an older text in its Backup, calls Play.Start, and reads
 * Play.Record, host.Logged and store.KeptAside. Play.Record and Play.Data are static and speak of
 * the latest start, so a store is filled before the start and one run is checked before the next
 * begins. Two kinds of check meet here: exact comparison of written text, where key order and
 * number format count, and field by field comparison after loading. The last test goes through
 * FilePreferenceStore and real files in a temporary folder instead.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>
/// A new saved field has to be added at its place in the expected text of the fresh record test; a
/// new record kind also needs its list name there and a row in EveryRecordKind.
/// </summary>
public class SaveRecordTests
{
    /// <summary>
    /// The mantissa is passed as text so that its digits stand in the save just as typed, "0.0" and
    /// not "0". Big("2.5", 6) gives {"mantissa":2.5,"exponent":6}, which is 2.5 million.
    /// </summary>
    static string Big(string mantissa, long exponent) => $"{{\"mantissa\":{mantissa},\"exponent\":{exponent}}}";

    /// <summary>A player who meets the game in Chinese gets a fresh record named with the Chinese gloss of its word;
    /// in English the word itself.</summary>
    [Theory]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.English)]
    public void A_fresh_record_is_named_in_the_language_the_player_meets_the_game_in(LanguageType language)
    {
        // The language goes into the store before the start, because the name is chosen while the
        // fresh record is made.
        var store = new TestStore();
        store.SetInt(MyI18N.PrefKey, (int)language);
        Play.Start(store);
        var name = Play.Record.playerName;
        // Which word was chosen is not known beforehand, so it is found from the name, matched as
        // the word or as its gloss. Single fails when no word fits and also when two do.
        var word = Assert.Single(DataUtils.nameKeyList, w => w == name || DataUtils.nameMap[w] == name);
        Assert.Equal(language == LanguageType.Chinese ? DataUtils.nameMap[word] : word, name);
        // Were the word and its gloss the same text, the check above would pass in either language
        // and show nothing.
        Assert.NotEqual(word, DataUtils.nameMap[word]);
    }

    /// <summary>The records the tabs make for every kind when the bar builds them at start, all at level 0.</summary>
    static readonly Dictionary<string, string> MadeAtStart = new()
    {
        ["Fq"] = string.Join(",", Enumerable.Range(0, 10).Select(i => $"{{\"type\":{i},\"level\":0}}")),
        ["Jb"] = string.Join(",", Enumerable.Range(0, 16).Select(i => $"{{\"type\":{i},\"level\":0}}")),
        ["Skill"] =
        string.Join(",", Enumerable.Range(0, 16).Select(i => $"{{\"type\":{i},\"level\":0,\"lastTime\":0}}")),
        // One bullet kind owned counts for the machines achievement.
        ["Achi"] = $"{{\"achiType\":{(int)AchiType.HaveMachine},\"gainCount\":0,\"dataCount\":1}}",
        // The mission tab gives a fresh record its twelve missions, none offered yet.
        ["Mission"] =
        string.Join(",", Enumerable.Range(0, 12).Select(i => $"{{\"type\":{i},\"status\":0,\"lastTime\":0}}")),
    };

    /// <summary>
    /// The expected text is put together part by part in the order of the saved keys and compared
    /// whole, so a key that is added, dropped, moved or formatted differently fails the test.
    /// </summary>
    [Fact]
    public void A_fresh_record_is_written_with_every_key_in_order_and_its_fresh_value()
    {
        var store = new TestStore();
        // Both save times are expected as 0 after a second and a half of frames, which is why the
        // clock gets a fixed date here and is then kept from following the frames.
        var host = Play.Start(store, new DateTime(2020, 1, 1, 0, 0, 0));
        host.WallClockFollowsFrames = false;
        // Long enough for the tabs to be made and their records added, and short of two seconds,
        // so that playSeconds below is 1.
        host.RunSeconds(1.5);
        Play.Data.saveData();
        var zero = Big("0.0", 0);
        // The name differs from run to run of the choice, so it is taken from the record itself;
        // the other values are fixed. The text fields without a value are written as "" and not as
        // null.
        var parts = new List<string>
        {
            $"\"playerName\":\"{Play.Record.playerName}\"", "\"playerId\":\"headless-device\"", "\"isFirst\":0",
            "\"sign_lastTime\":\"\"", "\"sign_times\":0", "\"save_lastTime\":0", "\"save_seenTime\":0", "\"isVip\":0",
            "\"maxLevel\":1",
            "\"level\":1", "\"autoNextLevel\":1", "\"upFact\":1",
        };
        foreach (var p in new[]
        {
            "Atk", "Money", "Diamond", "Iron", "CostMoney", "CostDiamond", "CostIron", "BaojiDmg", "BaojiRate",
        })
            parts.Add($"\"globalp_{p}\":{zero}");
        // 1.0 with exponent 3 is the 1000 that a fresh record starts with, the same sum the
        // loading tests look for when a stored amount is unusable.
        parts.Add($"\"money\":{Big("1.0", 3)}");
        parts.Add($"\"diamond\":{zero}");
        parts.Add($"\"iron\":{zero}");
        foreach (var k in new[] { "guf", "fens", "petFood", "zhis", "shengw", "jiazll", "shengmll", "xiuw", "xianl" })
            parts.Add($"\"{k}\":0");
        parts.Add("\"bag_max\":20");
        parts.Add("\"missionRefresh_lastTime\":0");
        parts.Add("\"missionCompleteCount\":0");
        parts.Add("\"giftComplete_lastTime\":\"\"");
        // The bullet and mage tabs give every kind its record when they are made; the first bullet kind is owned.
        var bullets = Enumerable.Range(0, CombatField.current!.bullets.Count)
            .Select(i => $"{{\"type\":{i},\"level\":{(i == 0 ? 1 : 0)},\"fumoType\":0,\"isNew\":0}}");
        // The numbers of bullets and mages are read from the running field, so a new kind of
        // either changes nothing here, whereas the counts in MadeAtStart are written out and must
        // be kept in step by hand.
        var mages = Enumerable.Range(0, CombatField.current.mages.Count)
            .Select(i => $"{{\"type\":{i},\"level\":0,\"zbList\":[]}}");
        // The order of these names is the order of the lists in the saved text, so it must not be
        // sorted or regrouped.
        foreach (var l in new[] { "Bullet", "Achi", "Gift", "Mfs", "BagItem", "Fq", "Jb", "Shop", "Skill", "Mission",
            "Pet",
                                  "Study", "Jiaz", "Shengx", "NeiG", "Wulmj", "Wulzb", "Jiuwzz", "Liandl", "Diyll",
                                  "Baicyt", "Dedcx" })
        {
            // Bullets and mages come from the counts above and five more lists from MadeAtStart; a
            // list found in neither place is expected empty, as "[]".
            var items = l == "Bullet" ? string.Join(",", bullets)
                : l == "Mfs" ? string.Join(",", mages)
                : MadeAtStart.TryGetValue(l, out var made) ? made : "";
            parts.Add($"\"{l}PoList\":[{items}]");
        }
        // The statistics' counts, after the first second of play.
        parts.Add(
            $"\"statsPo\":{{\"playSeconds\":1,\"oresBroken\":0,\"bossesBroken\":0,\"moneyEarned\":{zero}" +
            $",\"ironEarned\":{zero},\"diamondEarned\":{zero}" +
            $",\"highestStage\":1,\"mineSales\":0,\"videosWatched\":0,\"stageMarks\":[]}}");
        Assert.Equal("{" + string.Join(",", parts) + "}", store.GetString("pelmorva"));
    }

    /// <summary>
    /// Uses the serializer without starting the game, so no tab adds records and each list holds
    /// just what is put in, which lets the closing bracket be checked too.
    /// </summary>
    [Fact]
    public void Every_record_kind_is_written_in_its_key_order()
    {
        var r = new SaveDataPo();
        r.BulletPoList.Add(new BulletPo { type = 1, level = 2, fumoType = 3, isNew = 4 });
        r.MfsPoList.Add(new MfsPo { type = 1, level = 2, zbList = { "a" } });
        // The uuid is null on purpose: the text expected below has "" for it, so a null text never
        // reaches the save as null.
        r.BagItemPoList.Add(new BagItemPo
        {
            uuid = null, zbType = 2, attrPoList = { new AttrPo { attrType = 1, value = 9 } },
        });
        r.AchiPoList.Add(new AchiPo { achiType = 9, gainCount = 1, dataCount = 5 });
        r.WulzbPoList.Add(new WulzbPo { level = 1, lastTime = 2, failCount = 3 });
        r.SkillPoList.Add(new SkillPo { type = 4, level = 5, lastTime = -6 });
        var text = SaveJson.Serialize(r);
        Assert.Contains("\"BulletPoList\":[{\"type\":1,\"level\":2,\"fumoType\":3,\"isNew\":4}]", text);
        Assert.Contains("\"MfsPoList\":[{\"type\":1,\"level\":2,\"zbList\":[\"a\"]}]", text);
        Assert.Contains(
            "\"BagItemPoList\":[{\"uuid\":\"\",\"zbType\":2,\"attrPoList\":[{\"attrType\":1,\"value\":9}]}]", text);
        Assert.Contains("\"AchiPoList\":[{\"achiType\":9,\"gainCount\":1,\"dataCount\":5}]", text);
        Assert.Contains("\"WulzbPoList\":[{\"level\":1,\"lastTime\":2,\"failCount\":3}]", text);
        Assert.Contains("\"SkillPoList\":[{\"type\":4,\"level\":5,\"lastTime\":-6}]", text);
    }

    /// <summary>
    /// The round trip is done on the serializer alone: record to text, text to a second record, and
    /// that record to text again.
    /// </summary>
    [Fact]
    public void A_late_game_record_reads_back_unchanged()
    {
        var r = SampleRecords.LateGame();
        var text = SaveJson.Serialize(r);
        // Success and the list of problems are separate results: a text can be read while some of
        // its fields were unusable, so both have to be checked.
        Assert.True(SaveJson.TryDeserialize(text, out var back, out var problems, out _));
        Assert.Empty(problems);
        // Equal texts cover the written fields in one step, but a digit lost in writing would be
        // missing from both texts. The direct comparisons that follow catch such a loss.
        Assert.Equal(text, SaveJson.Serialize(back));
        Assert.Equal(r.money.mantissa, back.money.mantissa);             // bit for bit
        Assert.Equal(r.globalp_Atk.mantissa, back.globalp_Atk.mantissa);
        Assert.Equal(r.iron.exponent, back.iron.exponent);
        Assert.Equal("风吹落的果实", back.playerName);
        Assert.Equal(30, back.BulletPoList.Count);
        Assert.Equal(r.SkillPoList[15].lastTime, back.SkillPoList[15].lastTime);
    }

    [Fact]
    public void Missing_keys_keep_their_fresh_values_and_unknown_keys_are_passed_over()
    {
        var store = new TestStore();
        // The unknown keys stand between known ones and hold nested objects, arrays and a null, so
        // passing over them means skipping a whole value and finding the next key after it.
        store.SetString("pelmorva",
            "{\"level\":12,\"future\":{\"deep\":[1,{\"x\":[2,3]}],\"n\":null},\"money\":" + Big("2.5", 6) +
            ",\"BulletPoList\":[{\"type\":0,\"level\":7,\"shiny\":true}],\"extra\":[]}");
        var host = Play.Start(store);
        host.RunSeconds(1);   // the bar makes its tabs one a frame
        var r = Play.Record;
        // Level is read as 12 while maxLevel, absent from the text, keeps its fresh 1: loading
        // does not raise the highest stage to the stored one here. The bag size is fresh as well.
        Assert.Equal((12, 1, 20), (r.level, r.maxLevel, r.bag_max));
        Assert.Equal(2.5e6, r.money.ToDouble());
        Assert.Equal(7, r.BulletPoList[0].level);
        Assert.All(r.BulletPoList.Skip(1), b => Assert.Equal(0, b.level)); // the kinds the save lacked, added unowned
        // Missing from the text, so fresh: the mission tab then gives the record its twelve missions, none offered.
        Assert.Equal(Enumerable.Range(0, 12), r.MissionPoList.Select(m => m.type));
        Assert.All(r.MissionPoList, m => Assert.Equal((0, 0), (m.status, m.lastTime)));
        Assert.Empty(r.DedcxPoList);
        // An absent text stays null in the record, although it would be written as "".
        Assert.Null(r.sign_lastTime);
        Assert.True(host.Logged("\"level\":12"));        // the text is written to the debug log
        // Missing and unknown keys do not count as damage, so the text is not set aside.
        Assert.Empty(((TestStore)host.Prefs).KeptAside);
    }

    /// <summary>
    /// Each row gives one bad field and the path the log must name, with list positions counted
    /// from 0, as in BulletPoList[0].level. The rows cover wrong types, fractions, a missing half
    /// of an amount and numbers out of range: 99999999999 is above the int limit of 2147483647, and
    /// 1e400 is beyond a double. The CostMoney row is -1.0 with exponent 2, exactly -100.
    /// </summary>
    [Theory]
    [InlineData("\"level\":\"12\"", "level")]
    [InlineData("\"level\":1.5", "level")]
    [InlineData("\"level\":99999999999", "level")]
    [InlineData("\"level\":null", "level")]
    [InlineData("\"playerName\":5", "playerName")]
    [InlineData("\"money\":1000", "money")]
    [InlineData("\"money\":{\"mantissa\":\"x\",\"exponent\":3}", "money")]
    [InlineData("\"money\":{\"mantissa\":1e400,\"exponent\":3}", "money")]
    [InlineData("\"money\":{\"mantissa\":2.5}", "money")]
    [InlineData("\"money\":{\"mantissa\":2.5,\"exponent\":1.5}", "money")]
    // A price reduction of 100 % or more would divide the prices by zero or make them negative.
    [InlineData("\"globalp_CostMoney\":{\"mantissa\":-1.0,\"exponent\":2}", "globalp_CostMoney")]
    [InlineData("\"BulletPoList\":{\"type\":1}", "BulletPoList")]
    [InlineData("\"BulletPoList\":[{\"type\":1,\"level\":\"x\"}]", "BulletPoList[0].level")]
    [InlineData("\"BulletPoList\":[{\"type\":1,\"level\":4},7]", "BulletPoList[1]")]
    [InlineData("\"MfsPoList\":[{\"type\":0,\"zbList\":{}}]", "MfsPoList[0].zbList")]
    public void A_field_with_an_unusable_value_stays_fresh_and_the_rest_loads(string badField, string logged)
    {
        var store = new TestStore();
        // The bad field stands between good ones, so the checks on guf and diamond show that
        // reading goes on correctly after it, not merely up to it.
        var text = "{\"maxLevel\":3," + badField + ",\"guf\":77,\"diamond\":" + Big("4.0", 2) + "}";
        store.SetString("pelmorva", text);
        var host = Play.Start(store);
        var r = Play.Record;
        Assert.Equal((3, 77, 400.0), (r.maxLevel, r.guf, r.diamond.ToDouble()));
        // Level and money are either the bad field of the row or absent from the text, so in each
        // row both must have their fresh values, 1 and 1000.
        Assert.Equal(1, r.level);
        Assert.Equal(1000, r.money.ToDouble());
        // The second argument prints the whole log when the message is not found, which shows what
        // was reported instead.
        Assert.True(host.Logged($"save field {logged}:"), string.Join("\n", ((MemoryLog)host.Log).Lines));
        // The next save leaves that value out, so the text as it was is kept aside first.
        Assert.Equal(("pelmorva", text), Assert.Single(store.KeptAside));
    }

    // A text that read only in part has lost values that the backup, one save older, still holds whole.
    [Theory]
    [InlineData("{\"level\":40,\"maxLevel\":40,\"money\":{\"mantissa\":\"x\",\"exponent\":90}}",
        "{\"level\":39,\"maxLevel\":40}", 39)]
    [InlineData("{\"level\":40,\"maxLevel\":40,\"money\":{\"mantissa\":\"x\",\"exponent\":90}}",
        "{\"level\":39,\"maxLevel\":\"?\"}", 40)]
    [InlineData("{\"level\":40,\"maxLevel\":40,\"money\":{\"mantissa\":\"x\",\"exponent\":90}}", "{\"level\":39,", 40)]
    public void A_save_that_read_only_in_part_gives_way_to_a_backup_that_reads_whole(string main, string backup,
        int stage)
    {
        // The rows differ in the backup. One that reads whole wins, giving stage 39; one with a
        // bad field of its own, or one cut short, does not, and the partly read save is played at
        // stage 40. The main text is kept aside in all three.
        var store = new TestStore();
        store.SetString("pelmorva", main);
        store.Backup["pelmorva"] = backup;
        var host = Play.Start(store);
        Assert.Equal(stage, Play.Record.level);
        Assert.Equal(("pelmorva", main), Assert.Single(store.KeptAside));
        // The message about the backup must appear in the first row and must be absent in the
        // other two, where the backup was turned down.
        Assert.Equal(stage == 39, host.Logged("the save from the backup is used"));
    }

    [Fact]
    public void A_number_stored_in_place_of_the_save_text_is_damage_and_the_backup_is_used()
    {
        var store = new TestStore();
        // SetInt puts a number under the key that should hold a text. It is kept aside as its
        // digits, "77", and loading goes on to the backup.
        store.SetInt("pelmorva", 77);
        store.Backup["pelmorva"] = "{\"level\":12,\"maxLevel\":14}";
        var host = Play.Start(store);
        Assert.Equal((12, 14), (Play.Record.level, Play.Record.maxLevel));
        Assert.Equal(("pelmorva", "77"), Assert.Single(store.KeptAside));
        Assert.True(host.Logged("is the number 77, not a text"));
    }

    [Fact]
    public void An_unreadable_list_element_becomes_a_fresh_record_in_its_place()
    {
        var store = new TestStore();
        // Four elements in turn: a good one, one that is not an object, one with a bad level, and
        // another good one.
        store.SetString("pelmorva",
            "{\"FqPoList\":[{\"type\":0,\"level\":5},\"?\",{\"type\":2,\"level\":\"9\"},{\"type\":3,\"level\":8}]}");
        var host = Play.Start(store);
        var levels = Play.Record.FqPoList.Select(f => (f.type, f.level)).ToArray();
        // The second element becomes (0, 0) and is not dropped, so the later ones keep their
        // positions. The third loses only its level and keeps type 2. Take(4) leaves out records
        // that the tab may have added behind the stored ones.
        Assert.Equal(new[] { (0, 5), (0, 0), (2, 0), (3, 8) }, levels.Take(4));
        Assert.True(host.Logged("save field FqPoList[1]:"));
        Assert.True(host.Logged("save field FqPoList[2].level:"));
    }

    [Fact]
    public void Values_the_game_can_reach_load_as_they_are()
    {
        var store = new TestStore();
        // These are values at the edges: a mantissa just below 10, an exponent of nine trillion
        // that needs a long, and the largest and smallest int. None may be rounded, clamped or
        // reported.
        store.SetString("pelmorva", "{\"money\":" + Big("4.25", 12) + ",\"iron\":" +
            Big("9.999999999999998", 9000000000000) +
                                    ",\"level\":2147483647,\"save_lastTime\":-2147483648}");
        var host = Play.Start(store);
        var r = Play.Record;
        Assert.Equal((4.25, 12L), (r.money.mantissa, r.money.exponent));
        Assert.Equal((9.999999999999998, 9000000000000L), (r.iron.mantissa, r.iron.exponent));
        Assert.Equal((int.MaxValue, int.MinValue), (r.level, r.save_lastTime));
        Assert.False(host.Logged("save field"));
    }

    // Play never takes an amount below nothing: a negative one is damage, as any unusable field is.
    [Theory]
    [InlineData("money", "{\"mantissa\":-1.0,\"exponent\":10}")]
    [InlineData("money", "{\"mantissa\":-9.0,\"exponent\":20}")]
    [InlineData("diamond", "{\"mantissa\":-5.0,\"exponent\":0}")]
    [InlineData("iron", "{\"mantissa\":-2.5,\"exponent\":300}")]
    [InlineData("guf", "-3")]
    [InlineData("fens", "-1")]
    [InlineData("petFood", "-100")]
    public void A_negative_amount_gives_way_to_the_backup_or_else_to_the_fresh_amount(string key, string value)
    {
        // The level of 40 against 39 in the backup tells which of the two texts was loaded.
        var text = $"{{\"level\":40,\"maxLevel\":40,\"{key}\":{value}}}";
        var store = new TestStore();
        store.SetString("pelmorva", text);
        store.Backup["pelmorva"] = "{\"level\":39,\"maxLevel\":40}";
        var host = Play.Start(store);
        Assert.Equal(39, Play.Record.level);
        Assert.Equal(("pelmorva", text), Assert.Single(store.KeptAside));
        Assert.True(host.Logged($"save field {key}: the amount is negative; it keeps its fresh value"));

        // The second run has the same text and no backup. The damaged save is then played itself,
        // at level 40, with only the negative amount replaced.
        var alone = new TestStore();
        alone.SetString("pelmorva", text);
        Play.Start(alone);
        var r = Play.Record;
        Assert.Equal(40, r.level);
        // One of these six amounts was negative in the text and the rest were absent, so all have
        // their fresh values whichever row is run.
        Assert.Equal((1000.0, 0.0, 0.0), (r.money.ToDouble(), r.diamond.ToDouble(), r.iron.ToDouble()));
        Assert.Equal((0, 0, 0), (r.guf, r.fens, r.petFood));
        Assert.Equal(("pelmorva", text), Assert.Single(alone.KeptAside));
    }

    // Nothing reads the diamond and iron price reductions: any value of theirs loads and is written back as stored,
    // and the save beside its older backup is the one loaded.
    [Theory]
    [InlineData("globalp_CostIron", "{\"mantissa\":-1.5,\"exponent\":2}")]
    [InlineData("globalp_CostIron", "{\"mantissa\":-1.0,\"exponent\":2}")]
    [InlineData("globalp_CostDiamond", "{\"mantissa\":-9.0,\"exponent\":20}")]
    [InlineData("globalp_CostDiamond", "{\"mantissa\":-1.0000000000000002,\"exponent\":2}")]
    public void A_carried_price_reduction_at_or_below_minus_100_loads_as_stored_and_is_written_back_the_same(string key,
        string value)
    {
        // The rows come to -150, -100, far below -100, and just under it by the last digit of the
        // mantissa. The same -100 is refused for globalp_CostMoney in the test of unusable fields.
        var text = $"{{\"level\":40,\"maxLevel\":40,\"{key}\":{value}}}";
        var store = new TestStore();
        store.SetString("pelmorva", text);
        // The backup is at stage 2, so a level of 40 can only have come from the main text.
        store.Backup["pelmorva"] = "{\"level\":2,\"maxLevel\":2}";
        var host = Play.Start(store);
        Assert.Equal(40, Play.Record.level);
        Assert.Empty(store.KeptAside);
        Assert.False(host.Logged("save field"));
        host.RunSeconds(1.5);
        GameScene.Stop(host.World);
        // The value is compared as text, digit for digit, after the game has loaded it, run and
        // saved it again at the stop.
        Assert.Contains($"\"{key}\":{value},", store.GetString("pelmorva"));
        // The exported form of this record has to pass the transfer check as well, so that check
        // must not refuse these reductions either.
        Assert.True(SaveTransfer.check(SaveTransfer.exportText(Play.Record)).ok);
    }

    // A stage below 1 has no hit points: such a stored stage or highest stage loads as a fresh one; a buying
    // multiplier below 1 would buy no levels (or take them away), so it loads as 1.
    [Theory]
    [InlineData("upFact", 0)]
    [InlineData("upFact", -10)]
    [InlineData("level", 0)]
    [InlineData("level", -3)]
    [InlineData("level", int.MinValue)]
    [InlineData("maxLevel", 0)]
    [InlineData("maxLevel", -40)]
    public void A_stage_below_1_loads_as_stage_1(string key, int stored)
    {
        var store = new TestStore();
        // Only the field named by the row gets the bad value; the other two keep 7, 5 or 10, so a
        // correction that touched a neighbour would show.
        var maxLevel = key == "maxLevel" ? stored : 7;
        var level = key == "level" ? stored : 5;
        var upFact = key == "upFact" ? stored : 10;
        store.SetString("pelmorva", $"{{\"maxLevel\":{maxLevel},\"level\":{level},\"upFact\":{upFact},\"guf\":3}}");
        var host = Play.Start(store);
        var r = Play.Record;
        // The tuple is level, maxLevel, upFact. A stored level of -3 gives (1, 7, 10); a maxLevel
        // of 0 gives (5, 1, 10), where the highest stage is not lifted to the level.
        Assert.Equal(key switch { "level" => (1, 7, 10), "maxLevel" => (5, 1, 10), _ => (5, 7, 1) },
            (r.level, r.maxLevel, r.upFact));
        Assert.Equal(3, r.guf);
        Assert.True(host.Logged($"save field {key}: {stored} is below 1"));
    }

    // One record of every kind, each field with its own value, in the key order of the saved text.
    public static TheoryData<string, string> EveryRecordKind => new()
    {
        { "BulletPoList", "{\"type\":1,\"level\":2,\"fumoType\":3,\"isNew\":4}" },
        { "AchiPoList", "{\"achiType\":5,\"gainCount\":6,\"dataCount\":7}" },
        { "GiftPoList", "{\"type\":8,\"level\":9,\"status\":10}" },
        // The mage tab sets each record's type to its position.
        { "MfsPoList", "{\"type\":0,\"level\":12,\"zbList\":[\"sword\",\"\",\"盾 shield\"]}" },
        {
            "BagItemPoList",
            "{\"uuid\":\"u-13\",\"zbType\":14," +
            "\"attrPoList\":[{\"attrType\":15,\"value\":16},{\"attrType\":17,\"value\":18}]}"
        },
        { "FqPoList", "{\"type\":19,\"level\":20}" },
        { "JbPoList", "{\"type\":21,\"level\":22}" },
        { "ShopPoList", "{\"level\":23}" },
        { "SkillPoList", "{\"type\":24,\"level\":25,\"lastTime\":26}" },
        { "MissionPoList", "{\"type\":27,\"status\":28,\"lastTime\":29}" },
        { "PetPoList", "{\"type\":30,\"level\":31,\"lastTime\":32}" },
        { "StudyPoList", "{\"level\":33,\"lastTime\":34}" },
        { "JiazPoList", "{\"type\":35,\"lastTime\":36}" },
        { "ShengxPoList", "{\"type\":37,\"level\":38}" },
        { "NeiGPoList", "{\"type\":39,\"level\":40}" },
        { "WulmjPoList", "{\"status\":41,\"level\":42,\"lastTime\":43}" },
        { "WulzbPoList", "{\"level\":44,\"lastTime\":45,\"failCount\":46}" },
        { "JiuwzzPoList", "{\"type\":47,\"level\":48}" },
        { "LiandlPoList", "{\"status\":49,\"level\":50,\"lastTime\":51}" },
        { "DiyllPoList", "{\"status\":52,\"level\":53,\"lastTime\":54}" },
        { "BaicytPoList", "{\"status\":55,\"level\":56,\"lastTime\":57}" },
        { "DedcxPoList", "{\"status\":58,\"level\":59}" },
    };

    /// <summary>
    /// Because the numbers within a record differ, two keys read into each other's fields, such as
    /// status and level, would be noticed. Loading alone would not show that.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryRecordKind))]
    public void Every_record_kind_loads_each_key_into_its_own_field_and_is_written_back_the_same(string list,
        string item)
    {
        var store = new TestStore();
        store.SetString("pelmorva", $"{{\"level\":3,\"{list}\":[{item}]}}");
        var host = Play.Start(store);
        Assert.False(host.Logged("save field"));

        // The tabs add records of their own after the stored one for the kinds the save lacks.
        var field = typeof(SaveDataPo).GetField(list)!;
        // The list is reached by its name through reflection, so one test serves all kinds.
        // Position 0 is the stored record.
        var loaded = ((System.Collections.IList)field.GetValue(Play.Record)!)[0]!;
        AssertFieldsHold(System.Text.Json.JsonDocument.Parse(item).RootElement, loaded);
        // The text sought ends without the closing bracket, since more records may follow the
        // stored one in the list.
        Assert.Contains($"\"{list}\":[{item}", SaveJson.Serialize(Play.Record));
    }

    // Each key of the saved object is the record's field of that name, holding that key's value.
    static void AssertFieldsHold(System.Text.Json.JsonElement saved, object record)
    {
        // Walks the saved keys and not the record's fields, so a field that the saved object does
        // not mention is not checked.
        foreach (var key in saved.EnumerateObject())
        {
            var value = record.GetType().GetField(key.Name)?.GetValue(record);
            // A null means either no such public field or a field holding null. For a text key it
            // is let through here, and the comparison below then fails, since a saved string is
            // never null.
            Assert.True(value != null || key.Value.ValueKind == System.Text.Json.JsonValueKind.String,
                $"{record.GetType().Name} has no field {key.Name}");
            switch (key.Value.ValueKind)
            {
                // The cast unboxes, so the field has to be exactly an int; a long would throw even
                // with the same value.
                case System.Text.Json.JsonValueKind.Number: Assert.Equal(key.Value.GetInt32(), (int)value!); break;
                case System.Text.Json.JsonValueKind.String: Assert.Equal(key.Value.GetString(), (string?)value); break;
                default:
                    // What is left is taken to be an array, and the record must hold a list for
                    // it; another kind of value would throw here.
                    var items = ((System.Collections.IList)value!).Cast<object>().ToList();
                    var savedItems = key.Value.EnumerateArray().ToList();
                    Assert.Equal(savedItems.Count, items.Count);
                    for (var i = 0; i < items.Count; i++)
                    {
                        // Lists of texts, such as zbList, are compared directly, while lists of
                        // objects, such as attrPoList, go through this method again one level
                        // down.
                        if (savedItems[i].ValueKind == System.Text.Json.JsonValueKind.String)
                            Assert.Equal(savedItems[i].GetString(), items[i]);
                        else AssertFieldsHold(savedItems[i], items[i]);
                    }
                    break;
            }
        }
    }

    // A key the game does not know, wherever it stands, is passed over: it is never read into the field expected there.
    [Theory]
    [InlineData("{\"future\":9,\"type\":1,\"level\":2,\"fumoType\":3,\"isNew\":4}")]
    [InlineData("{\"type\":1,\"future\":9,\"level\":2,\"fumoType\":3,\"isNew\":4}")]
    [InlineData("{\"type\":1,\"level\":2,\"future\":9,\"isNew\":4}")]
    [InlineData("{\"type\":1,\"level\":2,\"fumoType\":3,\"isNew\":4,\"future\":9}")]
    [InlineData("{\"type\":1,\"level\":2,\"fumoType\":3,\"isNew\":4,\"level\":2,\"future\":{\"a\":[9]}}")]
    public void An_unknown_key_anywhere_in_a_record_changes_no_field(string bullet)
    {
        var store = new TestStore();
        // Unknown keys also stand at the end of a record in another list and at the end of the
        // whole text, so guf and DedcxPoList show that reading keeps its place outside the bullet
        // too.
        store.SetString("pelmorva", "{\"BulletPoList\":[" + bullet +
            "],\"guf\":5,\"DedcxPoList\":[{\"status\":1,\"level\":2,\"later\":9}],\"later\":9,\"more\":[9]}");
        var host = Play.Start(store);
        var b = Play.Record.BulletPoList[0];
        // The third row has "future":9 where fumoType belongs, so the field must be its fresh 0
        // and not 9. The last row repeats level with the same value, so it does not settle which
        // of two different ones would count.
        var expectedFumo = bullet.Contains("\"fumoType\"") ? 3 : 0;
        Assert.Equal((1, 2, expectedFumo, 4), (b.type, b.level, b.fumoType, b.isNew));
        Assert.Equal(5, Play.Record.guf);
        var d = Assert.Single(Play.Record.DedcxPoList);
        Assert.Equal((1, 2), (d.status, d.level));
        Assert.False(host.Logged("save field"));
        Assert.False(host.Logged("readable"));
    }

    [Fact]
    public void An_unknown_key_where_the_next_field_is_expected_leaves_that_field_fresh()
    {
        var store = new TestStore();
        // By the order of the saved keys, nickname stands where playerId is expected, signs where
        // sign_lastTime is, and vip where save_lastTime is. The keys after them, such as
        // sign_times and maxLevel, must still be read.
        store.SetString(
            "pelmorva",
            "{\"playerName\":\"Volta\",\"nickname\":\"x\",\"isFirst\":0,\"signs\":8,\"sign_times\":4,\"vip\":1," +
            "\"maxLevel\":9}");
        var host = Play.Start(store);
        var r = Play.Record;
        // The key vip does not fill isVip: names have to match in full.
        Assert.Equal(("Volta", 4, 0, 9), (r.playerName, r.sign_times, r.isVip, r.maxLevel));
        Assert.Null(r.playerId);
        Assert.Null(r.sign_lastTime);
        Assert.Equal(0, r.save_lastTime);
    }

    /// <summary>
    /// Three ways for a text to be no record: broken JSON, by a cut, a trailing comma or plain
    /// words; sound JSON that is not an object, as the array and the string are; and two objects in
    /// a row, of which the first is not taken alone.
    /// </summary>
    public static TheoryData<string> DamagedTexts => new()
    {
        "{\"level\":5,\"money\":{\"mantissa\":1.5,",   // cut short
        "not a save",
        "[1,2,3]",
        "\"just text\"",
        "{\"level\":5} {\"level\":6}",
        "{\"level\":5,}",
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_save_that_is_not_a_record_is_kept_aside_and_the_good_backup_is_used(string damaged)
    {
        var store = new TestStore();
        store.SetString("pelmorva", damaged);
        store.Backup["pelmorva"] = "{\"level\":42,\"maxLevel\":45}";
        var host = Play.Start(store);
        Assert.Equal((42, 45), (Play.Record.level, Play.Record.maxLevel));
        Assert.Equal(("pelmorva", damaged), Assert.Single(store.KeptAside));
        Assert.True(host.Logged("is not a readable record"));
        // The log names the place where the text was put, which for this store is "test:" and the
        // key.
        Assert.True(host.Logged("the damaged save text is kept at test:pelmorva"));
        Assert.True(host.Logged("the save from the backup is used"));
    }

    /// <summary>
    /// The rows are no backup at all, an empty one, and one that is itself cut short; each leads to
    /// a fresh record.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"level\":")]
    public void Without_a_good_backup_a_damaged_save_gives_a_fresh_record(string? backup)
    {
        var store = new TestStore();
        store.SetString("pelmorva", "{\"level\":9,\"money\"");
        // For null the key is left out of Backup altogether, which is a different case from the
        // empty text of the next row.
        if (backup != null) store.Backup["pelmorva"] = backup;
        var host = Play.Start(store);
        Assert.Equal(1, Play.Record.level);
        Assert.Equal(1000, Play.Record.money.ToDouble());
        Assert.Contains(Play.Record.playerName, DataUtils.nameKeyList);
        Assert.Single(store.KeptAside);
        Assert.True(host.Logged("a fresh record is started"));
        host.RunSeconds(1.5);
        Play.Data.saveData();       // the fresh record replaces the damaged text only now, and that text is kept aside
        // The damaged text began with level, while a written record begins with playerName, so
        // this start shows that the text was replaced.
        Assert.StartsWith("{\"playerName\"", store.GetString("pelmorva"));
    }

    [Fact]
    public void An_empty_save_text_is_no_save()
    {
        var store = new TestStore();
        // The key exists but its text is empty. That is treated as a first start: a fresh record,
        // nothing kept aside and no message about damage.
        store.SetString("pelmorva", "");
        var host = Play.Start(store);
        Assert.Equal(1000, Play.Record.money.ToDouble());
        Assert.Empty(store.KeptAside);
        Assert.False(host.Logged("readable"));
    }

    [Fact]
    public void With_the_file_store_a_damaged_save_is_kept_in_a_file_and_the_backup_file_is_used()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pelmorva-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each text is flushed by itself, so that the second write leaves the first text in
            // the backup. With a single flush there would be no good older save to go back to. The
            // store is closed before the folder is opened again.
            using (var first = new FilePreferenceStore(folder))
            {
                first.SetString("pelmorva", "{\"level\":31,\"maxLevel\":31}");
                first.Flush();
                first.SetString("pelmorva", "{\"level\":32,\"maxLe");
                first.Flush();
            }
            var log = new MemoryLog();
            using var store = new FilePreferenceStore(folder, log);
            var host = new HeadlessHost(prefs: store, log: log);
            GameScene.Build(host.World);
            // One frame is enough for the record to be loaded.
            host.RunFrame();
            Assert.Equal(31, Play.Record.level);
            var kept = Directory.GetFiles(folder, "pelmorva.damaged-*");
            // The file holds the cut text unchanged, and Single makes sure that it was set aside
            // only once.
            Assert.Equal("{\"level\":32,\"maxLe", File.ReadAllText(Assert.Single(kept)));

            host.RunSeconds(1.5);
            Play.Data.AddMoney(1);
            GameScene.Stop(host.World);
            // The store used by the game is still open here, so this reads what the stop has
            // already put on disk, not what closing the store might add. Level 31 shows that the
            // backup's record was saved on.
            using var reopened = new FilePreferenceStore(folder);
            Assert.Contains("\"level\":31,", reopened.GetString("pelmorva"));
        }
        finally
        {
            // The stores declared in the try block are closed by now, as their scope has ended. A
            // folder that still cannot be removed is left behind, so that the clean-up does not
            // hide the result of the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
