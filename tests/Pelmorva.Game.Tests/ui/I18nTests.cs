/*
 * Runs the game's text lookup on a scene without a screen and checks which language is chosen,
 * what a key gives and what the language tables hold. Nearly all tests go through Start, which
 * prepares a store and a device language, builds the scene and runs a frame; after that they read
 * MyI18N.Instance and the static MyI18N.Lang. Both are shared by the whole process, so a test
 * looks at them only after its own Start. One test parses language text directly with
 * LanguageFile.read, and another swaps the static MyI18N.files and must put it back.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests.ui;

public class I18nTests
{
    /// <summary>
    /// The store and the device language are both in place before the scene is built, because the
    /// choice between them is made during the build or the first frame. Setting either one
    /// afterwards would test nothing.
    /// </summary>
    static HeadlessHost Start(string device, int? stored = null)
    {
        var store = new TestStore();
        // Null leaves the key absent, which is not the same as 0: a stored 0 is a choice of
        // English and overrules the device.
        if (stored is { } s) store.SetInt("LanguageType", s);
        var host = new HeadlessHost(prefs: store);
        ((FixedDeviceInfo)host.World.Services.Device).Language = device;
        GameScene.Build(host.World);
        host.RunFrame();
        return host;
    }

    /// <summary>
    /// Any form of zh gives Chinese, with a region or script after a hyphen or an underscore.
    /// Everything else gives English; "zu" is there because it shares its first letter with "zh",
    /// so comparing one letter would fail.
    /// </summary>
    [Theory]
    [InlineData("zh", LanguageType.Chinese)]
    [InlineData("zh-TW", LanguageType.Chinese)]
    [InlineData("zh_Hant", LanguageType.Chinese)]
    [InlineData("en", LanguageType.English)]
    [InlineData("fr", LanguageType.English)]
    [InlineData("zu", LanguageType.English)]
    public void With_nothing_stored_the_device_decides_and_nothing_is_stored(string device, LanguageType expected)
    {
        var host = Start(device);
        Assert.Equal(expected, MyI18N.Instance.curLanguage);
        // The device's pick stays unstored, so the key keeps meaning a choice the player made.
        Assert.False(host.Prefs.HasKey("LanguageType"));
    }

    [Fact]
    public void A_stored_choice_beats_the_device_and_a_change_is_stored_at_once()
    {
        var host = Start("zh-TW", stored: 0);
        var i18n = MyI18N.Instance;
        Assert.Equal(LanguageType.English, i18n.curLanguage);
        Assert.Equal("Gentleman's Might", MyI18N.Lang("bullet_name_3"));
        var changes = 0;
        i18n.changeAction = () => changes++;
        i18n.change(LanguageType.Chinese);
        Assert.Equal("君子之力", MyI18N.Lang("bullet_name_3"));
        Assert.Equal(1, host.Prefs.GetInt("LanguageType"));
        // No table has number 7, so the language and the stored 1 both stay. The callback still
        // runs for this refused change, which is why the count ends at 2 and not 1.
        i18n.change((LanguageType)7);
        Assert.True(host.Logged("change error 7"));
        Assert.Equal((LanguageType.Chinese, 1, 2), (i18n.curLanguage, host.Prefs.GetInt("LanguageType"), changes));
    }

    /// <summary>
    /// The fallback for an unknown stored number is Chinese, not the device's language: the device
    /// says "en" here and is not asked. The stored 5 is left as it is.
    /// </summary>
    [Fact]
    public void A_stored_language_without_a_table_is_logged_and_the_game_shows_in_chinese()
    {
        var host = Start("en", stored: 5);
        Assert.True(host.Logged("MyI18N  error 5"));
        Assert.Equal(LanguageType.Chinese, MyI18N.Instance.curLanguage);
        Assert.Equal("木箭", MyI18N.Lang("bullet_name_0"));
        Assert.Equal(5, host.Prefs.GetInt("LanguageType"));
    }

    /// <summary>
    /// Keys are case sensitive, so "Bullet_name_3" is not found and comes back as itself, as any
    /// unknown key does. A null key gives no text and does not throw.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.Chinese, "tip_yebz", "余额不足")]
    [InlineData(LanguageType.English, "tip_yebz", "Insufficient Balance")]
    [InlineData(LanguageType.English, "skill_name_15", "Ice Lance")]
    [InlineData(LanguageType.Chinese, "jb_name_13", "神剑御雷真诀")]
    [InlineData(LanguageType.Chinese, "shop_mustgreat100", "通过100关后才能出售")]
    [InlineData(LanguageType.English, "shop_mustgreat100", "Pass stage 100 to sell the mine")]
    [InlineData(LanguageType.English, "Bullet_name_3", "Bullet_name_3")]
    [InlineData(LanguageType.Chinese, "no such key", "no such key")]
    [InlineData(LanguageType.Chinese, null, "")]
    public void Lookups_give_the_text_the_key_itself_or_nothing(LanguageType lang, string? key, string expected)
    {
        Start(lang == LanguageType.Chinese ? "zh" : "en");
        Assert.Equal(expected, MyI18N.Lang(key));
        // Values passed to a text without placeholders, or to a key that is not found, change
        // nothing in the result.
        Assert.Equal(expected, MyI18N.Lang(key, 1, "x"));
    }

    [Fact]
    public void The_table_holds_every_name_the_rooms_look_up()
    {
        Start("zh");
        var cn = MyI18N.Instance.languageTypeDict[LanguageType.Chinese];
        var en = MyI18N.Instance.languageTypeDict[LanguageType.English];
        // The ranges follow the number of kinds in each group: 11 + 10 + 10 + 16 + 16 makes 63
        // names, and the four single keys bring it to 67. A new kind needs its range and the total
        // raised together.
        var keys = Enumerable.Range(0, 11).Select(i => "bullet_name_" + i)
            .Concat(Enumerable.Range(0, 10).Select(i => "mfs_name_" + i))
            .Concat(Enumerable.Range(0, 10).Select(i => "fq_name_" + i))
            .Concat(Enumerable.Range(0, 16).Select(i => "jb_name_" + i))
            .Concat(Enumerable.Range(0, 16).Select(i => "skill_name_" + i))
            .Concat(["tip_yebz", "shop_equiped", "shop_equip", "shop_mustgreat100"]).ToList();
        Assert.Equal(67, keys.Count);
        Assert.All(keys, k => Assert.True(cn.ContainsKey(k) && en.ContainsKey(k), k));
        Assert.All(cn.Values.Concat(en.Values), t => Assert.True(t.Length > 0 && t == t.Trim(), $"\"{t}\""));
    }

    [Fact]
    public void Every_kind_has_its_own_english_name_made_of_latin_letters()
    {
        Start("en");
        var en = MyI18N.Instance.languageTypeDict[LanguageType.English];
        var cn = MyI18N.Instance.languageTypeDict[LanguageType.Chinese];
        var kinds = new[]
            {
                ("bullet_name_", 11), ("mfs_name_", 10), ("fq_name_", 10), ("jb_name_", 16), ("skill_name_", 16),
            }
            .SelectMany(k => Enumerable.Range(0, k.Item2).Select(i => k.Item1 + i)).ToList();
        // Groups the 63 keys by their English text; a group of two or more is a name used twice,
        // and the message lists the keys that share it.
        var shared = kinds.GroupBy(k => en[k]).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g)}");
        Assert.Empty(shared);
        // Code points from 0x2E80 upwards are where the Chinese, Japanese and Korean blocks begin,
        // so one such character fails the name. The comparison with the Chinese text catches an
        // entry copied over untranslated.
        Assert.All(kinds, k => Assert.True(en[k].All(c => c < 0x2E80) && en[k] != cn[k], $"{k}: \"{en[k]}\""));
    }

    /// <summary>
    /// Captures only the index and skips any format after it, so {1} and {1:0.0} both count as 1.
    /// </summary>
    static readonly System.Text.RegularExpressions.Regex Placeholder = new(@"\{(\d+)[^}]*\}");

    [Fact]
    public void Every_language_has_every_key_with_the_same_placeholders()
    {
        Start("zh");
        var tables = MyI18N.Instance.languageTypeDict;
        Assert.True(tables.Count >= 2, $"{tables.Count} language(s)");
        var cn = tables[LanguageType.Chinese];
        foreach (var (id, table) in tables)
        {
            // Comparing the sorted keys as a whole finds a key that is missing and also one that
            // only this language has.
            Assert.Equal(cn.Keys.Order(), table.Keys.Order());
            foreach (var (key, text) in cn)
            {
                // Distinct and sorted, so a translation may reorder or repeat its values: "{1} of
                // {0}" matches "{0}, {1}, {0}", as both give 0 and 1.
                var want = Placeholder.Matches(text).Select(m => m.Groups[1].Value).Distinct().Order();
                var got = Placeholder.Matches(table[key]).Select(m => m.Groups[1].Value).Distinct().Order();
                Assert.True(want.SequenceEqual(got), $"{id} \"{key}\": \"{table[key]}\" against \"{text}\"");
            }
        }
    }

    [Fact]
    public void A_language_file_reads_its_number_name_and_texts_and_reports_what_it_cannot_use()
    {
        var log = new MemoryLog();
        var file = LanguageFile.read("xx.txt",
            "# a note\r\n" +
            "@id=4\r\n" +
            "@name=Tongue\r\n" +
            "\r\n" +
            "a= spaced text \r\n" +
            "b=two\\r\\nlines, a \\\\ and a = sign\n" +
            "no equals sign\n" +
            "=no key\n" +
            "a=again\n" +
            "empty=\n", log);
        Assert.Equal(((LanguageType?)4, "Tongue"), (file.id, file.name));
        Assert.Equal(new Dictionary<string, string>
        {
            ["a"] = "again", ["b"] = "two\r\nlines, a \\ and a = sign", ["empty"] = "",
        },
            file.texts);
        // The whole log is compared, so the good lines must report nothing. A repeated key is
        // reported, yet its later text wins.
        Assert.Equal(new[]
        {
            "xx.txt:7: not a key=text line: no equals sign", "xx.txt:8: not a key=text line: =no key",
            "xx.txt:9: key 重复a:a=again",
        }, log.Lines);

        var nameless = LanguageFile.read("yy.txt", "@id=x\nk=v", log);
        Assert.Equal(((LanguageType?)null, "yy"), (nameless.id, nameless.name));
        Assert.True(log.Contains("yy.txt:1: the language's number is not a number: @id=x"));
        Assert.True(log.Contains("yy.txt: the file gives no language number (@id); its texts are not used"));
    }

    [Fact]
    public void A_third_language_file_is_a_third_language_of_the_game()
    {
        // Kept for the finally block: the field is static, and the made-up languages would
        // otherwise reach later tests.
        var before = MyI18N.files;
        try
        {
            // "eo.txt" brings the unused number 2, while "dup.txt" claims 0, which English has
            // already. The first file with a number keeps it, so "Copy" must never appear.
            MyI18N.files = () =>
                [.. LanguageFile.Embedded(), ("eo.txt", "@id=2\n@name=Esperanto\nbullet_name_3=Forto\n"),
                ("dup.txt", "@id=0\nbullet_name_3=Copy\n")];
            var host = Start("zh", stored: 2);
            var i18n = MyI18N.Instance;
            Assert.Equal([LanguageType.Chinese, LanguageType.English], i18n.languages.Take(2).Select(l => l.id));
            Assert.Equal(((LanguageType)2, "Esperanto"), i18n.languages[2]);
            Assert.Equal("Forto", MyI18N.Lang("bullet_name_3"));
            Assert.True(host.Logged("dup.txt: language 0 has a file already; this one is not used"));
            i18n.change(LanguageType.English);
            Assert.Equal("Gentleman's Might", MyI18N.Lang("bullet_name_3"));
        }
        finally
        {
            MyI18N.files = before;
        }
    }

    [Fact]
    public void A_found_text_is_filled_with_its_values()
    {
        Start("en");
        var en = MyI18N.Instance.languageTypeDict[LanguageType.English];
        // Written straight into the live table, so the lookup can be tried on texts made for this
        // test.
        en["got"] = "You got {0} diamonds and {1:0.0}%";
        en["broken"] = "Half {0";
        Assert.Equal("You got 12 diamonds and 2.5%", MyI18N.Lang("got", 12, 2.5));
        // A malformed placeholder makes string.Format throw; the lookup gives back the raw text
        // instead.
        Assert.Equal("Half {0", MyI18N.Lang("broken", 3));
    }
}
