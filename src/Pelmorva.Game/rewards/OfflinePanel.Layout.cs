/*
 * Builds the offline earnings window between OfferLayout's Begin and End, adding the amounts and
 * the time away as the two labels that OfflinePanel.renderAuto fills once exec has an offer to
 * show.
 */
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The offline earnings window's layout: the amounts in a well, the time away under it, and the two take
/// buttons.</summary>
public sealed partial class OfflinePanel
{
    public const string WindowName = "OfflineWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;

    public static OfflinePanel Build(World world)
    {
        const float w = 880;
        var layout = OfferLayout.Begin(world, WindowName, w, 800, nowTop: 170);
        var well = UiKit.Child(world, "amountWell", layout.Root, 60, 260, w - 120, 190);
        UiKit.Img(well, UiKit.DeepNavy, null, 30);
        // Moved to second place among the root's children, ahead of the amounts label, which is
        // added next and covers the same area.
        well.SiblingIndex = 1;
        var desc = UiKit.Text(world, "descLabel", layout.Root, 80, 270, w - 160, 170, "", 46, Color.White);
        // Gold and iron share this one text, so it may wrap within the well.
        desc.WordWrap = true;
        var away = UiKit.Text(world, "awayText", layout.Root, 60, 462, w - 120, 56, "", 36, UiKit.SoftText);
        away.WordWrap = false;
        layout.Buttons(top: 560);
        return layout.End(new OfflinePanel { descLabel = desc, awayText = away });
    }
}
