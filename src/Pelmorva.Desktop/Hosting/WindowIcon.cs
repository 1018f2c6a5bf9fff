using Pelmorva.Desktop.Drawing;
using Pelmorva.Game;
using Raylib_cs;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The game's icon: its own bullet emblem in gold, drawn by the same code as every emblem in the game. The
/// window gets it at start, at the sizes a desktop shows; a release also writes it into the program's icon files
/// (the Windows .ico, the Linux desktop entry's picture, the macOS bundle's .icns).</summary>
internal static unsafe class WindowIcon
{
    public const string Shape = "bullet";
    public static readonly PColor Hue = Palette.Gold;

    /// <summary>The sizes the window is given: a title bar, a task bar, a task switcher.</summary>
    public static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128];

    /// <summary>The icon at <paramref name="size"/> pixels square: an RGBA picture, rows top to bottom, transparent
    /// around the badge (the caller unloads it). Needs an open window (it draws on the graphics card).</summary>
    public static Image Draw(int size)
    {
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        FrameDrawer.UseAlphaBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, size, 0, size, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var scale = Draw2D.PixelScale;
        Draw2D.PixelScale = 1f;
        Sprites.Draw(PictureNames.Emblem(Shape), new PRect(0, 0, size, size), 0f, Hue);
        Draw2D.PixelScale = scale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Unpremultiply(image);
        return image;
    }

    /// <summary>The badge is drawn over a clear background, which leaves its soft edge's colours darkened by their
    /// own transparency; an icon's pixels carry their colour whole.</summary>
    static void Unpremultiply(Image image)
    {
        var p = (byte*)image.Data;
        for (var i = 0; i < image.Width * image.Height; i++, p += 4)
        {
            var a = p[3];
            if (a is 0 or 255) continue;
            for (var k = 0; k < 3; k++) p[k] = (byte)Math.Min(255, p[k] * 255 / a);
        }
    }

    /// <summary>Gives the open window its icon (the window manager picks the size it shows).</summary>
    public static void Set()
    {
        var images = new Image[WindowSizes.Length];
        for (var i = 0; i < images.Length; i++) images[i] = Draw(WindowSizes[i]);
        try
        {
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var image in images) Raylib.UnloadImage(image);
        }
    }
}
