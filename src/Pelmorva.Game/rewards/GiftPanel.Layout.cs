using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The gift packs window's layout and its row template: the line at the left; at the right, in one place,
/// the video button, the take button of the last row and the "done" mark.</summary>
public sealed partial class GiftPanel
{
    public const string WindowName = "GiftWindow";
    public const string WindowPath = ShellScene.WindowCanvasName + "/" + WindowName;
    public const float RowWidth = 840, RowHeight = 150;

    /// <summary>Builds the window, inactive until the HUD's button opens it, with its row template under
    /// <paramref name="templates"/>.</summary>
    public static GiftPanel Build(World world, SceneObject templates) =>
        BuildWindow(world, WindowName, 920, 1300, () => Row(world, templates),
            row => new GiftPanel { GiftItemPrefab = row });

    static SceneObject Row(World world, SceneObject templates)
    {
        var row = world.CreateTemplate("GiftItem", templates);
        row.Size = new Vector2(RowWidth, RowHeight);
        UiKit.Img(row, UiKit.RowNavy, SpriteNames.Panel, 24, catchesPointer: true);
        var desc = UiKit.Text(world, "descText", row, 30, 10, 520, 130, "", 36, Color.White, HorizontalAlign.Left);
        desc.WordWrap = true;
        var adObject = UiKit.Child(world, "aDButton", row, 570, 33, 250, 84);
        var ad = UiKit.ButtonFace(adObject, UiKit.Gold);
        // The button plays a video: its mark says so beside the text.
        var mark =
            UiKit.Img(UiKit.Child(world, "rawImage", adObject, 12, 14, 56, 56), UiKit.Navy, PictureNames.VideoMark);
        var adLabel = RewardLayout.Line(UiKit.Text(world, "text", adObject, 70, 4, 172, 76, "", 34, UiKit.Navy));
        var get =
            UiKit.LabelButton(world, "getButton", row, 570, 33, 250, 84, "", 36, UiKit.BuyGreen, out var getLabel);
        getLabel.WordWrap = false;
        var done = RewardLayout.Line(
            UiKit.Text(world, "completeText", row, 570, 33, 250, 84, "", 38, RewardLayout.GaugeGreen));
        row.AddComponent(new GiftItem
        {
            descText = desc, aDButton = ad, aDButton_rawImage = mark, aDButton_text = adLabel, getButton = get,
            getButton_text = getLabel, completeText = done,
        });
        return row;
    }
}
