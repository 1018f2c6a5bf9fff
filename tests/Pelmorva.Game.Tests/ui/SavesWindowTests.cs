/*
 * Plays through the export, import and restore of a save with an in-memory store, clipboard and
 * folder. Start loads Mine into a running scene, OpenSaves walks through the settings to the saves
 * window, and the tests then press its buttons and read the preview, the tip and the record.
 * Import and restore only preview or ask at first; once confirmed they replace the scene, so
 * Play.Begin must run again and the panel, the record and the restore points must be fetched anew.
 * Refused input has to leave the record, the stored save and the restore points as they were.
 */
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests;

/// <summary>The saves window as a player uses it: from the settings window, export, import from the clipboard or a
/// file with its preview, and the restore points.</summary>
public class SavesWindowTests
{
    /// <summary>
    /// The save each test starts from. The values the tests compare differ from those of Theirs, so
    /// a field left over from the wrong save shows up.
    /// </summary>
    static SaveDataPo Mine() => new()
    {
        playerName = "Mine", level = 42, maxLevel = 57, money = new BigValue(3.5, 9), diamond = 640, guf = 3,
        sign_lastTime = "2026-01-01 08:00:00", sign_times = 1,
        BulletPoList = [new BulletPo { type = 0, level = 20 }, new BulletPo { type = 1, level = 4 }],
    };

    /// <summary>
    /// The save that comes from elsewhere. Its bullet levels fall from 300 to 250 in steps of 10,
    /// which lets the import test check their order too, and its last save time lies in the past,
    /// so it could be mistaken for time spent away.
    /// </summary>
    static SaveDataPo Theirs() => new()
    {
        playerName = "远方的朋友", playerId = "far-away", level = 310, maxLevel = 333, money = new BigValue(7.25, 30),
        diamond = 12_500, guf = 88,
        sign_lastTime = "2026-01-01 09:00:00", sign_times = 40,
        save_lastTime = DataUtils.date2Second(new DateTime(2025, 12, 31, 12, 0, 0)),
        BulletPoList = [.. Enumerable.Range(0, 6).Select(i => new BulletPo { type = i, level = 300 - i * 10 })],
        MfsPoList = [new MfsPo { type = 0, level = 25 }],
    };

    static (HeadlessHost host, TestStore store, MemoryClipboard clip, MemoryTextFiles files) Start(bool english = false)
    {
        var store = new TestStore();
        store.SetString("pelmorva", SaveJson.Serialize(Mine()));
        store.SetInt("LanguageType", english ? 0 : 1);
        var host = new HeadlessHost(1, store);
        var clip = new MemoryClipboard();
        var files = new MemoryTextFiles { Folder = "/home/player/.local/share/pelmorva" };
        host.World.Services.Clipboard = clip;
        host.World.Services.Files = files;
        GameScene.Build(host.World);
        Play.Begin(host, armed: false);
        Play.PutAwayStartWindows();
        host.RunSeconds(1);
        return (host, store, clip, files);
    }

    /// <summary>The settings window's saves button, then the saves window's slide.</summary>
    static SavesPanel OpenSaves(HeadlessHost host)
    {
        host.Press(host.World.Find(ShellScene.HudSettingButtonPath)!);
        host.RunSeconds(0.8);
        // Searched by name inside the settings window; Single fails the test if the button is
        // missing or there are two of them.
        var button = host.World.Find(SetttingUI.WindowPath)!.GetComponentsInChildren<Button>()
            .Single(b => b.Owner.Name == SavesPanel.SettingButtonName);
        host.Press(button);
        host.RunSeconds(0.8);
        // Valid for this scene only: after an import or a restore the instance is another one.
        var panel = SavesPanel.instance!;
        Assert.True(panel.openUI.isShow);
        return panel;
    }

    /// <summary>Once the tip has faded in, its OK button, and the fade out.</summary>
    static void DismissTip(HeadlessHost host)
    {
        host.RunSeconds(0.6);
        host.Press(MsgBoxUI.instance!.tip_yesButton);
        host.RunSeconds(0.6);
    }

    /// <summary>
    /// Null when no message is up. It reads the message and not the label, and isShow already holds
    /// while the box fades in, so a test can ask right after a press.
    /// </summary>
    static string? Tip() => MsgBoxUI.instance is { openUI.isShow: true } box ? box.content : null;

    [Fact]
    public void Export_puts_the_save_on_the_clipboard_and_in_a_file_and_import_of_it_previews_the_same_save()
    {
        var (host, _, clip, files) = Start();
        var panel = OpenSaves(host);
        host.Press(panel.exportButton);
        var text = clip.Text!;
        var check = SaveTransfer.check(text);
        Assert.True(check.ok, check.detail);
        // Compares with the live record and not with Mine, as the running game may have changed
        // fields since the start.
        RecordFields.Same(Play.Record, check.record!);
        var name = Assert.Single(files.Files.Keys);
        Assert.Matches(@"^pelmorva-export-\d{8}-\d{6}\.txt$", name);
        Assert.Equal(text, files.Files[name]);
        Assert.Equal($"存档已复制到剪贴板，并保存为存档文件夹中的 {name}", Tip());

        // A second export in the same second gets a name of its own.
        DismissTip(host);
        host.Press(panel.exportButton);
        // The file name is only exact to the second, so the second export must pick another name
        // and not overwrite the first.
        Assert.Equal(2, files.Files.Count);
        DismissTip(host);

        // There is no import file in the folder, so the button falls back on an export. Both
        // exports show the same six values, so it does not matter here which one is taken.
        host.Press(panel.fileButton);
        Assert.True(panel.preview.ActiveSelf);
        Assert.Equal(["Mine", "42", "57", FormatExcelUtils.format(new BigValue(3.5, 9)), "640", "3"],
            panel.preview_fields.Select(f => f.value.Text));
    }

    [Fact]
    public void An_import_shows_what_it_holds_changes_nothing_until_confirmed_and_then_plays_on_it()
    {
        var (host, store, clip, _) = Start(english: true);
        var panel = OpenSaves(host);
        clip.Text = SaveTransfer.exportText(Theirs());
        host.Press(panel.clipButton);
        Assert.True(panel.preview.ActiveSelf);
        Assert.Equal(["Player", "Stage", "Highest stage", "Gold", "Diamonds", "Shares"],
            panel.preview_fields.Select(f => f.name.Text));
        // The order is that of the labels above: player, stage, highest stage, gold, diamonds,
        // shares. Gold and diamonds pass through the game's number format, while the others are
        // plain.
        Assert.Equal(["远方的朋友", "310", "333", FormatExcelUtils.format(new BigValue(7.25, 30)),
            FormatExcelUtils.format(new BigValue(12_500)), "88"],
            panel.preview_fields.Select(f => f.value.Text));
        Assert.Equal("From the clipboard", panel.preview_source.Text);

        // Cancel leaves everything as it was.
        host.Press(panel.preview_cancel);
        Assert.False(panel.preview.ActiveSelf);
        // Time for anything delayed to happen, so that a cancel which still imported a moment
        // later would be caught.
        host.RunSeconds(1.5);
        Assert.Equal("Mine", Play.Record.playerName);
        // Counted after the cancel, so the one point expected below can only come from the
        // replacement.
        var pointsBefore = RestorePoints.instance!.shelf.all.Count;

        host.Press(panel.clipButton);
        // Taken as text before the press, because Play.Record is the imported save afterwards.
        var mine = SaveJson.Serialize(Play.Record);
        var oldPanel = panel;
        host.Press(panel.preview_replace);
        // The replacement has built a new scene on the same host, and it has to be started just as
        // Start does with the first.
        Play.Begin(host, armed: false);
        host.RunSeconds(0.5);

        // The game plays on the imported save, which is the save now; the one it replaced is a restore point.
        Assert.NotSame(oldPanel, SavesPanel.instance);
        var r = Play.Record;
        Assert.Equal(("远方的朋友", "far-away", 310, 333, new BigValue(12_500), 88, 40),
            (r.playerName, r.playerId, r.level, r.maxLevel, r.diamond, r.guf, r.sign_times));
        Assert.Equal([300, 290, 280, 270, 260, 250], r.BulletPoList.Take(6).Select(b => b.level));
        Assert.Equal("远方的朋友", UpgradesPlay.Stored(store).playerName);
        var shelf = RestorePoints.instance!.shelf;
        Assert.Equal(pointsBefore + 1, shelf.all.Count);
        // The newest point comes first, so index 0 is the one made by this import.
        Assert.Equal(RestoreKind.Import, shelf.all[0].kind);
        SaveJson.TryDeserialize(mine, out var replaced, out _, out _);
        // The restore point must hold the whole replaced save; the three named fields are left out
        // of the comparison.
        RecordFields.Same(replaced, shelf.read(shelf.all[0]).record!, "save_lastTime", "save_seenTime", "statsPo");
        Assert.Equal("Your save is replaced", Tip());
        // The day the save spent in its export was no time away from this game: nothing is offered for it.
        host.RunSeconds(2.5);
        Assert.Equal(2, OfflinePanel.instance!.offlineStatus);
        // The imported save was last written in 2025, but its time must now be the host's own
        // clock, with 5 seconds allowed for the frames run since.
        Assert.InRange(Play.Record.save_lastTime, DataUtils.date2Second(host.WallClock.Now) - 5,
            DataUtils.date2Second(host.WallClock.Now));

        // The new scene's saves window follows a change of language, the old one's is gone with it.
        host.Press(MsgBoxUI.instance!.tip_yesButton);
        host.RunSeconds(0.6);
        MyI18N.Instance.change(LanguageType.Chinese);
        var again = OpenSaves(host);
        Assert.Equal("存档", again.title.Text);
        Assert.Equal("恢复", again.rows[0].restoreText.Text);
    }

    /// <summary>
    /// Each row gives a label, the text to import and the reason expected in the tip. All but the
    /// last two are made by spoiling a good export.
    /// </summary>
    public static TheoryData<string, string, string> Refused()
    {
        // Replace returns the text unchanged when it does not find the fragment. If the form of
        // the export changes, these rows would hold a good save, and the test would fail because a
        // preview opens.
        var good = SaveTransfer.exportText(Theirs());
        // A spoiled value gets a reason of its own, different from that of a text 40 characters
        // short: 8.8 is no whole number of shares, and a negative amount is named by what it
        // counts.
        return new()
        {
            { "cut short", good[..(good.Length - 40)], "the save text is damaged or cut short" },
            { "damaged", good.Replace("\"guf\":88", "\"guf\":8.8"), "the save holds a value that cannot be read" },
            // A negative amount is named.
            {
                "negative gold",
                good.Replace("\"money\":{\"mantissa\":7.25", "\"money\":{\"mantissa\":-7.25"),
                "the save holds a negative amount of gold"
            },
            {
                "negative shares",
                good.Replace("\"guf\":88", "\"guf\":-88"),
                "the save holds a negative amount of shares"
            },
            { "foreign", "<html><body>not a save</body></html>", "the text is not a save of this game" },
            { "empty", "", "there is no text" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_cut_or_foreign_text_is_refused_with_its_reason_and_changes_nothing(string what, string text,
        string reason)
    {
        var (host, store, clip, _) = Start(english: true);
        var panel = OpenSaves(host);
        host.RunSeconds(1.2);
        // Kept as text, since a reference to the live record would change along with it and prove
        // nothing.
        var before = SaveJson.Serialize(Play.Record);
        var points = RestorePoints.instance!.shelf.all.Count;
        clip.Text = text;
        host.Press(panel.clipButton);
        // The label goes into the failure message, to tell which row let a preview open.
        Assert.False(panel.preview.ActiveSelf, what);
        Assert.Equal($"This is not a save that can be imported: {reason}. Your save is unchanged.", Tip());
        host.RunSeconds(1.2);
        // The same panel means that no new scene was built.
        Assert.Same(panel, SavesPanel.instance);
        SaveJson.TryDeserialize(before, out var unchanged, out _, out _);
        RecordFields.Same(unchanged, Play.Record, "save_lastTime", "save_seenTime", "statsPo");
        // The stored save is checked as well as the live one, as an import could spoil either
        // alone.
        Assert.Equal("Mine", UpgradesPlay.Stored(store).playerName);
        Assert.Equal(points, RestorePoints.instance!.shelf.all.Count);
    }

    [Fact]
    public void Import_from_file_takes_the_import_file_first_and_says_when_there_is_none()
    {
        var (host, _, _, files) = Start();
        var panel = OpenSaves(host);
        host.Press(panel.fileButton);
        Assert.Equal("存档文件夹中没有 pelmorva-import.txt 或导出文件", Tip());
        DismissTip(host);
        // A date at the very end of the year makes this export look recent, yet the import file
        // must win because of its name, even with both present.
        files.Put("pelmorva-export-20261231-235959.txt", SaveTransfer.exportText(Mine()));
        files.Put(SavesPanel.ImportFileName, SaveTransfer.exportText(Theirs()));
        host.Press(panel.fileButton);
        Assert.Equal("来自文件 pelmorva-import.txt", panel.preview_source.Text);
        Assert.Equal("远方的朋友", panel.preview_fields[0].value.Text);
    }

    [Fact]
    public void A_restore_point_from_the_list_is_brought_back_after_a_confirmation()
    {
        var (host, store, _, _) = Start();
        var keeper = RestorePoints.instance!;
        // A point of an earlier stage, then the player goes on.
        Play.Record.level = 30;
        // Keeps the record as it stands at stage 30. The level is raised only after this, so the
        // restore can be told from the play that followed.
        keeper.keep(RestoreKind.Sale);
        Play.Record.level = 45;
        Play.Record.money = new BigValue(9, 9);
        var panel = OpenSaves(host);
        var row = panel.rows[0];
        Assert.True(row.row.ActiveSelf);
        Assert.Contains("出售矿山前 · 关卡 30", row.line.Text);
        // Rows count from 0, so this index is the first one past the last point; a row without a
        // point must stay hidden.
        Assert.False(panel.rows[keeper.shelf.all.Count].row.ActiveSelf);

        host.Press(row.restore);
        Assert.StartsWith("恢复 ", Tip());
        // The press has only asked: until the confirmation the game goes on at stage 45.
        Assert.Equal(45, Play.Record.level);
        host.Confirm(after: 0);
        Play.Begin(host, armed: false);
        Assert.Equal(30, Play.Record.level);
        Assert.Equal(30, UpgradesPlay.Stored(store).level);
        // What was played since is a restore point in its turn.
        var newest = RestorePoints.instance!.shelf.all[0];
        // Restoring first keeps the stage 45 it replaces, so a restore can itself be undone. The
        // shelf is fetched again above because the scene is a new one.
        Assert.Equal((RestoreKind.Restore, 45), (newest.kind, newest.level));
    }

    [Fact]
    public void A_file_dropped_on_the_window_opens_the_saves_window_with_its_preview_or_its_reason()
    {
        var (host, _, _, _) = Start();
        var drops = new MemoryFileDrops();
        // Set after the scene was built, so the game has to look the service up while it runs.
        host.World.Services.Drops = drops;
        drops.Drop("friend.txt", SaveTransfer.exportText(Theirs()));
        // Both files are dropped before a frame runs. The first is taken and the second is left
        // out with a log line, so its text is never checked.
        drops.Drop("second.txt", "ignored");
        host.RunSeconds(0.8);
        var panel = SavesPanel.instance!;
        Assert.True(panel.openUI.isShow);
        Assert.True(panel.preview.ActiveSelf);
        Assert.Equal("来自文件 friend.txt", panel.preview_source.Text);
        Assert.Equal("310", panel.preview_fields[1].value.Text);
        Assert.True(host.Logged("only friend.txt is taken"));

        host.Press(panel.preview_cancel);
        drops.Drop("notes.txt", "shopping list: milk, eggs");
        // The saves window is open already, so one frame is enough for the drop to be read and
        // refused.
        host.RunFrame();
        Assert.Equal("这不是可以导入的存档：这段文字不是本游戏的存档。当前存档没有改变。", Tip());
        DismissTip(host);
        // A file that cannot be read gets its own message with its name, apart from one that was
        // read and is no save.
        drops.DropUnreadable("locked.txt", "permission denied");
        host.RunFrame();
        Assert.Equal("文件无法读取：locked.txt", Tip());
        Assert.Equal("Mine", Play.Record.playerName);
    }

    /// <summary>A save folder on a full disk: nothing can be written there.</summary>
    sealed class FullDisk : ITextFiles
    {
        public string Folder => "/full";
        public bool Exists(string name) => false;
        /// <summary>
        /// The message of this exception is what the player is expected to see at the end of the
        /// export's tip.
        /// </summary>
        public string Write(string name, string text) => throw new IOException("No space left on device");
        public IReadOnlyList<string> Names(string prefix, string suffix) => [];
        public string Read(string name, long maxBytes) => throw new FileNotFoundException(name);
    }

    [Fact]
    public void An_export_to_a_full_disk_still_reaches_the_clipboard_and_says_the_file_was_not_written()
    {
        var (host, _, clip, _) = Start(english: true);
        // Replaces the folder from Start before the window is opened, so the export must not hold
        // on to the one present at the build.
        host.World.Services.Files = new FullDisk();
        var panel = OpenSaves(host);
        host.Press(panel.exportButton);
        // The copy on the clipboard has to be complete and importable although the write threw; a
        // failed file must not cancel the rest of the export.
        Assert.True(SaveTransfer.check(clip.Text).ok);
        Assert.Equal("The save is copied to the clipboard, but the file could not be written: No space left on device",
            Tip());
    }
}
