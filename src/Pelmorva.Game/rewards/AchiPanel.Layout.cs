/*
 * Lays out the achievements window and the row it repeats for each achievement. Build hands
 * BuildWindow two callbacks: one makes the row template, the other makes the panel that keeps it
 * as AchiItemPrefab. Row places the pictures, labels and buttons, then adds an AchiItem that holds
 * references to them; the texts stay empty until its renderAuto fills them.
 */
using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The achievements window's layout and its row template: the gauge at the left, the line and the reward in
/// the middle, the two take buttons at the right.</summary>
public partial class AchiPanel
{
    public const string WindowName = "AchiWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;
    public const float RowWidth = 840, RowHeight = 200;

    /// <summary>Builds the window, inactive until the HUD's button opens it, with its row template under
    /// <paramref name="templates"/>.</summary>
    public static AchiPanel Build(World world, SceneObject templates) =>
        BuildWindow(world, WindowName, 920, 1500, () => Row(world, templates),
            row => new AchiPanel { AchiItemPrefab = row });

    static SceneObject Row(World world, SceneObject templates)
    {
        var row = world.CreateTemplate("AchiItem", templates);
        row.Size = new Vector2(RowWidth, RowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 24, catchesPointer: true);
        var gauge = UiKit.Child(world, "barBgImage", row, 20, 20, 150, 160);
        var gaugeImage = UiKit.Img(gauge, UiKit.DeepNavy, null, 22);
        // The fill is inset by 6 on each side of the gauge: 6 + 138 + 6 = 150 wide and 6 + 148 + 6
        // = 160 high.
        var fill = UiKit.Img(UiKit.Child(world, "foreImage", gauge, 6, 6, 138, 148), RewardLayout.GaugeGreen, null, 18);
        fill.FillMethod = FillMethod.Vertical;
        var count = RewardLayout.Line(UiKit.Text(world, "text", gauge, 2, 40, 146, 80, "", 30, Color.White));
        var desc = UiKit.Text(world, "descText", row, 195, 18, 400, 100, "", 36, Color.White, HorizontalAlign.Left,
            VerticalAlign.Top);
        // Long lines wrap within 400, ending at 195 + 400 = 595, short of the buttons at 610.
        desc.WordWrap = true;
        var price =
            UiKit.Img(UiKit.Child(world, "priceImage", row, 195, 124, 56, 56), Color.White, PictureNames.Diamond);
        var priceLabel = RewardLayout.Line(
            UiKit.Text(world, "priceText", row, 258, 124, 120, 56, "", 38, UiKit.Gold, HorizontalAlign.Left));
        var get =
            UiKit.LabelButton(world, "getButton", row, 610, 20, 210, 74, "", 36, UiKit.BuyGreen, out var getLabel);
        getLabel.WordWrap = false;
        var ad = UiKit.LabelButton(world, "aDButton", row, 610, 106, 210, 74, "", 34, UiKit.Gold, out var adLabel,
            UiKit.Navy);
        adLabel.WordWrap = false;
        // AchiItem declares its own parts as null!, so one left out here gives no compiler warning
        // and fails only when renderAuto uses it. A part added to AchiItem must also go into its
        // OnCopied, or a copied row would still point at the template's.
        row.AddComponent(new AchiItem
        {
            descText = desc, getButton = get, getButton_text = getLabel, aDButton = ad, aDButton_text = adLabel,
            barBgImage = gaugeImage, barBgImage_foreImage = fill, barBgImage_text = count, priceImage = price,
            priceText = priceLabel,
        });
        return row;
    }
}
