/*
 * Builds the object tree that saving works through, once per scene, and holds no state of its own.
 * Build makes the keeper object first and then the hidden window, whose named children (buttons,
 * texts, list rows, preview) are made before the SavesPanel component is added to it. Every text
 * is created empty; only the settings button gets its words here, through the language hook.
 * Object names double as lookup keys, so renaming one means changing whatever finds it by that
 * name.
 */
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The player's saves: the keeper of the restore points (which also takes files dropped on the window), and the saves window (export, import with its
/// preview, the list of restore points) with its button in the settings window. Sizes are pixels of the 1080 × 1920
/// layout.</summary>
public static class SavesScene
{
    public const string KeeperName = "RestorePoints";
    public const string WindowName = "SavesWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;
    public const string SettingButtonName = "savesButton";
    public const float Width = 960, Height = 1560;
    /// <summary>
    /// 50 pixels are left free on each side: 960 - 100 = 860.
    /// </summary>
    public const float RowWidth = Width - 100, RowHeight = 124;
    /// <summary>Rows in the list: as many as the shelf ever keeps.</summary>
    public const int RowCount = RestoreShelf.PlayKept + RestoreShelf.DailyKept + RestoreShelf.EventsKept;

    public static void Build(World world)
    {
        // The keeper's components sit on an object of their own because the window is inactive
        // while closed, and they must not be switched off with it.
        var keeper = world.CreateObject(KeeperName);
        keeper.AddComponent<RestorePoints>();
        keeper.AddComponent<SaveDropTarget>();
        BuildWindow(world);
    }

    /// <summary>The settings window's button that opens the list of restore points.</summary>
    public static void AddSettingButton(SetttingUI settings)
    {
        var button = settings.AddButton(SettingButtonName, "", out var label);
        MyI18N.Instance.follow(label, () => MyI18N.Lang("saves_button"));
        // The panel is looked up at the click, not now, so the button may be made before the
        // window; with no panel the click does nothing.
        button.OnClick.Add(() => SavesPanel.instance?.open());
    }

    static void BuildWindow(World world)
    {
        var win = WindowLayout.SideWindow(world, ShellScene.WindowCanvas(world), WindowName, Width, Height).Root;

        // Export and the two imports, side by side.
        const float bw = (RowWidth - 40) / 3;
        // Three widths and two gaps of 20 fill the row exactly: bw is (860 - 40) / 3, about 273.3,
        // so the lefts are 50, 343.3 and 636.7, and the last button ends at 910.
        ActionButton(world, win, "exportButton", 50, UiKit.Gold, UiKit.Navy);
        ActionButton(world, win, "clipButton", 50 + bw + 20, UiKit.BuyGreen, Color.White);
        ActionButton(world, win, "fileButton", 50 + 2 * (bw + 20), UiKit.BuyGreen, Color.White);
        UiKit.Text(world, "folderText", win, 50, 310, RowWidth, 60, "", 30, UiKit.SoftText, HorizontalAlign.Left).WordWrap = false;
        UiKit.Text(world, "pointsTitle", win, 50, 380, RowWidth, 70, "", 44, UiKit.Gold, HorizontalAlign.Left).WordWrap = false;

        // The restore points, newest first.
        const float listTop = 460;
        var (scroll, _, content) = WindowLayout.ScrollList(world, win, listTop, Width, Height);
        for (var i = 0; i < RowCount; i++) PointRow(world, content, i);
        // A child of the scroll area, not of its content, so it stays apart from the rows.
        var none = UiKit.Text(world, "noneText", scroll, 40, 40, Width - 140, 200, "", 38, UiKit.SoftText);
        none.WordWrap = true;

        // Made after the buttons and the list, so that it lies over them.
        BuildPreview(world, win);

        win.AddComponent<AlphaGroup>();
        win.AddComponent<OpenUI>();
        win.AddComponent<SavesPanel>();
        // Comes last: the window is complete, then starts closed.
        win.SetActive(false);
    }

    static void ActionButton(World world, SceneObject win, string name, float left, Color face, Color text)
    {
        // The same formula as in BuildWindow, which spaces the buttons by it; change both
        // together.
        const float bw = (RowWidth - 40) / 3;
        var b = UiKit.LabelButton(world, name, win, left, 160, bw, 130, "", 36, face, text);
        b.Owner.Child("text").RequireComponent<Label>().WordWrap = true;
    }

    static void PointRow(World world, SceneObject content, int i)
    {
        var row = UiKit.Child(world, "point" + i, content, 0, 0, RowWidth, RowHeight);
        UiKit.Img(row, UiKit.RowNavy, null, 22);
        UiKit.Text(world, "timeText", row, 30, 10, RowWidth - 300, 58, "", 38, Color.White, HorizontalAlign.Left).WordWrap = false;
        UiKit.Text(world, "lineText", row, 30, 66, RowWidth - 300, 48, "", 30, UiKit.SoftText, HorizontalAlign.Left).WordWrap = false;
        // The button spans 610 to 830 of the row's 860, clear of the texts, which end at 590.
        var b = UiKit.LabelButton(world, "restoreButton", row, RowWidth - 30 - 220, 17, 220, 90, "", 38, UiKit.QuietBlue);
        b.Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        row.SetActive(false);
    }

    /// <summary>What an offered save holds, over the window's body, with the replacement's two buttons.</summary>
    static void BuildPreview(World world, SceneObject win)
    {
        const float top = 140, h = Height - top - 20, w = Width - 40;
        var preview = UiKit.Child(world, "preview", win, 20, top, w, h);
        // Catches the pointer so that clicks don't reach the buttons and rows underneath.
        UiKit.Img(preview, UiKit.DeepNavy, null, 30, catchesPointer: true);
        UiKit.Text(world, "titleText", preview, 40, 30, w - 80, 80, "", 52, UiKit.Gold).WordWrap = false;
        UiKit.Text(world, "sourceText", preview, 40, 115, w - 80, 56, "", 32, UiKit.SoftText).WordWrap = false;
        for (var i = 0; i < 6; i++)
        {
            // Rows repeat every 112 pixels, 96 high with a gap of 16; the sixth ends at 856, above
            // the note at 892.
            var row = UiKit.Child(world, "field" + i, preview, 50, 200 + i * 112, w - 100, 96);
            UiKit.Img(row, UiKit.RowNavy, null, 22);
            UiKit.Text(world, "name", row, 30, 0, 330, 96, "", 40, UiKit.SoftText, HorizontalAlign.Left).WordWrap = false;
            UiKit.Text(world, "value", row, 360, 0, w - 100 - 390, 96, "", 44, Color.White, HorizontalAlign.Right).WordWrap = false;
        }
        var note = UiKit.Text(world, "noteText", preview, 50, 200 + 6 * 112 + 20, w - 100, 110, "", 36, UiKit.SoftText);
        note.WordWrap = true;
        // Measured from the bottom edge: 1400 - 60 - 130 = 1210, well below the note's end at
        // 1002.
        var buttonsTop = h - 60 - 130;
        UiKit.LabelButton(world, "cancelButton", preview, 60, buttonsTop, 360, 130, "", 44, UiKit.QuietBlue)
            .Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        UiKit.LabelButton(world, "replaceButton", preview, w - 60 - 360, buttonsTop, 360, 130, "", 44, UiKit.Gold, UiKit.Navy)
            .Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        preview.SetActive(false);
    }
}
