using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The desktop's comforts: the keys of the main screen with their list, and the settings window's rows for
/// them. Sizes are pixels of the 1080 × 1920 layout.</summary>
public static class ComfortScene
{
    public const string HotkeyWindowName = "HotkeyWindow";
    public const string HotkeyPath = ShellScene.WindowCanvasName + "/" + HotkeyWindowName;
    public const string HotkeyButtonName = "hotkeysButton";
    public const float HotkeyWidth = 960;

    /// <summary>After the main screen and the other windows are built: the keys and their list.</summary>
    public static void Build(World world)
    {
        var help = BuildHotkeyWindow(world);
        world.CreateObject("HotKeys").AddComponent(new HotKeys { helpWindow = help });
    }

    /// <summary>The settings window's rows for the comforts: the numbers' notation, the quiet confirmations, and the
    /// button of the keys' list.</summary>
    public static void AddSettingRows(SetttingUI settings)
    {
        var world = settings.World;
        NotationRow(world, settings);
        QuietRow(world, settings);
        settings.Owner.AddComponent(new ComfortSettings
        {
            colorOpen = settings.colorOpen, colorClose = settings.colorClose, colorSelect = settings.colorSelect,
            colorNormal = settings.colorNormal,
        });
        var button = settings.AddButton(HotkeyButtonName, "", out var label);
        MyI18N.Instance.follow(label, () => MyI18N.Lang("hotkeys_button"));
        button.OnClick.Add(() => HotKeys.instance?.toggleHelp());
    }

    /// <summary>The last row of the settings window, after every other: when the game was last saved.</summary>
    public static void AddFoot(SetttingUI settings)
    {
        var world = settings.World;
        var row = settings.AddRow(SavedLine.RowName, 50);
        var label = UiKit.Text(world, "text", row, 0, 0, SetttingUI.RowWidth, 50, "", 36, UiKit.SoftText);
        label.WordWrap = false;
        row.AddComponent<SavedLine>();
    }

    /// <summary>"Numbers" and a button for each notation, labelled with a sample of it.</summary>
    static void NotationRow(World world, SetttingUI settings)
    {
        const float height = 120, button = 150, gap = 14;
        var row = settings.AddRow(ComfortSettings.NotationRow, height);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        var left = SetttingUI.RowWidth - 30 - 3 * button - 2 * gap;
        var label = UiKit.Text(world, "label", row, 40, 5, left - 50, 110, "", 44, Color.White, HorizontalAlign.Left);
        label.WordWrap = false;
        string[] names = ["letters", "scientific", "myriad"];
        string[] samples = ["12A", "1.2e4", "1.2万"];
        for (var i = 0; i < 3; i++)
        {
            var b = UiKit.LabelButton(world, names[i], row, left + i * (button + gap), 14, button, 92, samples[i], 38, Color.White);
            b.Owner.Child("text").RequireComponent<Label>().WordWrap = false;
        }
    }

    /// <summary>The switch that lets confirmations seen ten times answer themselves.</summary>
    static void QuietRow(World world, SetttingUI settings)
    {
        var w = SetttingUI.RowWidth;
        var row = settings.AddRow(ComfortSettings.QuietRow, 120);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        UiKit.Text(world, "label", row, 50, 5, w - 340, 110, "", 38, Color.White, HorizontalAlign.Left);
        SetttingUI.Switch(world, row, "button", 15);
    }

    static OpenUI BuildHotkeyWindow(World world)
    {
        // A row for each key the list shows: the debug panel's only where the panel is allowed.
        var rowCount = DebugScene.Enabled ? 12 : 11;
        const float head = 130, top = head + 40, rowWidth = HotkeyWidth - 100;
        var height = top + rowCount * (HotkeyHelp.RowHeight + HotkeyHelp.RowGap) - HotkeyHelp.RowGap + 50;
        var win = WindowLayout.SideWindow(world, ShellScene.WindowCanvas(world), HotkeyWindowName, HotkeyWidth, height).Root;

        var rows = new List<SceneObject>();
        for (var i = 0; i < rowCount; i++)
        {
            var row = UiKit.Child(world, "row" + i, win, 50, top + i * (HotkeyHelp.RowHeight + HotkeyHelp.RowGap), rowWidth, HotkeyHelp.RowHeight);
            UiKit.Img(row, UiKit.RowNavy, null, 22);
            var cap = UiKit.Child(world, "cap", row, 14, 10, 200, HotkeyHelp.RowHeight - 20);
            UiKit.Img(cap, UiKit.DeepNavy, null, 14);
            var key = UiKit.Text(world, "key", row, 14, 10, 200, HotkeyHelp.RowHeight - 20, "", 38, UiKit.Gold);
            key.WordWrap = false;
            var text = UiKit.Text(world, "text", row, 240, 0, rowWidth - 260, HotkeyHelp.RowHeight, "", 36, Color.White, HorizontalAlign.Left);
            text.WordWrap = false;
            rows.Add(row);
        }
        win.AddComponent<AlphaGroup>();
        win.AddComponent<OpenUI>();
        var help = win.AddComponent<HotkeyHelp>();
        help.rows = rows;
        win.SetActive(false);
        return win.RequireComponent<OpenUI>();
    }
}
