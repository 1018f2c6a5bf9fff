using System.Globalization;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The saves window, opened from the settings window: export copies the save as one line of text to the
/// clipboard and writes it to a file in the save folder; import takes a text from the clipboard or from a file there,
/// checks it fully and shows what it holds before anything changes; the restore points are listed newest first, each
/// with its time, kind, stage and gold, and restored after a confirmation. A replacement keeps the current record as a
/// restore point first and starts the game again on the new one.</summary>
public sealed partial class SavesPanel : RunPart<SavesPanel>
{
    /// <summary>A file the player puts in the save folder to be imported; without one, the newest export is
    /// taken.</summary>
    public const string ImportFileName = "pelmorva-import.txt";
    /// <summary>A file larger than this is no save (a save's text is far smaller).</summary>
    public const long MaxFileBytes = 4L * SaveTransfer.MaxTextLength;

    public OpenUI openUI = null!;
    public Label title = null!, folderText = null!, pointsTitle = null!, noneText = null!;
    public Button exportButton = null!, clipButton = null!, fileButton = null!;
    public Label exportButton_text = null!, clipButton_text = null!, fileButton_text = null!;
    public List<PointRow> rows = new();
    public SceneObject preview = null!;
    public Label preview_title = null!, preview_source = null!, preview_note = null!;
    public List<(Label name, Label value)> preview_fields = new();
    public Button preview_cancel = null!, preview_replace = null!;
    public Label preview_cancel_text = null!, preview_replace_text = null!;

    /// <summary>The checked save the preview shows, waiting for the player's answer.</summary>
    public SaveDataPo? offered;
    /// <summary>Where the offered save came from, as the preview says it.</summary>
    public string offeredFrom = "";

    bool bound;

    protected override void Awoken()
    {
        openUI ??= Owner.RequireComponent<OpenUI>();
        openUI.onStartShow = render;
        // A scene built anew on a replaced record tells the player once it has had its first frame.
        GameRun.Of(World).recordReplaced = static () =>
        {
            if (MsgBoxUI.instance != null) MsgBoxUI.newTip().setContent(MyI18N.Lang("saves_replaced")).show();
        };
    }

    protected override void Destroyed()
    {
        // The language outlives a scene built anew on another record.
        if (relabel != null) MyI18N.Instance.changeAction -= relabel;
    }

    protected override void Start()
    {
        if (bound) return;
        bound = true;
        exportButton.OnClick.Add(export);
        clipButton.OnClick.Add(importFromClipboard);
        fileButton.OnClick.Add(importFromFile);
        preview_cancel.OnClick.Add(cancelImport);
        preview_replace.OnClick.Add(replaceSave);
        for (var i = 0; i < rows.Count; i++)
        {
            var index = i;
            rows[i].restore.OnClick.Add(() => askRestore(index));
        }
        relabel = () => { if (openUI.isShow) render(); };
        MyI18N.Instance.changeAction += relabel;
    }

    Action? relabel;

    static void click() => MyAudioController.Instance?.PlayButton();

    /// <summary>The click, then the window slides in over the settings, its preview put away.</summary>
    public void open()
    {
        click();
        offered = null;
        preview.SetActive(false);
        openUI.Show();
    }

    IReadOnlyList<RestorePoint> Points => RestorePoints.instance?.shelf?.all ?? [];

    /// <summary>Writes the window's texts and the list of restore points.</summary>
    public void render()
    {
        title.Text = MyI18N.Lang("saves_title");
        exportButton_text.Text = MyI18N.Lang("saves_export");
        clipButton_text.Text = MyI18N.Lang("saves_import_clip");
        fileButton_text.Text = MyI18N.Lang("saves_import_file");
        folderText.Text = MyI18N.Lang("saves_folder", World.Services.Files.Folder);
        pointsTitle.Text = MyI18N.Lang("saves_points");
        var points = Points;
        noneText.Owner.SetActive(points.Count == 0);
        noneText.Text = MyI18N.Lang("saves_none");
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.row.SetActive(i < points.Count);
            if (i >= points.Count) continue;
            var p = points[i];
            row.time.Text = p.time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            row.line.Text =
                MyI18N.Lang("saves_point_line", MyI18N.Lang("saves_kind_" + (int)p.kind), p.level,
                    FormatExcelUtils.format(p.money));
            row.restoreText.Text = MyI18N.Lang("saves_restore");
        }
        if (offered != null) renderPreview();
    }

    /// <summary>The record as one line of text on the clipboard and in a new file of the save folder.</summary>
    public void export()
    {
        click();
        if (DataManager.instance is not { } data) return;
        var text = SaveTransfer.exportText(data.saveDataPo);
        var services = World.Services;
        services.Clipboard.SetText(text);
        var baseName = SaveTransfer.exportFileName(services.WallClock.Now);
        var name = baseName;
        for (var n = 1; services.Files.Exists(name); n++)
            name = baseName[..^SaveTransfer.ExportSuffix.Length] + "-" + n.ToString(CultureInfo.InvariantCulture) +
                SaveTransfer.ExportSuffix;
        string message;
        try
        {
            var path = services.Files.Write(name, text);
            services.Log.Log($"export: the save is on the clipboard and in {path}");
            message = MyI18N.Lang("saves_exported", name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Log($"export: the save is on the clipboard; {name} could not be written ({e.Message})");
            message = MyI18N.Lang("saves_export_nofile", e.Message);
        }
        MsgBoxUI.newTip().setContent(message).show();
    }

    public void importFromClipboard()
    {
        click();
        offer(SaveTransfer.check(World.Services.Clipboard.GetText()), MyI18N.Lang("saves_from_clip"));
    }

    /// <summary>Takes pelmorva-import.txt from the save folder, or else the newest export there.</summary>
    public void importFromFile()
    {
        click();
        var files = World.Services.Files;
        var name = files.Exists(ImportFileName) ? ImportFileName
            : files.Names(SaveTransfer.ExportPrefix, SaveTransfer.ExportSuffix).FirstOrDefault();
        if (name == null)
        {
            MsgBoxUI.newTip().setContent(MyI18N.Lang("saves_no_file")).show();
            return;
        }
        string text;
        try
        {
            text = files.Read(name, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Services.Log.Log($"import: {name} cannot be read ({e.Message})");
            MsgBoxUI.newTip().setContent(MyI18N.Lang("saves_file_failed", name)).show();
            return;
        }
        offer(SaveTransfer.check(text), MyI18N.Lang("saves_from_file", name));
    }

    /// <summary>A file the player dropped on the window: the window opens (when it is not up) and offers it.</summary>
    public void offerDropped(DroppedFile file)
    {
        if (!openUI.isShow)
        {
            offered = null;
            preview.SetActive(false);
            openUI.Show();
        }
        if (file.Text == null)
        {
            World.Services.Log.Log($"import: the dropped {file.Name} cannot be read ({file.Problem})");
            MsgBoxUI.newTip().setContent(MyI18N.Lang("saves_file_failed", file.Name)).show();
            return;
        }
        offer(SaveTransfer.check(file.Text), MyI18N.Lang("saves_from_file", file.Name));
    }

    /// <summary>A checked save goes to the preview; anything else is refused with its reason, and nothing
    /// changes.</summary>
    public void offer(SaveCheck check, string from)
    {
        if (!check.ok)
        {
            World.Services.Log.Log($"import refused ({check.fault}): {check.detail}");
            offered = null;
            preview.SetActive(false);
            MsgBoxUI.newTip().setContent(MyI18N.Lang("saves_refused", SaveTexts.faultText(check))).show();
            return;
        }
        offered = check.record;
        offeredFrom = from;
        renderPreview();
        preview.SetActive(true);
    }

    void renderPreview()
    {
        var r = offered!;
        preview_title.Text = MyI18N.Lang("saves_preview_title");
        preview_source.Text = offeredFrom;
        (string key, string value)[] lines =
        [
            ("saves_player", r.playerName ?? ""),
            ("saves_stage", r.level.ToString(CultureInfo.InvariantCulture)),
            ("saves_maxstage", r.maxLevel.ToString(CultureInfo.InvariantCulture)),
            ("saves_gold", FormatExcelUtils.format(r.money)),
            ("saves_diamond", FormatExcelUtils.format(r.diamond)),
            ("saves_shares", r.guf.ToString(CultureInfo.InvariantCulture)),
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            preview_fields[i].name.Text = MyI18N.Lang(lines[i].key);
            preview_fields[i].value.Text = lines[i].value;
        }
        preview_note.Text = MyI18N.Lang("saves_keep_note");
        preview_cancel_text.Text = MyI18N.Lang("saves_cancel");
        preview_replace_text.Text = MyI18N.Lang("saves_replace");
    }

    public void cancelImport()
    {
        click();
        offered = null;
        preview.SetActive(false);
    }

    /// <summary>The player's yes: the current record becomes a restore point and the offered one takes its
    /// place.</summary>
    public void replaceSave()
    {
        click();
        if (offered is not { } record || RestorePoints.instance is not { } keeper || SaveReplace.pending(World)) return;
        offered = null;
        World.Services.Log.Log($"import: the save is replaced ({offeredFrom})");
        keeper.replaceWith(record, RestoreKind.Import);
    }

    /// <summary>Asks before the restore point in row <paramref name="index"/> replaces the record.</summary>
    public void askRestore(int index)
    {
        click();
        var points = Points;
        if (index >= points.Count || RestorePoints.instance is not { } keeper) return;
        var point = points[index];
        var check = keeper.shelf.read(point);
        if (!check.ok)
        {
            World.Services.Log.Log($"restore point {point.key} cannot be read: {check.detail}");
            MsgBoxUI.newTip().setContent(MyI18N.Lang("saves_point_bad", SaveTexts.faultText(check))).show();
            return;
        }
        var when = point.time.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var record = check.record!;
        MsgBoxUI.newComfirm()
            .setContent(MyI18N.Lang("saves_restore_ask", when, point.level, FormatExcelUtils.format(point.money)))
            .setYesAction(() =>
            {
                if (SaveReplace.pending(World)) return;
                World.Services.Log.Log($"restore: the save of {when} ({point.key}) is brought back");
                keeper.replaceWith(record, RestoreKind.Restore);
            })
            .show();
    }
}
