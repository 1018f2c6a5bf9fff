using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The saves window's layout at 1080 × 1920: export and the two imports side by side, the save folder, the
/// list of restore points, and the preview of an offered save over the window's body; and its button in the settings
/// window. The keeper of the restore points is built with it.</summary>
public sealed partial class SavesPanel
{
    public const string KeeperName = "RestorePoints";
    public const string WindowName = "SavesWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;
    public const string SettingButtonName = "savesButton";
    public const float Width = 960, Height = 1560;
    public const float RowWidth = Width - 100, RowHeight = 124;
    /// <summary>Rows in the list: as many as the shelf ever keeps.</summary>
    public const int RowCount = RestoreShelf.PlayKept + RestoreShelf.DailyKept + RestoreShelf.EventsKept;
    /// <summary>The lines of an offered save's preview.</summary>
    public const int PreviewLines = 6;

    /// <summary>A restore point's row: its time, its kind with stage and gold, and its restore button.</summary>
    public sealed record PointRow(SceneObject row, Label time, Label line, Button restore, Label restoreText);

    /// <summary>The keeper of the restore points (which also takes files dropped on the window), then the
    /// window.</summary>
    public static SavesPanel Build(World world)
    {
        var keeper = world.CreateObject(KeeperName);
        keeper.AddComponent<RestorePoints>();
        keeper.AddComponent<SaveDropTarget>();
        return BuildWindow(world, ShellScene.WindowCanvas(world));
    }

    /// <summary>The settings window's button that opens the list of restore points.</summary>
    public static void AddSettingButton(SetttingUI settings)
    {
        var button = settings.AddButton(SettingButtonName, "", out var label);
        MyI18N.Instance.follow(label, () => MyI18N.Lang("saves_button"));
        button.OnClick.Add(() => instance?.open());
    }

    static SavesPanel BuildWindow(World world, SceneObject canvas)
    {
        var (win, title, close) = WindowLayout.SideWindow(world, canvas, WindowName, Width, Height);
        var panel = new SavesPanel { title = title };

        // Export and the two imports, side by side.
        const float bw = (RowWidth - 40) / 3;
        panel.exportButton =
            ActionButton(world, win, "exportButton", 50, UiKit.Gold, UiKit.Navy, out panel.exportButton_text);
        panel.clipButton = ActionButton(world, win, "clipButton", 50 + bw + 20, UiKit.BuyGreen, Color.White,
            out panel.clipButton_text);
        panel.fileButton = ActionButton(world, win, "fileButton", 50 + 2 * (bw + 20), UiKit.BuyGreen, Color.White,
            out panel.fileButton_text);
        panel.folderText = Line(
            UiKit.Text(world, "folderText", win, 50, 310, RowWidth, 60, "", 30, UiKit.SoftText, HorizontalAlign.Left));
        panel.pointsTitle = Line(
            UiKit.Text(world, "pointsTitle", win, 50, 380, RowWidth, 70, "", 44, UiKit.Gold, HorizontalAlign.Left));

        // The restore points, newest first.
        const float listTop = 460;
        var (scroll, _, content) = WindowLayout.ScrollList(world, win, listTop, Width, Height);
        for (var i = 0; i < RowCount; i++) panel.rows.Add(Point(world, content, i));
        panel.noneText = UiKit.Text(world, "noneText", scroll, 40, 40, Width - 140, 200, "", 38, UiKit.SoftText);
        panel.noneText.WordWrap = true;

        BuildPreview(world, win, panel);

        win.AddComponent<AlphaGroup>();
        panel.openUI = win.AddComponent(new OpenUI { CloseButton = close });
        win.AddComponent(panel);
        win.SetActive(false);
        return panel;
    }

    static Label Line(Label label)
    {
        label.WordWrap = false;
        return label;
    }

    static Button ActionButton(World world, SceneObject win, string name, float left, Color face, Color text,
        out Label label)
    {
        const float bw = (RowWidth - 40) / 3;
        var b = UiKit.LabelButton(world, name, win, left, 160, bw, 130, "", 36, face, out label, text);
        label.WordWrap = true;
        return b;
    }

    static PointRow Point(World world, SceneObject content, int i)
    {
        var row = UiKit.Child(world, "point" + i, content, 0, 0, RowWidth, RowHeight);
        UiKit.Img(row, UiKit.RowNavy, null, 22);
        var time = Line(
            UiKit.Text(world, "timeText", row, 30, 10, RowWidth - 300, 58, "", 38, Color.White, HorizontalAlign.Left));
        var line = Line(UiKit.Text(world, "lineText", row, 30, 66, RowWidth - 300, 48, "", 30, UiKit.SoftText,
            HorizontalAlign.Left));
        var b = UiKit.LabelButton(world, "restoreButton", row, RowWidth - 30 - 220, 17, 220, 90, "", 38,
            UiKit.QuietBlue, out var text);
        text.WordWrap = false;
        row.SetActive(false);
        return new PointRow(row, time, line, b, text);
    }

    /// <summary>What an offered save holds, over the window's body, with the replacement's two buttons.</summary>
    static void BuildPreview(World world, SceneObject win, SavesPanel panel)
    {
        const float top = 140, h = Height - top - 20, w = Width - 40;
        var preview = UiKit.Child(world, "preview", win, 20, top, w, h);
        UiKit.Img(preview, UiKit.DeepNavy, null, 30, catchesPointer: true);
        panel.preview = preview;
        panel.preview_title = Line(UiKit.Text(world, "titleText", preview, 40, 30, w - 80, 80, "", 52, UiKit.Gold));
        panel.preview_source =
            Line(UiKit.Text(world, "sourceText", preview, 40, 115, w - 80, 56, "", 32, UiKit.SoftText));
        for (var i = 0; i < PreviewLines; i++)
        {
            var row = UiKit.Child(world, "field" + i, preview, 50, 200 + i * 112, w - 100, 96);
            UiKit.Img(row, UiKit.RowNavy, null, 22);
            var name =
                Line(UiKit.Text(world, "name", row, 30, 0, 330, 96, "", 40, UiKit.SoftText, HorizontalAlign.Left));
            var value = Line(
                UiKit.Text(world, "value", row, 360, 0, w - 100 - 390, 96, "", 44, Color.White, HorizontalAlign.Right));
            panel.preview_fields.Add((name, value));
        }
        panel.preview_note = UiKit.Text(world, "noteText", preview, 50, 200 + PreviewLines * 112 + 20, w - 100, 110, "",
            36, UiKit.SoftText);
        panel.preview_note.WordWrap = true;
        var buttonsTop = h - 60 - 130;
        panel.preview_cancel =
            UiKit.LabelButton(world, "cancelButton", preview, 60, buttonsTop, 360, 130, "", 44, UiKit.QuietBlue,
            out panel.preview_cancel_text);
        panel.preview_cancel_text.WordWrap = false;
        panel.preview_replace =
            UiKit.LabelButton(world, "replaceButton", preview, w - 60 - 360, buttonsTop, 360, 130, "", 44, UiKit.Gold,
            out panel.preview_replace_text, UiKit.Navy);
        panel.preview_replace_text.WordWrap = false;
        preview.SetActive(false);
    }
}
