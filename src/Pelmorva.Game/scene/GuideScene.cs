using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>What helps a newcomer along, laid out: the marks of the first purchase on a canvas over the HUD and the
/// bar and under the side windows, and the tooltips above everything, with the controls of the HUD and the bar that
/// carry one.</summary>
public static class GuideScene
{
    public const string MarkCanvasName = "GuideCanvas";
    public const string TooltipCanvasName = "TooltipCanvas";
    /// <summary>Above every other canvas, the reward clip's included.</summary>
    public const int TooltipSortOrder = 3000;
    /// <summary>Over the HUD and the bar (0), under the video offers (5) and the side windows.</summary>
    public const int MarkSortOrder = 2;

    static readonly Color MarkGold = Color.FromHex(0xFFD040);
    // Light against the gold tab buttons and the green buy buttons alike.
    static readonly Color MarkLight = Color.FromHex(0xFFF6D0);

    public static void Build(World world, MainMenuPanel hud, DownPanel bar)
    {
        var size = world.ScreenSize;
        var canvas = world.CreateObject(MarkCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = MarkSortOrder;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, size.X, size.Y));
        var frame = UiKit.Child(world, "firstPurchaseFrame", canvas, 0, 0, 10, 10);
        var frameImage = UiKit.Img(frame, MarkLight, SpriteNames.Frame, 24);
        var pointer = UiKit.Child(world, "firstPurchasePointer", canvas, 0, 0, 10, 10);
        var pointerImage = UiKit.Img(pointer, MarkGold, PictureNames.Pointer);
        frame.SetActive(false);
        pointer.SetActive(false);
        canvas.AddComponent(new FirstPurchaseMark
        {
            frame = frame, pointer = pointer, frameImage = frameImage, pointerImage = pointerImage,
        });
        BuildTooltips(world, hud, bar);
    }

    static void BuildTooltips(World world, MainMenuPanel hud, DownPanel bar)
    {
        var size = world.ScreenSize;
        var canvas = world.CreateObject(TooltipCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = TooltipSortOrder;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, size.X, size.Y));
        var bubble = UiKit.Child(world, "bubble", canvas, 0, 0, 10, 10);
        UiKit.Img(bubble, UiKit.DeepNavy.WithAlpha(0.96f), SpriteNames.Panel, 18, shadow: true);
        var label = UiKit.Text(world, "text", bubble, 0, 0, 10, 10, "", TooltipLayer.FontSize, Color.White);
        label.WordWrap = true;
        bubble.SetActive(false);
        canvas.AddComponent(new TooltipLayer { bubble = bubble, label = label });

        foreach (var (control, key) in new[]
        {
            (hud.goldImage, "tip_gold"), (hud.diamondImage, "tip_diamond"), (hud.ironImage, "tip_iron"),
            (hud.otipButton.Owner, "tip_side_tips"), (hud.settingButton.Owner, "tip_side_settings"),
            (hud.achvButton.Owner, "tip_side_achv"), (hud.challengeButton.Owner, "tip_side_challenge"),
            (hud.giftButton.Owner, "tip_side_gift"),
        })
            Tooltip.on(control, key);
        Tooltip.on(bar.row1_buyFactButton.Owner, "tip_upfact");
    }
}
