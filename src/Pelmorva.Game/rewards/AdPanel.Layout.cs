using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The video offers' layout: a canvas of their own, over the HUD and under the side windows, with the three
/// offer buttons (gold, diamonds, iron), each with its icon, its line and its countdown fill.</summary>
public sealed partial class AdPanel
{
    public const string OfferCanvasName = "OfferCanvas";
    public const int OfferSortOrder = 5;
    public const string OfferPath = OfferCanvasName + "/AdPanel";
    public const float OfferWidth = 200, OfferHeight = 150;

    /// <summary>Where a shown offer's centre stands: at the left edge, below the stage buttons and above the bar even
    /// when the bar is slid up (the right edge holds the HUD's side buttons); it slides in from beyond that
    /// edge.</summary>
    public static Vector3 OfferShown(World world) => new(OfferWidth / 2 + 20, world.ScreenSize.Y - 560, 0);
    public static Vector3 OfferHidden(World world) => new(-OfferWidth / 2 - 40, world.ScreenSize.Y - 560, 0);

    public static AdPanel Build(World world)
    {
        var canvas = world.CreateObject(OfferCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = OfferSortOrder;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, world.ScreenSize.X, world.ScreenSize.Y));
        var panel = UiKit.Child(world, "AdPanel", canvas, 0, 0, world.ScreenSize.X, world.ScreenSize.Y);
        (string name, string sprite, Color hue)[] offers =
        [
            ("bgImage1", PictureNames.Coin, UiKit.Gold),
            ("bgImage2", PictureNames.Diamond, Color.FromHex(0x37D6F2)),
            ("bgImage3", PictureNames.Ingot, Color.FromHex(0xB8C7D1)),
        ];
        var buttons = new List<Button>();
        var fills = new List<Image>();
        foreach (var (name, sprite, hue) in offers)
        {
            var b = UiKit.Child(world, name, panel, 0, 0, OfferWidth, OfferHeight);
            UiKit.Img(b, UiKit.Navy, SpriteNames.Panel, 30, shadow: true, catchesPointer: true);
            var button = b.AddComponent<Button>();
            UiKit.Tint(button, Color.White);
            buttons.Add(button);
            UiKit.Img(UiKit.Child(world, "ring", b, 8, 8, OfferWidth - 16, 6), hue, null, 3);
            UiKit.Img(UiKit.Child(world, "icon", b, 55, 16, 90, 80), Color.White, sprite);
            var label =
                RewardLayout.Line(UiKit.Text(world, "text", b, 8, 94, OfferWidth - 16, 34, "", 28, Color.White));
            MyI18N.Instance.follow(label, () => MyI18N.Lang("video_offer"));
            var track = UiKit.Child(world, "track", b, 20, 130, OfferWidth - 40, 12);
            UiKit.Img(track, UiKit.DeepNavy, null, 6);
            fills.Add(UiKit.Img(UiKit.Child(world, "foreImage", b, 20, 130, OfferWidth - 40, 12), hue, null, 6));
        }
        return panel.AddComponent(new AdPanel
        {
            pos0 = OfferHidden(world), pos1 = OfferShown(world),
            bgImage1 = buttons[0], bgImage2 = buttons[1], bgImage3 = buttons[2],
            bgImage1_foreImage = fills[0], bgImage2_foreImage = fills[1], bgImage3_foreImage = fills[2],
        });
    }
}
