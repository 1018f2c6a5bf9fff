using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The comforts' rows of the settings window: "Numbers" with a button for each notation, labelled with a
/// sample of it, the switch of the quiet confirmations, and the button that opens the list of keys.</summary>
public sealed partial class ComfortSettings
{
    public const string NotationRow = "notationRow", QuietRow = "quietRow";
    public const string HotkeyButtonName = "hotkeysButton";

    /// <summary>The notations' buttons, in the order of <see cref="NumberNotation"/>, and their samples.</summary>
    static readonly string[] NotationNames = ["letters", "scientific", "myriad"];
    static readonly string[] NotationSamples = ["12A", "1.2e4", "1.2万"];

    /// <summary>Adds the rows and the button to the settings window, in its colours.</summary>
    public static void AddRows(SetttingUI settings)
    {
        var world = settings.World;
        var rows = new ComfortSettings
        {
            colorOpen = settings.colorOpen, colorClose = settings.colorClose, colorSelect = settings.colorSelect,
            colorNormal = settings.colorNormal,
        };
        Notation(world, settings, rows);
        Quiet(world, settings, rows);
        settings.Owner.AddComponent(rows);
        var button = settings.AddButton(HotkeyButtonName, "", out var label);
        MyI18N.Instance.follow(label, () => MyI18N.Lang("hotkeys_button"));
        button.OnClick.Add(() => HotKeys.instance?.toggleHelp());
    }

    static void Notation(World world, SetttingUI settings, ComfortSettings rows)
    {
        const float height = 120, button = 150, gap = 14;
        var row = settings.AddRow(NotationRow, height);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        var left = SetttingUI.RowWidth - 30 - 3 * button - 2 * gap;
        rows.notationLabel =
            UiKit.Text(world, "label", row, 40, 5, left - 50, 110, "", 44, Color.White, HorizontalAlign.Left);
        rows.notationLabel.WordWrap = false;
        rows.notationButtons = new Button[NotationNames.Length];
        for (var i = 0; i < NotationNames.Length; i++)
        {
            rows.notationButtons[i] =
                UiKit.LabelButton(world, NotationNames[i], row, left + i * (button + gap), 14, button, 92,
                NotationSamples[i], 38, Color.White, out var sample);
            sample.WordWrap = false;
        }
    }

    static void Quiet(World world, SetttingUI settings, ComfortSettings rows)
    {
        var row = settings.AddRow(QuietRow, 120);
        UiKit.Img(row, UiKit.RowNavy, null, 28);
        rows.quietLabel = UiKit.Text(world, "label", row, 50, 5, SetttingUI.RowWidth - 340, 110, "", 38, Color.White,
            HorizontalAlign.Left);
        var sw = SetttingUI.Switch(world, row, "button", 15);
        (rows.quietButton, rows.quietButton_open) = (sw.button, sw.open);
    }
}
