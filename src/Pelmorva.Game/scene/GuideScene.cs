using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>What helps a newcomer along, laid out: the marks of the first purchase on a canvas over the HUD and the
/// bar and under the side windows.</summary>
public static class GuideScene
{
    public const string MarkCanvasName = "GuideCanvas";
    /// <summary>Over the HUD and the bar (0), under the video offers (5) and the side windows.</summary>
    public const int MarkSortOrder = 2;

    static readonly Color MarkGold = Color.FromHex(0xFFD040);
    // Light against the gold tab buttons and the green buy buttons alike.
    static readonly Color MarkLight = Color.FromHex(0xFFF6D0);

    public static void Build(World world)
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
        canvas.AddComponent(new FirstPurchaseMark { frame = frame, pointer = pointer, frameImage = frameImage, pointerImage = pointerImage });
    }
}
