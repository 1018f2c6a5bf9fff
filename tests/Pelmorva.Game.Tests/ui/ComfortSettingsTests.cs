/*
 * Checks three rows of the settings window through the running game: the number notation, the
 * switch that lets familiar confirmations answer themselves, and the line telling the age of the
 * last save. Most tests prepare a store, start the game on it, click rows by their scene path and
 * then compare the figures on screen with the formatter or with fixed text. The notation is static
 * and outlives a game, so Dispose puts it back after each test. Choices live in the store, which
 * is how a second start or a preset switch can be tested.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.ui;

/// <summary>The settings window's rows for the notation, the quiet confirmations and the last save.</summary>
public sealed class ComfortSettingsTests : IDisposable
{
    const string Win = SetttingUI.WindowPath;

    public void Dispose() => FormatExcelUtils.notation = NumberNotation.Letters;

    /// <summary>
    /// Starts the game on the given store and opens the settings by their HUD button; the 0.7 s
    /// lets the window finish opening before rows are clicked.
    /// </summary>
    static HeadlessHost Open(TestStore store)
    {
        var host = Play.Start(store);
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        return host;
    }

    /// <summary>
    /// The background colour is how a row shows its state, so the tests compare it with the colours
    /// held by ComfortSettings.
    /// </summary>
    static Color Back(string path, HeadlessHost host) => host.World.Find(path)!.RequireComponent<Image>().Color;

    /// <summary>
    /// One amount is followed through the notations: 1.234567 times ten to the sixth reads 1,235 A
    /// in letters, 123.457万 in groups of four digits and 1.2346e6 in scientific form. Each choice
    /// must reach the gold, the price and the ore's bar within one frame, and be stored.
    /// </summary>
    [Fact]
    public void A_notation_chosen_in_the_settings_writes_the_figures_on_screen_at_once_and_is_kept_for_the_next_start()
    {
        var store = Play.SignedInStore();
        // Far enough on that the ore's hit points read differently in the grouping by four.
        var record = new SaveDataPo
        {
            sign_lastTime = "2026-01-01 08:00:00", sign_times = 1, money = new BigValue(1.234567, 6), level = 40,
            maxLevel = 40,
        };
        record.BulletPoList.Add(new BulletPo { type = 0, level = 120 });
        store.SetString("pelmorva", SaveJson.Serialize(record));
        store.SetInt(MyI18N.PrefKey, (int)LanguageType.Chinese);
        var host = Open(store);
        var hud = MainMenuPanel.instance!;
        var row = BulletTab.instance!.bulletItemList[0];
        // Nothing stored: the game's own letters, as always.
        Assert.False(store.HasKey(FormatExcelUtils.NotationKey));
        host.RunSeconds(1.5);
        Assert.Equal(("1,235 A", FormatExcelUtils.format(row.price()) + " 金币"),
            (hud.goldImage_text.Text, row.getButton_moneyText.Text));
        Assert.EndsWith("A 金币", row.getButton_moneyText.Text);
        var s = ComfortSettings.instance!;
        Assert.Equal(s.colorSelect, Back(Win + "/notationRow/letters", host));

        var clicks = host.Clicks();
        host.Click(Win + "/notationRow/myriad");
        host.RunFrame();
        // The stored number for this notation is 2, and the click is counted once, so a choice
        // that ran its handler twice would show here.
        Assert.Equal((2, clicks + 1), (store.GetInt(FormatExcelUtils.NotationKey), host.Clicks()));
        Assert.Equal("123.457万", hud.goldImage_text.Text);
        // The ore's bar too, without waiting for its next hit.
        var ore = OreSpawn.instance!.curOreList[0];
        Assert.Equal(FormatExcelUtils.format6(ore.curHp), ore.hudOre!.text!.Text);
        Assert.Matches("^[0-9.]+[万亿兆京] 金币$", row.getButton_moneyText.Text);
        Assert.Equal((s.colorNormal, s.colorSelect),
            (Back(Win + "/notationRow/letters", host), Back(Win + "/notationRow/myriad", host)));

        host.Click(Win + "/notationRow/scientific");
        host.RunFrame();
        Assert.Equal("1.2346e6", hud.goldImage_text.Text);
        Assert.Matches(@"^[0-9]\.[0-9]{2}e[0-9]+ 金币$", row.getButton_moneyText.Text);
        GameScene.Stop(host.World);

        // The next start writes in the stored notation from its first figures.
        FormatExcelUtils.notation = NumberNotation.Letters;
        // The static notation has just been put back to letters, so finding scientific after this
        // start proves that it was read from the store.
        var again = Play.Start(store);
        Assert.Equal(NumberNotation.Scientific, FormatExcelUtils.notation);
        again.Click(ShellScene.HudSettingButtonPath);
        again.RunFrame();
        Assert.Equal(ComfortSettings.instance!.colorSelect, Back(Win + "/notationRow/scientific", again));
    }

    /// <summary>
    /// The shop stays open beneath the settings window, so its amounts have to be rewritten in
    /// place; reopening the tab would hide a missed refresh.
    /// </summary>
    [Fact]
    public void The_shop_left_open_writes_its_amounts_in_a_notation_chosen_meanwhile_at_once()
    {
        var store = Play.SignedInStore();
        var record = new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 };
        record.BulletPoList.Add(new BulletPo { type = 0, level = 200 });
        store.SetString("pelmorva", SaveJson.Serialize(record));
        var host = Play.Start(store, armed: true);
        host.Press(DownPanel.instance!.btns_shopButton);
        host.RunSeconds(1);
        var shop = ShopTab.instance!;
        var pack = shop.viewport_content_shopItem0_moneyImage_nameText;
        Assert.Matches("^[0-9]+[A-Z]$", pack.Text);
        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        host.Click(Win + "/notationRow/scientific");
        // A single frame is allowed, which is what makes the change immediate.
        host.RunFrame();
        Assert.Equal(FormatExcelUtils.format(FormulaUtils.calcMoneyForDps()), pack.Text);
        Assert.Matches(@"^[0-9]\.[0-9]{2}e[0-9]+$", pack.Text);
        Assert.Matches(@"^[0-9]\.[0-9]{2}e[0-9]+$", shop.viewport_content_shopItem0_ironImage_nameText.Text);
    }

    [Fact]
    public void A_confirmation_asked_ten_times_answers_itself_once_the_switch_is_on_and_one_without_a_kind_always_asks()
    {
        var store = Play.SignedInStore();
        var host = Play.Start(store);
        var box = MsgBoxUI.instance!;
        var yes = 0;
        // Each call builds a new confirmation of the same kind. Only a yes, pressed or given
        // automatically, raises the counter.
        void Ask() =>
            MsgBoxUI.newComfirm().setContent("?").setSeenKind("videoDiamond").setYesAction(() => yes++).show();
        for (var i = 0; i < 10; i++)
        {
            Ask();
            host.RunSeconds(0.6);
            Assert.True(box.openUI.isShow);
            host.Press(box.comfirm_noButton);
            host.RunSeconds(0.6);
        }
        // Declined askings count as seen: ten are recorded although yes was never given.
        Assert.Equal((10, 0), (QuietConfirm.seen(store, "videoDiamond"), yes));

        // Still asked while the switch is off.
        Ask();
        host.RunSeconds(0.6);
        Assert.True(box.openUI.isShow);
        host.Press(box.comfirm_noButton);
        host.RunSeconds(0.6);

        host.Click(ShellScene.HudSettingButtonPath);
        host.RunSeconds(0.7);
        var s = ComfortSettings.instance!;
        Assert.False(s.quietButton_open.ActiveSelf);
        host.Click(Win + "/quietRow/button");
        // The click stores 1, shows the open mark and changes the button's colour in the same
        // step, without a frame between.
        Assert.Equal((1, true, s.colorOpen), (store.GetInt(QuietConfirm.SwitchKey), s.quietButton_open.ActiveSelf,
            Back(Win + "/quietRow/button", host)));
        Assert.True(host.Esc());
        host.RunSeconds(0.7);

        Ask();
        host.RunFrame();
        // The yes action ran once and no box appeared, so the confirmation was answered and not
        // merely suppressed.
        Assert.Equal((1, false), (yes, box.openUI.isShow));

        // A question that names no kind (the mine sale's) asks every time, however often.
        for (var i = 0; i < 12; i++)
        {
            // Twelve askings go past the limit of ten with the switch still on. Adding 100 makes a
            // wrong automatic yes plain: the total would leave 1.
            MsgBoxUI.newComfirm().setContent("sell?").setYesAction(() => yes += 100).show();
            host.RunSeconds(0.6);
            Assert.True(box.openUI.isShow);
            host.Press(box.comfirm_noButton);
            host.RunSeconds(0.6);
        }
        Assert.Equal(1, yes);
    }

    [Fact]
    public void With_the_switch_on_a_video_offer_asked_ten_times_plays_its_video_at_the_next_press_without_asking()
    {
        var store = Play.SignedInStore();
        // The switch is stored before the start, so this game begins with it on and only the
        // number of askings decides.
        store.SetInt(QuietConfirm.SwitchKey, 1);
        var host = Play.Start(store);
        var offers = AdPanel.instance!;
        Button? shown = null;
        // Offers slide in at their own time, so the loop looks every half second for up to 120 s
        // and takes the first active button that has come within 1 of its resting x.
        for (var t = 0; t < 240 && shown == null; t++)
        {
            host.RunSeconds(0.5);
            shown = offers.btns.FirstOrDefault(b => Math.Abs(b.Owner.Position.X - offers.pos1.X) < 1
                && b.Owner.ActiveInHierarchy);
        }
        Assert.NotNull(shown);
        var box = MsgBoxUI.instance!;
        // Asked and declined ten times: the switch waits for the tenth.
        for (var i = 0; i < QuietConfirm.SeenEnough; i++)
        {
            host.Press(shown);
            host.RunSeconds(0.5);
            Assert.True(box.openUI.isShow, $"asking {i + 1}");
            host.Press(box.comfirm_noButton);
            host.RunSeconds(0.5);
        }
        // The count is taken after the ten declined askings, so the one extra video can only come
        // from the next press.
        var videos = host.Ads.ShowCount;
        host.Press(shown);
        host.RunFrame();
        Assert.Equal((false, videos + 1), (box.openUI.isShow, host.Ads.ShowCount));
    }

    [Fact]
    public void The_last_line_counts_from_the_last_save_that_reached_the_disk_not_from_writes_that_failed()
    {
        // A new GUID in the folder name keeps parallel or repeated runs from sharing preference
        // files.
        var folder = Path.Combine(Path.GetTempPath(), "pelmorva-saved-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var record = SaveJson.Serialize(new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 });
            // The preferences are written before the store opens them, so the game starts on a
            // known record and in English (0), which the expected sentences need.
            File.WriteAllText(Path.Combine(folder, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(
                new Dictionary<string, object> { ["pelmorva"] = record, ["LanguageType"] = 0 }));
            // Each change returns once the writer has tried it, so the disk's answer is known in the same frame.
            using var store = new Pelmorva.Platform.Services.FilePreferenceStore(folder) { WaitsForEachWrite = true };
            var host = Play.Start(store);
            host.Click(ShellScene.HudSettingButtonPath);
            host.RunSeconds(0.7);
            var line = host.World.Find(Win + "/" + SavedLine.RowName + "/text")!.RequireComponent<Label>();
            var data = DataManager.instance!;
            data.flushData();
            host.RunFrame();
            Assert.Equal("Saved 0 s ago", line.Text);

            // The disk stops taking the save: a folder stands where each new text is written first.
            var blocker = Path.Combine(folder, "prefs.json.tmp");
            // A file cannot be created where a directory of the same name stands, so writes fail
            // from here until it is removed.
            Directory.CreateDirectory(blocker);
            host.RunSeconds(5);
            data.flushData();
            host.RunSeconds(7);
            data.flushData();
            host.RunFrame();
            // The recorded problem proves that the flushes really failed. The line reads 5 + 7 =
            // 12 s; had the first failed flush reset it, it would read 7, and had the second, 0.
            Assert.NotNull(store.WriteProblem);
            Assert.Equal("Saved 12 s ago", line.Text);

            // Once it takes the save again, the line starts over from that write.
            Directory.Delete(blocker);
            data.flushData();
            host.RunFrame();
            Assert.Equal("Saved 0 s ago", line.Text);
        }
        finally
        {
            // The store is disposed on leaving the try block, before this runs, so its files are
            // released first. An IOException is swallowed because a leftover temporary folder
            // should not fail the test.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_last_line_says_how_long_ago_the_game_was_saved()
    {
        var store = Play.SignedInStore();
        store.SetInt("LanguageType", 0);
        var host = Open(store);
        var line = host.World.Find(Win + "/" + SavedLine.RowName + "/text")!.RequireComponent<Label>();
        var data = DataManager.instance!;
        data.flushData();
        // The age is cut to whole units, not rounded up: 12.5 s reads 12 s, and 132.5 s later
        // reads 2 min.
        host.RunSeconds(12.5);
        Assert.Equal("Saved 12 s ago", line.Text);
        host.RunSeconds(120);
        Assert.Equal("Saved 2 min ago", line.Text);
        data.flushData();
        host.RunFrame();
        Assert.Equal("Saved 0 s ago", line.Text);
        // A change of language rewrites the sentence but keeps its starting point, the flush just
        // before.
        MyI18N.Instance.change(LanguageType.Chinese);
        host.RunSeconds(3);
        Assert.Equal("3 秒前已保存", line.Text);
        // The line is the window's last, below every other row.
        var win = host.World.Find(Win)!;
        Assert.Equal(line.Owner.Parent, win.GetChild(win.ChildCount - 1));
    }
}
