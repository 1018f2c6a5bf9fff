/*
 * Builds the message box's scene objects and hands them to the MsgBoxUI component, which fills and
 * shows them later. Build lays the full-screen shade first, then calls Dialog twice for the frame
 * both panels share and adds the buttons in which they differ. Labels start empty because Display
 * writes them for each message and activates the panel that fits its type.
 */
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The message box's layout: the shade behind it, which closes it when pressed, and its two panels, the tip
/// with its OK and the confirmation with its cancel and OK.</summary>
public sealed partial class MsgBoxUI
{
    public const string BoxName = "MsgBox";
    public const string BoxPath = ShellScene.MsgBoxCanvasName + "/" + BoxName;
    public const float PanelWidth = 860, PanelHeight = 620;

    /// <summary>The box in its own canvas, over every window.</summary>
    public static MsgBoxUI Build(World world, SceneObject canvas)
    {
        var size = world.ScreenSize;
        var box = UiKit.Child(world, BoxName, canvas, 0, 0, size.X, size.Y);

        // Made before the panels so that it lies beneath them; its button runs bgButtonAction,
        // which Display leaves null when a message must not close on a press outside.
        var bg = UiKit.Child(world, "bg", box, 0, 0, size.X, size.Y);
        var bgButton = bg.AddComponent<Button>();
        UiKit.Img(UiKit.Child(world, "shade", bg, 0, 0, size.X, size.Y), ShellScene.Shade);

        var left = (size.X - PanelWidth) / 2;
        var top = (size.Y - PanelHeight) / 2;
        var tip = Dialog(world, box, "tip", left, top);
        var tipYes = UiKit.LabelButton(world, "yesButton", tip.panel, (PanelWidth - 380) / 2, PanelHeight - 150, 380,
            110, "", 44,
            UiKit.Gold, out var tipYesText, UiKit.Navy);
        var comfirm = Dialog(world, box, "comfirm", left, top);
        var no = UiKit.LabelButton(world, "noButton", comfirm.panel, 70, PanelHeight - 150, 330, 110, "", 44,
            UiKit.QuietBlue, out var noText);
        // Mirrors the cancel button's margin of 70: cancel spans 70 to 400 and OK 460 to 790 of
        // the 860, a gap of 60.
        var yes = UiKit.LabelButton(world, "yesButton", comfirm.panel, PanelWidth - 70 - 330, PanelHeight - 150, 330,
            110, "", 44,
            UiKit.Gold, out var yesText, UiKit.Navy);
        comfirm.panel.SetActive(false);

        box.AddComponent<AlphaGroup>();
        // CloseButton is left unset here, since MsgBoxUI.Start binds both crosses to Hide_alpha;
        // setting it too would run the hide twice per press.
        var openUI = box.AddComponent<OpenUI>();
        // The parts are set in the initializer because Start reads them to bind the buttons.
        return box.AddComponent(new MsgBoxUI
        {
            openUI = openUI, bgButton = bgButton,
            tip = tip.panel, tip_title = tip.title, tip_content = tip.content, tip_closeButton = tip.close,
            tip_yesButton = tipYes, tip_yesButton_text = tipYesText,
            comfirm = comfirm.panel, comfirm_title = comfirm.title, comfirm_content = comfirm.content,
            comfirm_closeButton = comfirm.close, comfirm_yesButton = yes, comfirm_yesButton_text = yesText,
            comfirm_noButton = no, comfirm_noButton_text = noText,
        });
    }

    readonly record struct DialogParts(SceneObject panel, Label title, Label content, Button close);

    /// <summary>A message panel: the title on a gold-lined header, the close cross and the text.</summary>
    static DialogParts Dialog(World world, SceneObject box, string name, float left, float top)
    {
        var panel = UiKit.Child(world, name, box, left, top, PanelWidth, PanelHeight);
        UiKit.Panel(panel, 36);
        WindowLayout.Header(world, panel, PanelWidth, 120);
        var title = UiKit.Text(world, "title", panel, 110, 14, PanelWidth - 220, 96, "", 50, UiKit.Gold);
        title.WordWrap = false;
        var close = WindowLayout.CloseCross(world, panel, "closeButton", PanelWidth - 104, 18);
        // Ends at 150 + 290 = 440, 30 above the buttons, which start at 470; longer text is cut
        // with an ellipsis.
        var content = UiKit.Text(world, "content", panel, 60, 150, PanelWidth - 120, PanelHeight - 330, "", 42);
        content.Overflow = TextOverflow.Ellipsis;
        return new DialogParts(panel, title, content, close);
    }
}
