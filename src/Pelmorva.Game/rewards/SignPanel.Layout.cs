/*
 * Lays out the daily sign-in window from top to bottom and attaches a new panel to it. Build
 * starts the shared offer layout, places its own pieces around that layout's buttons, and finishes
 * with End. The amounts stay empty until renderAuto writes them.
 */
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The sign-in window's layout: today's diamonds in a well, the two take buttons and tomorrow's
/// diamonds.</summary>
public sealed partial class SignPanel
{
    public const string WindowName = "SignWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;

    public static SignPanel Build(World world)
    {
        const float w = 880;
        var layout = OfferLayout.Begin(world, WindowName, w, 930, nowTop: 160);
        var win = layout.Root;
        // Covers 250 to 400 from the top, leaving 15 above and below the picture and amount at 265
        // to 385.
        var well = UiKit.Child(world, "todayWell", win, 140, 250, w - 280, 150);
        UiKit.Img(well, UiKit.DeepNavy, null, 30);
        well.SiblingIndex = 1;
        var price =
            UiKit.Img(UiKit.Child(world, "priceImage", win, 250, 265, 120, 120), Color.White, PictureNames.Diamond);
        var priceLabel = RewardLayout.Line(
            UiKit.Text(world, "priceText", win, 390, 265, 280, 120, "", 76, UiKit.Gold, HorizontalAlign.Left));
        // Must come before End, which copies these buttons into the panel; until then they are
        // null.
        layout.Buttons(top: 450);
        var next = RewardLayout.Line(UiKit.Text(world, "nextText", win, 60, 630, w - 120, 70, "", 40, UiKit.SoftText));
        var nextPrice =
            UiKit.Img(UiKit.Child(world, "nextPriceImage", win, 290, 720, 90, 90), Color.White, PictureNames.Diamond);
        var nextPriceLabel = RewardLayout.Line(
            UiKit.Text(world, "nextPriceText", win, 395, 720, 250, 90, "", 56, Color.White, HorizontalAlign.Left));
        // The panel's own fields are set before End adds it to the window.
        return layout.End(new SignPanel
        {
            priceImage = price, priceText = priceLabel, nextText = next, nextPriceImage = nextPrice,
            nextPriceText = nextPriceLabel,
        });
    }
}
