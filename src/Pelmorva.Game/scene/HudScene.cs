using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The canvas of the heads-up display and the bottom bar, laid out at 1080 × 1920 (positions from the top edge
/// of the game area, so a taller area keeps the HUD at its top), and the templates of the HUD's pieces. The canvas is
/// drawn under the side windows; the bar is its last child, so it lies over the HUD when it slides up.</summary>
public static class HudScene
{
    public const string CanvasName = "HudCanvas";
    public const string HudPath = CanvasName + "/" + MainMenuPanel.PanelName;
    public const string BarPath = CanvasName + "/" + DownPanel.PanelName;

    /// <summary>How far down from the top the HUD's top rows reach (the counters, the stage line and automatic
    /// progression under it), in layout pixels: what is put over the game for a while starts below them.</summary>
    public const float TopRowsBottom = 350;

    /// <summary>How far from the right edge the side buttons' column reaches, in layout pixels.</summary>
    public const float SideColumnWidth = 150;

    /// <summary>Where the next side button goes below the others, from the top.</summary>
    public const float NextSideButtonTop = 880;

    /// <summary>The HUD's canvas; the bar is made by <see cref="DownPanel.Build"/> afterwards, as its last
    /// child.</summary>
    public static SceneObject BuildCanvas(World world)
    {
        var size = world.ScreenSize;
        var canvas = world.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>().SortOrder = 0;
        UiRects.SetScreenRect(canvas, new RectangleF(0, 0, size.X, size.Y));
        return canvas;
    }

    /// <summary>The templates of the HUD's flying coins and critical number, kept under an inactive root.</summary>
    public static SceneObject Templates(World world) =>
        world.Find("HudTemplates") ?? world.CreateTemplate("HudTemplates");
}
