using System.Numerics;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using Raylib_cs;
using static Pelmorva.Desktop.Drawing.Palette;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>Draws one frame of the world into the game area's render texture, at the pixel size the area has in the
/// window (so text and edges are drawn at their final size, not scaled afterwards), then puts it letter-boxed on the
/// window. Order: the play field through the main camera, the world's labels, the interface, then notices.</summary>
internal sealed unsafe class FrameDrawer : IDisposable
{
    readonly List<UiDrawItem> uiItems = new();
    readonly List<UiDrawItem> worldItems = new();
    readonly FieldDrawer field = new();
    readonly PictureCache pictures = new();
    readonly Covers covers = new();
    readonly UiDrawer ui;
    readonly TextDrawer text;
    RenderTexture2D target;
    bool hasTarget;
    readonly List<(string text, double until)> notices = new();

    public FrameDrawer(GlyphAtlas atlas)
    {
        Atlas = atlas;
        text = new TextDrawer(atlas);
        ui = new UiDrawer(text, pictures, covers);
    }

    delegate* unmanaged<void> glFlush;
    bool flushLooked;

    /// <summary>Sends what is drawn so far to the renderer to be drawn now, while the rest of the frame is put together
    /// (a software renderer otherwise starts only when the frame is finished). Nothing happens where the call is not
    /// found.</summary>
    void StartDrawingSoFar()
    {
        Rlgl.DrawRenderBatchActive();
        if (!flushLooked)
        {
            flushLooked = true;
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null,
                out var lib)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot))
                glFlush = (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
        if (glFlush != null) glFlush();
    }

    public GlyphAtlas Atlas { get; }

    /// <summary>Whether interface pictures that stay as they are drawn from kept copies (off: all drawn
    /// directly).</summary>
    public bool KeepsPictures { get => pictures.Enabled; set => pictures.Enabled = value; }

    /// <summary>Whether what lies wholly under a window's opaque panel is left out (off: everything is
    /// drawn).</summary>
    public bool SkipsHidden { get => covers.Enabled; set => covers.Enabled = value; }

    /// <summary>How many shapes, pictures and labels the last frame left out as hidden under a panel.</summary>
    public int HiddenLastFrame => covers.Hidden;

    /// <summary>How many pictures have a kept copy.</summary>
    public int KeptPictures => pictures.KeptCount;

    /// <summary>Whether the field's shapes are drawn from uploaded meshes lit on the graphics side (off: corner by
    /// corner).</summary>
    public bool UploadsMeshes { get => this.field.UploadsMeshes; set => this.field.UploadsMeshes = value; }

    /// <summary>The kept copies of interface pictures.</summary>
    public PictureCache Pictures => pictures;
    public int Width => hasTarget ? target.Texture.Width : 0;
    public int Height => hasTarget ? target.Texture.Height : 0;
    public RenderTexture2D Target => target;

    /// <summary>Shows <paramref name="message"/> over the game until <paramref name="untilRealTime"/>.</summary>
    public void Notice(string message, double untilRealTime) => notices.Add((message, untilRealTime));

    /// <summary>A small lasting banner at the top of the game (the save failing), or null for none.</summary>
    public string? Banner { get; set; }

    const float BannerTextSize = 30f, NoticeTextSize = 32f, NoticeMargin = 24f, NoticePad = 22f, IconRoom = 58f;

    /// <summary>Makes the render texture <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        // The texture is exactly as large as the game area on the window: a plain copy, no filtering.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = true;
    }

    /// <summary>Normal alpha blending that keeps the target opaque (its alpha adds up instead of being blended down),
    /// so the render texture and the screenshot stay opaque where something is drawn over the background.</summary>
    public static void UseAlphaBlend()
    {
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    void FlatProjection(Vector2 area)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, area.X, 0, area.Y, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Draws the world's frame into the render texture.</summary>
    public void Draw(World world)
    {
        if (!hasTarget) return;
        var area = world.ScreenSize;
        var scale = target.Texture.Width / area.X;
        Atlas.PixelScale = scale;
        Draw2D.PixelScale = scale;

        pictures.BeginFrame();
        world.Ui.CollectDrawList(uiItems);
        covers.Find(uiItems, area, scale);
        var camera = world.MainCamera is { IsActiveAndEnabled: true } cam ? cam : null;
        world.Ui.CollectWorldDrawList(worldItems, camera);
        // Every character this frame shows is on the glyph textures before anything is drawn.
        foreach (var item in uiItems)
            if (item.Control is Label l) text.Require(l, UiDrawer.FontSizeOf(l));
        if (camera != null)
            foreach (var item in worldItems)
                if (item.Control is Label l && l.ProjectToScreen(camera, out _, out var ppu))
                    text.Require(l, l.FontSize * ppu);
        if (Banner != null) Atlas.Require(Banner, BannerTextSize * scale);
        foreach (var (message, _) in notices) Atlas.Require(message, NoticeTextSize * scale);
        Atlas.Commit();
        if (camera != null) field.PrepareBackdrop(camera, scale);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(8, 12, 18, 255));
        Rlgl.DisableBackfaceCulling();
        UseAlphaBlend();
        FlatProjection(area);

        if (camera != null)
        {
            field.Draw(world, camera, scale, covers);
            StartDrawingSoFar();
            FlatProjection(area);
            // Pictures and labels in the world go over the shapes (a bar over its ore), far to near.
            ui.Begin(scale, target);
            foreach (var item in worldItems)
            {
                if (item.Control is Label label)
                {
                    if (label.ProjectToScreen(camera, out var screen, out var ppu))
                        ui.DrawWorldLabel(label, screen, ppu, item.Alpha);
                }
                else ui.DrawWorldPicture(item, camera);
            }
        }
        else
        {
            FieldDrawer.Backdrop(new PRect(0, 0, area.X, area.Y));
        }

        StartDrawingSoFar();
        ui.Begin(scale, target);
        for (var i = 0; i < uiItems.Count; i++)
        {
            // The interface in two parts: the first is drawn while the second is put together.
            if (i == uiItems.Count / 2) { ui.FlushText(); StartDrawingSoFar(); }
            ui.Draw(uiItems[i], i);
        }
        ui.End();

        DrawNotices(world, area);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();
    }

    /// <summary>The save banner and the notices, stacked downwards below the HUD's top rows (so the counters and the
    /// stage line stay in sight) and left of its side buttons, in the game's panel look: dark navy, a gold rim and a
    /// gold warning sign, the text wrapped to the panel.</summary>
    void DrawNotices(World world, Vector2 area)
    {
        var now = world.Clock.RealTimeSinceStart;
        for (var i = notices.Count - 1; i >= 0; i--)
            if (notices[i].until < now) notices.RemoveAt(i);
        var top = area.Y - Pelmorva.Game.HudScene.TopRowsBottom;
        if (Banner != null) top = Panel(Banner, top, area, BannerTextSize, compact: true) - 12f;
        foreach (var (message, _) in notices) top = Panel(message, top, area, NoticeTextSize, compact: false) - 14f;
    }

    /// <summary>Draws one panel whose top edge is <paramref name="top"/>; returns its bottom edge.</summary>
    float Panel(string message, float top, Vector2 area, float size, bool compact)
    {
        var pad = compact ? NoticePad * 0.6f : NoticePad;
        var width = area.X - Pelmorva.Game.HudScene.SideColumnWidth - 2 * NoticeMargin;
        var layout = text.LayoutPlain(message, size, width - 2 * pad - IconRoom);
        var height = layout.Height + 2 * pad;
        var box = new PRect(NoticeMargin, top - height, width, height);
        Draw2D.SoftShadow(box, 16, 18, new PColor(0, 0, 0, 0.55f));
        Draw2D.RoundedRect(box, 16, DeepNavy with { A = 0.96f }, Navy with { A = 0.96f });
        Draw2D.Rim(box, 16, 2.5f, Gold with { A = 0.9f });
        // The warning sign: a gold triangle with a dark mark, centred on the first line.
        var cy = top - pad - layout.Lines[0].Baseline + size * 0.32f;
        var cx = box.X + pad + IconRoom * 0.4f;
        var r = size * 0.62f;
        Draw2D.Triangle(new Vector2(cx, cy + r), new Vector2(cx - r * 0.95f, cy - r * 0.7f),
            new Vector2(cx + r * 0.95f, cy - r * 0.7f), Gold);
        Draw2D.Rect(new PRect(cx - r * 0.09f, cy - r * 0.12f, r * 0.18f, r * 0.62f), DeepNavy);
        Draw2D.Rect(new PRect(cx - r * 0.09f, cy - r * 0.45f, r * 0.18f, r * 0.18f), DeepNavy);
        text.DrawLayout(layout, new PRect(box.X + pad + IconRoom, box.Y, width - 2 * pad - IconRoom, height), top - pad,
            HorizontalAlign.Left, PColor.White, PColor.White, 1f);
        return box.Y;
    }

    /// <summary>Puts the frame on the window inside <paramref name="box"/> (window pixels, y down).</summary>
    public void Present(Hosting.Letterbox box)
    {
        if (!hasTarget) return;
        var tex = target.Texture;
        // The frame is opaque and drawn at the area's size: its pixels are copied straight onto the window's rather
        // than drawn as a picture. Both run bottom to top, so no flip; a differing size is scaled with no filtering.
        Rlgl.DrawRenderBatchActive();
        var y = Raylib.GetRenderHeight() - box.Y - box.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, tex.Width, tex.Height, box.X, y, box.X + box.Width, y + box.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    const int ColorBufferBit = 0x4000;

    // The binding of this call takes no arguments; the library's takes both rectangles (as corners) and the buffers to
    // copy.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1,
        int dstY1, int bufferMask);

    /// <summary>Writes the last frame as a PNG at <paramref name="path"/> (folders created). False when it could
    /// not.</summary>
    public unsafe bool SaveScreenshot(string path, Action<string> log)
    {
        if (!hasTarget) { log("screenshot: nothing was drawn"); return false; }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        // The texture's rows run bottom to top; the picture's run top to bottom. It is opaque: drop the alpha.
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        var ok = (bool)Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        log(ok ? $"screenshot written: {path} ({target.Texture.Width}x{target.Texture.Height})"
            : $"screenshot: could not write {path}");
        return ok;
    }

    public void Dispose()
    {
        field.Dispose();
        pictures.Dispose();
        Atlas.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
