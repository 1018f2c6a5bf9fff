/*
 * Tests how SaveTransfer turns a save record into one line of text and reads such a text back.
 * exportText and check run as a pair for the round trip; then spoilt texts go to check, whose
 * result carries either a record or a fault with its detail. Refusals are compared word for word,
 * because the import and the start-up log give the same reason for the same field. Refusable and
 * WithValue build texts in which only chosen values are wrong, so the refusal can be traced to
 * them. The last test ties the names of export files to their order in time.
 */
namespace Pelmorva.Game.Tests;

public class SaveTransferTests
{
    [Fact]
    public void An_export_read_back_by_import_is_the_same_record_field_for_field()
    {
        var record = SampleRecords.LateGame();
        // Quotes, a line break and Chinese characters try the escaping: the break has to leave as
        // an escape, since the export must stay on one line, and come back as a real break.
        record.playerName = "名字 with \"quotes\", a | bar\nand a line break";
        record.sign_lastTime = null;
        var text = SaveTransfer.exportText(record);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\r', text);

        var check = SaveTransfer.check(text);
        // The detail serves as the assertion's message, so a failure tells which field was
        // refused.
        Assert.True(check.ok, check.detail);
        // A missing date text is written as "" and so comes back as "".
        record.sign_lastTime = "";
        RecordFields.Same(record, check.record!);

        // Pasted with the white space a clipboard or an editor adds around it, it is the same save.
        var pasted = SaveTransfer.check("\uFEFF  \r\n" + text + "\r\n\t");
        // The byte order mark needs handling of its own: .NET does not count U+FEFF as white
        // space, so a plain Trim would stop at it and leave the spaces behind it too.
        Assert.True(pasted.ok, pasted.detail);
        RecordFields.Same(record, pasted.record!);
    }

    /// <summary>
    /// Most rows spoil one good export by text replacement, which relies on the exact values of the
    /// sample, such as level 12340. A replacement that finds nothing returns the text unchanged,
    /// still a whole save, and its row then fails because check accepts it.
    /// </summary>
    public static TheoryData<string, string, SaveFault> NotSaves()
    {
        var good = SaveTransfer.exportText(SampleRecords.LateGame());
        // Index of the key's opening quote. Removing that one character leaves the key without its
        // start, so the text is no longer JSON at all: Broken, not BadField.
        var money = good.IndexOf("\"money\"", StringComparison.Ordinal);
        // Some rows also fix which fault wins. Level 0 alone is a BadField, but together with
        // negative pet food the answer is NegativeAmount. The overlong text is not JSON either,
        // yet it must be TooLong; its x's alone fill the limit, so it stays too long even without
        // the ten leading spaces. The list turned into an object gets a closing brace as well,
        // which keeps the JSON valid and leaves only the field's type wrong.
        return new()
        {
            { "empty", "", SaveFault.Empty },
            { "white space", " \r\n\t ", SaveFault.Empty },
            { "cut in half", good[..(good.Length / 2)], SaveFault.Broken },
            { "last brace lost", good[..^1], SaveFault.Broken },
            { "a quote lost", good.Remove(money, 1), SaveFault.Broken },
            { "two saves run together", good + good, SaveFault.Broken },
            { "another program's JSON", "{\"name\":\"settings\",\"volume\":3}", SaveFault.Foreign },
            { "a list", "[1,2,3]", SaveFault.Foreign },
            { "prose", "Dear diary, today I reached stage 40.", SaveFault.Foreign },
            { "a number", "12345", SaveFault.Foreign },
            { "a stage that is text", good.Replace("\"level\":12340", "\"level\":\"12340\""), SaveFault.BadField },
            { "a stage below 1", good.Replace("\"level\":12340", "\"level\":0"), SaveFault.BadField },
            {
                "gold that is no number",
                good.Replace("\"money\":{\"mantissa\":1.2345678901234567", "\"money\":{\"mantissa\":\"lots\""),
                SaveFault.BadField
            },
            {
                "negative gold",
                good.Replace("\"money\":{\"mantissa\":1.2345678901234567",
                    "\"money\":{\"mantissa\":-1.2345678901234567"),
                SaveFault.NegativeAmount
            },
            {
                "negative pet food after another fault",
                good.Replace("\"level\":12340", "\"level\":0").Replace("\"petFood\":", "\"petFood\":-"),
                SaveFault.NegativeAmount
            },
            {
                "a list that is an object",
                good.Replace("\"MfsPoList\":[", "\"MfsPoList\":{\"x\":[")
                    .Replace("],\"BagItemPoList\"", "]},\"BagItemPoList\""),
                SaveFault.BadField
            },
            {
                "too long",
                new string(' ', 10) + "{" + new string('x', SaveTransfer.MaxTextLength) + "}",
                SaveFault.TooLong
            },
        };
    }

    [Theory]
    [MemberData(nameof(NotSaves))]
    public void A_text_that_is_not_a_whole_save_is_refused_and_says_why(string what, string text, SaveFault fault)
    {
        var check = SaveTransfer.check(text);
        Assert.False(check.ok, what);
        // A refusal hands out no record even when nearly all fields could be read, so a caller has
        // nothing half-read to put in place.
        Assert.Null(check.record);
        Assert.Equal(fault, check.fault);
        Assert.False(string.IsNullOrWhiteSpace(check.detail), what);
    }

    // A negative amount is the one fault a player can mend by name: the refusal says which amount, in either language.
    [Theory]
    [InlineData("money", "{\"mantissa\":-1.0,\"exponent\":10}", "gold", "金币")]
    [InlineData("diamond", "{\"mantissa\":-9.0,\"exponent\":20}", "diamonds", "钻石")]
    [InlineData("iron", "{\"mantissa\":-0.5,\"exponent\":0}", "iron", "铁矿")]
    [InlineData("guf", "-1", "shares", "股份")]
    [InlineData("fens", "-2", "clones", "分身")]
    [InlineData("petFood", "-100", "pet food", "宠物饲料")]
    public void A_negative_amount_is_refused_by_its_name(string key, string value, string english, string chinese)
    {
        // The edit goes through the JSON tree, so the text stays well formed and the sign of the
        // amount is its only fault. An amount as small as -0.5 is refused like a large one.
        var node = System.Text.Json.Nodes.JsonNode.Parse(SaveTransfer.exportText(SampleRecords.LateGame()))!.AsObject();
        node[key] = System.Text.Json.Nodes.JsonNode.Parse(value);
        var check = SaveTransfer.check(node.ToJsonString());
        Assert.Equal((SaveFault.NegativeAmount, key, $"{key}: the amount is negative"),
            (check.fault, check.field, check.detail));
        Assert.Null(check.record);
        Assert.Equal($"the save holds a negative amount of {english}", SaveTransfer.faultEnglish(check));
        // faultEnglish is asked before this test starts the game or picks a language; faultText
        // follows the language in force, so it is asked once under each.
        Play.Start();
        MyI18N.Instance.change(LanguageType.English);
        Assert.Equal($"the save holds a negative amount of {english}", SaveTexts.faultText(check));
        MyI18N.Instance.change(LanguageType.Chinese);
        Assert.Equal($"存档中的{chinese}是负数", SaveTexts.faultText(check));
    }

    // The words a refusal gives, as the import tells them (the command line and the saves window's log) and as the
    // start-up load writes them to the log: the field, and what is wrong with its value.
    // key, the value put in its place → what is said of it
    [Theory]
    [InlineData("money", "\"lots\"", "money: found a text where a big value {\"mantissa\":…,\"exponent\":…} belongs")]
    [InlineData("money", "{\"mantissa\":\"lots\",\"exponent\":3}",
        "money: A big value's mantissa must be a finite number (found String lots).")]
    [InlineData("money", "{\"mantissa\":4.5,\"exponent\":1.5}",
        "money: A big value's exponent must be a whole number within 64 bits (found Number 1.5).")]
    [InlineData("money", "{\"mantissa\":4.5}", "money: A big value needs both a mantissa and an exponent.")]
    [InlineData("globalp_CostMoney", "{\"mantissa\":-1.5,\"exponent\":2}",
        "globalp_CostMoney: the value is not above -100")]
    [InlineData("globalp_CostMoney", "{\"mantissa\":-1.0,\"exponent\":2}",
        "globalp_CostMoney: the value is not above -100")]
    [InlineData("statsPo.moneyEarned", "{\"mantissa\":-2.0,\"exponent\":5}",
        "statsPo.moneyEarned: the value is below 0")]
    [InlineData("level", "0", "level: 0 is below 1")]
    [InlineData("level", "2.5", "level: the number is not a whole number that fits a 32-bit int")]
    [InlineData("playerName", "5", "playerName: found a number where a text belongs")]
    [InlineData("BulletPoList", "{}", "BulletPoList: found an object where a list belongs")]
    public void A_refused_value_is_named_with_its_field_in_plain_words(string key, string value, string said)
    {
        // The two price rows mark the edge: mantissa -1.5 with exponent 2 is -150, and -1.0 with
        // exponent 2 is exactly -100, which is refused too. A negative statistic is a BadField,
        // unlike negative gold, which has a fault of its own.
        var text = WithValue(SaveJson.Serialize(Refusable()), key, value);

        var check = SaveTransfer.check(text);
        Assert.Equal(SaveFault.BadField, check.fault);
        Assert.Equal(said, check.detail);

        // The same text as a stored save does not stop the game from starting: the bad field alone
        // falls back to its fresh value, and the log gives the reason in the words check used.
        var store = new TestStore();
        store.SetString("pelmorva", text);
        var host = Play.Start(store);
        Assert.Contains("save field " + said + "; it keeps its fresh value",
            ((Pelmorva.Platform.Services.MemoryLog)host.Log).Lines);
    }

    [Fact]
    public void A_refusal_of_several_values_names_the_first_and_counts_the_others()
    {
        // Level is spoilt first, yet playerName is the one named, so the order of these edits does
        // not decide which counts as first. Two faults in all leave "1 more".
        var text = WithValue(WithValue(SaveJson.Serialize(Refusable()), "level", "0"), "playerName", "5");
        Assert.Equal("playerName: found a number where a text belongs (and 1 more)", SaveTransfer.check(text).detail);
    }

    /// <summary>
    /// Must itself be a save without faults, because a further one would add to the detail that the
    /// tests compare exactly. The nested initializer sets moneyEarned on the statsPo that the new
    /// record already holds; it does not create one.
    /// </summary>
    static SaveDataPo Refusable() => new()
    {
        playerName = "Refused", level = 12, maxLevel = 15, guf = 3, money = new BigValue(4.5, 40),
        globalp_CostMoney = 7,
        statsPo = { moneyEarned = 5 },
    };

    /// <summary>The save text with the value at <paramref name="path"/> (keys joined by dots) replaced, in its
    /// place.</summary>
    static string WithValue(string text, string path, string value)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(text)!;
        var keys = path.Split('.');
        // Walks down by all keys but the last: "statsPo.moneyEarned" stops at statsPo, while a
        // single key such as "level" leaves the root itself as the parent.
        var parent = keys[..^1].Aggregate(root, (node, k) => node[k]!);
        // Setting a missing key would add it instead of replacing a value, so a misspelt path
        // fails here and not as a puzzling result later.
        Assert.NotNull(parent[keys[^1]]);
        parent[keys[^1]] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return root.ToJsonString();
    }

    [Fact]
    public void Export_files_are_named_by_their_time_so_the_newest_sorts_first()
    {
        Assert.Equal("pelmorva-export-20261223-071505.txt",
            SaveTransfer.exportFileName(new DateTime(2026, 12, 23, 7, 15, 5)));
        var files = new Pelmorva.Platform.Services.MemoryTextFiles();
        files.Put(SaveTransfer.exportFileName(new DateTime(2026, 12, 9, 23, 0, 0)), "a");
        files.Put(SaveTransfer.exportFileName(new DateTime(2026, 12, 10, 1, 0, 0)), "b");
        files.Put("notes.txt", "c");
        // Zero-padded parts from year to second make text order the same as time order: 1 o'clock
        // on the 10th comes before 23 o'clock on the 9th, because the date is compared first. The
        // notes file lacks the prefix and is left out.
        Assert.Equal(["pelmorva-export-20261210-010000.txt", "pelmorva-export-20261209-230000.txt"],
            files.Names(SaveTransfer.ExportPrefix, SaveTransfer.ExportSuffix));
    }
}
