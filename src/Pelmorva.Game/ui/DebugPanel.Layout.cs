using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The debug panel's layout: its buttons two by two under the title, the close cross at the top right, and
/// after them the button that erases the store.</summary>
public sealed partial class DebugPanel
{
    public const string PanelName = "DebugPanel";
    public const string EraseButtonName = "eraseButton";

    /// <summary>The panel in the debug canvas, hidden until F12 or the corner button opens it; its last button
    /// erases the store and starts the game over.</summary>
    public static DebugPanel Build(World world, SceneObject canvas, Color face)
    {
        const float w = 900, h = 1010;
        var panel = UiKit.Child(world, PanelName, canvas, (1080 - w) / 2, 400, w, h);
        static string Amount(string key, long exponent) =>
            MyI18N.Lang(key, FormatExcelUtils.format(new BigValue(1, exponent)));
        Func<string>[] labels =
        [
            () => Amount("debug_gold", 6), () => Amount("debug_gold", 21), () => Amount("debug_diamond", 6),
            () => Amount("debug_diamond", 12), () => Amount("debug_iron", 3), () => MyI18N.Lang("debug_cooldown"),
            () => "X", () => MyI18N.Lang("debug_stage", "+10"), () => MyI18N.Lang("debug_stage", "+100"),
            () => MyI18N.Lang("debug_stage", "+1000"), () => MyI18N.Lang("debug_stage", "-100"),
            () => MyI18N.Lang("debug_skip"),
        ];
        var buttons = new Button[ButtonNames.Length];
        for (var i = 0; i < ButtonNames.Length; i++)
        {
            var name = ButtonNames[i];
            if (name == "closeButton")
            {
                var close = UiKit.Child(world, name, panel, w - 96, 16, 80, 80);
                buttons[i] = UiKit.ButtonFace(close, Color.FromHex(0xC0392B), 40);
                var cross = UiKit.Child(world, "icon", close, 20, 20, 40, 40);
                UiKit.Img(cross, Color.White, SpriteNames.Close);
                continue;
            }
            var slot = i < 6 ? i : i - 1;
            var col = slot % 2;
            var row = slot / 2;
            buttons[i] = UiKit.LabelButton(world, name, panel, 40 + col * 420, 130 + row * 140, 400, 110, "", 36, face,
                out var label);
            // Each label follows the language (and writes its figure in the notation of the moment).
            MyI18N.Instance.follow(label, labels[i]);
        }
        // After the panel's own twelve: erasing the store, the overlay's action.
        var erase = UiKit.LabelButton(world, EraseButtonName, panel, 40 + 420, 130 + 5 * 140, 400, 110, "", 36,
            Color.FromHex(0x8F3A2F), out var eraseLabel);
        MyI18N.Instance.follow(eraseLabel, () => MyI18N.Lang("debug_erase"));
        erase.OnClick.Add(() => DebugScene.EraseAndRestart(world));
        // Behind the buttons, drawn first: the panel's face and its title.
        UiKit.Panel(panel);
        MyI18N.Instance.follow(UiKit.Text(world, "title", panel, 40, 24, w - 160, 70, "", 44, UiKit.Gold),
            () => MyI18N.Lang("debug_title"));
        var debug = panel.AddComponent(new DebugPanel
        {
            button1k = buttons[0], button10w = buttons[1], diamondButton1k = buttons[2], diamondButton10w = buttons[3],
            ironButton1w = buttons[4], testBtn = buttons[5], closeButton = buttons[6], buttonAddHero = buttons[7],
            buttonAddEnemy = buttons[8], buttonAddHero10 = buttons[9], buttonAddEnemy10 = buttons[10],
            buttonSkipAd = buttons[11],
        });
        panel.SetActive(false);
        return debug;
    }

    /// <summary>F12: opens or closes the panel.</summary>
    public void toggle() => Owner.SetActive(!Owner.ActiveSelf);
}
