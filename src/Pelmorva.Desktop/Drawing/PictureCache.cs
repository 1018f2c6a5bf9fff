using System.Runtime.InteropServices;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.UI;
using Raylib_cs;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>What one interface picture looks like when it is drawn with its shadow, in its normal or disabled look:
/// everything its pixels depend on but its place (only the place's fraction of a pixel counts).</summary>
/// <summary>Something drawn that a copy can be kept of: the rectangle its pixels lie in (game-area pixels), and its
/// drawing.</summary>
internal interface ICopyable
{
    PRect Bounds { get; }
    void Draw();
}

internal readonly record struct Look(string? Sprite, PRect Rect, float Radius, PColor Color, bool Shadow, bool Covered)
    : ICopyable
{
    /// <summary>How far the shadow of a picture in <paramref name="rect"/> drops below it and how soft its edge
    /// is.</summary>
    public static (float drop, float blur) ShadowSizeOf(PRect rect) =>
        (MathF.Max(3f, MathF.Min(rect.Height * 0.04f, 10f)),
            MathF.Max(8f, MathF.Min(22f, MathF.Min(rect.Width, rect.Height) * 0.12f)));

    /// <summary>The shadow's rectangle, corner radius, soft edge and colour.</summary>
    (PRect rect, float radius, float blur, PColor color) ShadowShape
    {
        get
        {
            var (drop, blur) = ShadowSizeOf(Rect);
            return (new PRect(Rect.X, Rect.Y - drop, Rect.Width, Rect.Height), Radius + blur * 0.3f, blur,
                new PColor(0, 0.02f, 0.06f, 0.38f * Color.A));
        }
    }

    /// <summary>A plain square-cornered rectangle without a shadow is two triangles: nothing to gain from a
    /// copy.</summary>
    public bool WorthKeeping => Shadow || Radius > 0.5f || Sprite != null && Sprite != SpriteNames.Gradient;

    public void DrawShadow()
    {
        var (r, radius, blur, c) = ShadowShape;
        Draw2D.SoftShadow(r, radius, blur, c, Covered);
    }

    /// <summary>Draws the shadow (when there is one) and the picture.</summary>
    public void Draw()
    {
        if (Shadow) DrawShadow();
        if (Sprite == null || !Sprites.Draw(Sprite, Rect, Radius, Color)) Draw2D.RoundedRect(Rect, Radius, Color);
    }

    /// <summary>The rectangle every drawn pixel lies in (game-area pixels).</summary>
    public PRect Bounds
    {
        get
        {
            if (!Shadow) return Rect;
            var (r, _, blur, _) = ShadowShape;
            // The shadow's soft edge runs a blur beyond its core, which is the shadow's rectangle drawn in a little.
            var x0 = MathF.Min(Rect.X, r.X - blur); var y0 = MathF.Min(Rect.Y, r.Y - blur);
            var x1 = MathF.Max(Rect.Right, r.Right + blur); var y1 = MathF.Max(Rect.Top, r.Top + blur);
            return new PRect(x0, y0, x1 - x0, y1 - y0);
        }
    }
}

/// <summary>A label drawn in its rectangle at its size, colours and effect.</summary>
internal readonly struct LabelLook(TextDrawer text, Label label, PRect rect, float size, PColor tint, float alpha,
    TextEffect effect) : ICopyable
{
    public Label Label => label;
    public PRect Rect => rect;
    public float Size => size;
    public PColor Tint => tint;
    public float Alpha => alpha;
    public TextEffect Effect => effect;
    /// <summary>Where the text's lines lie, with room for slanted, bold, shadowed and outlined glyphs.</summary>
    public PRect Bounds => text.Bounds(label, rect, size);
    public void Draw() => text.Draw(label, rect, size, tint, alpha, effect);
}

/// <summary>Interface pictures that stay as they are from frame to frame, drawn once into a texture and from then on
/// put on the frame as one textured square each, instead of the hundreds of small triangles their rounded corners,
/// glosses, rims and soft shadows take (which a software renderer sets up one by one). A picture is kept once it has
/// looked the same, at the same fraction of a pixel, two frames running, so pictures that move or fade are drawn
/// directly and nothing is kept for them. Drawn into a cleared texture, a picture's layers blend into colours already
/// multiplied by their cover; the kept copy divides the cover out again, so it goes on the frame with the same blending
/// as everything else and the frame comes out as if its layers had been drawn there.</summary>
internal sealed unsafe class PictureCache : IDisposable
{
    /// <summary>Pictures drawn into the texture in one frame at most: a screen that opens fills it over a few
    /// frames.</summary>
    const int MaxNewPerFrame = 24;

    /// <summary>Frames a kept picture that is no longer drawn waits before its place is forgotten.</summary>
    const int ForgetAfter = 240;

    /// <summary>A picture's key; <see cref="AtX"/> and <see cref="AtY"/> are its whole pixel when it reaches past the
    /// frame (its copy lacks what lay off the frame, so it serves only in that very place), otherwise
    /// int.MinValue.</summary>
    readonly record struct Key(string? Sprite, float Width, float Height, float FracX, float FracY, float Radius,
        uint Color, bool Shadow, bool Covered, float Scale,
        int AtX, int AtY);

    struct Entry
    {
        public int LastFrame;
        public bool Kept;
        public int X, Y, W, H;
        public int OffsetX, OffsetY;
        /// <summary>A large picture's own texture (its id is 0 for a picture on the shared texture).</summary>
        public Texture2D Own;
    }

    /// <summary>Large pictures kept in textures of their own at most (a window's panel, the bar's).</summary>
    const int MaxOwn = 8;
    int ownCount;

    readonly Dictionary<Key, Entry> entries = new();

    /// <summary>A label's key: its runs (the same runs for the same text), size, rectangle, colours, effect and layout
    /// rules, the fraction of a pixel of its rectangle's corner and the scale.</summary>
    readonly record struct LabelKey(IReadOnlyList<TextRun> Runs, float Size, float Width, float Height, float FracX,
        float FracY, PColor Tint,
        PColor Color, float Alpha, TextEffect Effect, HorizontalAlign Across, VerticalAlign Up, bool Wrap,
        TextOverflow Overflow, float Scale);

    readonly Dictionary<LabelKey, Entry> labels = new();
    Texture2D atlas;
    int atlasSize;
    RenderTexture2D scratch;
    int shelfX, shelfY, shelfHeight;
    int frame, newThisFrame, lastReset = -1000;
    byte[] pixels = [];
    delegate* unmanaged<int, int, int, int, uint, uint, void*, void> glReadPixels;
    bool lookedUp;

    /// <summary>Whether pictures are kept at all (off: every picture is drawn directly, as a check of the kept
    /// ones).</summary>
    public bool Enabled { get; set; } = true;

    public int KeptCount { get; private set; }

    public void BeginFrame()
    {
        frame++;
        newThisFrame = 0;
        if (frame % ForgetAfter != 0) return;
        foreach (var (key, e) in entries)
            if (frame - e.LastFrame > ForgetAfter)
            {
                if (e.Own.Id != 0) { Raylib.UnloadTexture(e.Own); ownCount--; }
                entries.Remove(key);
            }
        foreach (var (key, e) in labels)
            if (frame - e.LastFrame > ForgetAfter)
            {
                if (e.Own.Id != 0) { Raylib.UnloadTexture(e.Own); ownCount--; }
                labels.Remove(key);
            }
    }

    /// <summary>Draws <paramref name="look"/> on the frame: the kept copy when there is one, otherwise directly
    /// (keeping a copy when it was drawn the same last frame). <paramref name="target"/> is the frame's render texture
    /// and <paramref name="scale"/> its pixels per game-area pixel; <paramref name="restore"/> puts the frame's own
    /// drawing state back after a copy was drawn elsewhere.</summary>
    public void Draw(in Look look, RenderTexture2D target, float scale, Action restore)
    {
        if (!Enabled) { look.Draw(); return; }
        // Everything is placed from the whole pixel below the picture's corner; the fraction above it is part of the
        // key.
        var px = look.Rect.X * scale; var py = look.Rect.Y * scale;
        var ix = MathF.Floor(px); var iy = MathF.Floor(py);
        var (r, g, b, a) = look.Color.ToBytes();
        // Drawn with the frame's projection, whatever lies off the frame is cut away from a copy: the copy of a picture
        // reaching past the frame serves only in the very place it was made. Only a large one (the bar's whole panel,
        // which reaches below the frame) is worth a copy for one place; a small one is drawn directly, not even noted,
        // as the rows of a tab sliding in would fill the shared texture with copies of places they pass.
        var (x0, y0, w, h) = CopyRect(look, scale);
        var past = x0 < 0 || y0 < 0 || x0 + w > target.Texture.Width || y0 + h > target.Texture.Height;
        if (past && !IsBig(w, h, scale)) { look.Draw(); return; }
        var key = new Key(look.Sprite, look.Rect.Width, look.Rect.Height, px - ix, py - iy, look.Radius,
            (uint)(r << 24 | g << 16 | b << 8 | a), look.Shadow, look.Covered, scale, past
            ? (int)ix : int.MinValue, past ? (int)iy : int.MinValue);
        // Looks that change every frame leave one entry each until they are forgotten: held in place, they cost no
        // allocation once the table has grown to the screen's needs.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out var known);
        var seenLastFrame = known && e.LastFrame >= frame - 1;
        e.LastFrame = frame;
        if (!e.Kept && (!seenLastFrame || !Keep(look, ref e, (int)ix, (int)iy, target, scale, restore)))
        {
            look.Draw();
            return;
        }
        Quad((ix - e.OffsetX) / scale, (iy - e.OffsetY) / scale, e.W / scale, e.H / scale, e);
    }

    /// <summary>Draws a label as <see cref="Draw"/> draws a picture: from its kept copy when it has looked the same two
    /// frames running, directly otherwise (and always when it reaches past the frame).</summary>
    public void DrawLabel(in LabelLook look, RenderTexture2D target, float scale, Action restore)
    {
        if (!Enabled) { look.Draw(); return; }
        var px = look.Rect.X * scale; var py = look.Rect.Y * scale;
        var ix = MathF.Floor(px); var iy = MathF.Floor(py);
        var (x0, y0, w, h) = CopyRect(look, scale);
        if (x0 < 0 || y0 < 0 || x0 + w > target.Texture.Width || y0 + h > target.Texture.Height)
        {
            look.Draw();
            return;
        }
        var l = look.Label;
        var key = new LabelKey(l.Runs, look.Size, look.Rect.Width, look.Rect.Height, px - ix, py - iy, look.Tint,
            l.Color, look.Alpha, look.Effect,
            l.HorizontalAlign, l.VerticalAlign, l.WordWrap, l.Overflow, scale);
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(labels, key, out var known);
        var seenLastFrame = known && e.LastFrame >= frame - 1;
        e.LastFrame = frame;
        if (!e.Kept && (!seenLastFrame || !Keep(look, ref e, (int)ix, (int)iy, target, scale, restore)))
        {
            look.Draw();
            return;
        }
        Quad((ix - e.OffsetX) / scale, (iy - e.OffsetY) / scale, e.W / scale, e.H / scale, e);
    }

    void Quad(float x, float y, float w, float h, in Entry e)
    {
        var own = e.Own.Id != 0;
        var s = own ? 1f : atlasSize;
        float u0 = own ? 0 : e.X / s, u1 = own ? 1 : (e.X + e.W) / s, v0 = own ? 0 : e.Y / s, v1 = own
            ? 1 : (e.Y + e.H) / s;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(own ? e.Own.Id : atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws <paramref name="look"/> into the scratch texture at its own fraction of a pixel, reads it back,
    /// divides out the cover and puts it in the texture of kept pictures. False when there is no room (or no way to
    /// read).</summary>
    bool Keep<T>(in T look, ref Entry e, int ix, int iy, RenderTexture2D target, float scale, Action restore) where T
        : struct, ICopyable
    {
        if (newThisFrame >= MaxNewPerFrame) return false;
        var (x0, y0, w, h) = CopyRect(look, scale);
        if (w <= 0 || h <= 0 || !LookUpRead()) return false;
        // What the frame has drawn so far goes to the frame before anything is made: making a render texture leaves
        // the window's framebuffer bound.
        Rlgl.DrawRenderBatchActive();
        // A picture larger than a sixteenth of the shared texture (a window's or the bar's whole panel) gets a texture
        // of its own: a handful of them would fill the shared one, which would then be emptied and filled again every
        // few seconds.
        if (!EnsureAtlas(scale)) return false;
        var big = IsBig(w, h, scale);
        int ax = 0, ay = 0;
        if (big ? ownCount >= MaxOwn : !Place(w, h, out ax, out ay)) return false;
        newThisFrame++;
        EnsureScratch(w, h);

        // The picture is drawn with the frame's own projection, the viewport moved by whole pixels so that its
        // corner lands on the scratch texture's: every edge falls on the same fraction of a pixel as on the frame.
        Rlgl.EnableFramebuffer(scratch.Id);
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(-x0, -y0, target.Texture.Width, target.Texture.Height);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        look.Draw();
        Rlgl.DrawRenderBatchActive();
        var n = w * h * 4;
        if (pixels.Length < n) pixels = new byte[n];
        fixed (byte* p = pixels)
        {
            glReadPixels(0, 0, w, h, 0x1908, 0x1401, p);
            for (var i = 0; i < n; i += 4)
            {
                var a = p[i + 3];
                if (a == 0) { p[i] = p[i + 1] = p[i + 2] = 0; continue; }
                if (a == 255) continue;
                p[i] = Unmultiply(p[i], a); p[i + 1] = Unmultiply(p[i + 1], a); p[i + 2] = Unmultiply(p[i + 2], a);
            }
            if (big)
            {
                var img = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
                e.Own = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(e.Own, TextureFilter.Point);
                Raylib.UpdateTexture(e.Own, p);
                ownCount++;
            }
            else Raylib.UpdateTextureRec(atlas, new Rectangle(ax, ay, w, h), p);
        }
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        restore();

        e.Kept = true;
        e.X = ax; e.Y = ay; e.W = w; e.H = h;
        e.OffsetX = ix - x0; e.OffsetY = iy - y0;
        KeptCount++;
        return true;
    }

    /// <summary>The pixels a copy of <paramref name="look"/> covers on the frame: its bounds with a pixel of room all
    /// round, for edges that land on a pixel's border.</summary>
    static (int x0, int y0, int w, int h) CopyRect<T>(in T look, float scale) where T : struct, ICopyable
    {
        var b = look.Bounds;
        var x0 = (int)MathF.Floor(b.X * scale) - 1; var y0 = (int)MathF.Floor(b.Y * scale) - 1;
        return (x0, y0, (int)MathF.Ceiling((b.X + b.Width) * scale) + 1 - x0,
            (int)MathF.Ceiling((b.Y + b.Height) * scale) + 1 - y0);
    }

    static byte Unmultiply(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);

    static int AtlasSizeFor(float scale) => scale <= 0.75f ? 2048 : 4096;

    /// <summary>Whether a copy of <paramref name="w"/> × <paramref name="h"/> pixels takes more than a sixteenth of the
    /// shared texture, and so gets a texture of its own.</summary>
    static bool IsBig(int w, int h, float scale) => (long)w * h > (long)AtlasSizeFor(scale) * AtlasSizeFor(scale) / 16;

    bool EnsureAtlas(float scale)
    {
        var size = AtlasSizeFor(scale);
        if (atlasSize == size) return true;
        if (atlasSize != 0) Raylib.UnloadTexture(atlas);
        var img = Raylib.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        atlas = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(atlas, TextureFilter.Point);
        atlasSize = size;
        Reset();
        return atlas.Id != 0;
    }

    void EnsureScratch(int w, int h)
    {
        if (scratch.Id != 0 && scratch.Texture.Width >= w && scratch.Texture.Height >= h) return;
        var sw = Math.Max(w, scratch.Texture.Width); var sh = Math.Max(h, scratch.Texture.Height);
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        scratch = Raylib.LoadRenderTexture(sw, sh);
    }

    /// <summary>Finds room on the shelves; when the texture is full, it is emptied (at most every few seconds, so
    /// pictures that do not fit are drawn directly rather than thrown out and kept again every frame).</summary>
    bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > atlasSize || h > atlasSize) return false;
        if (shelfX + w > atlasSize) { shelfY += shelfHeight; shelfX = 0; shelfHeight = 0; }
        if (shelfY + h > atlasSize)
        {
            if (frame - lastReset < 300) return false;
            lastReset = frame;
            Reset();
        }
        x = shelfX; y = shelfY;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    void Reset()
    {
        shelfX = shelfY = shelfHeight = 0;
        foreach (var key in entries.Keys)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
            if (e.Own.Id == 0) e.Kept = false;
        }
        foreach (var key in labels.Keys)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(labels, key);
            if (e.Own.Id == 0) e.Kept = false;
        }
        KeptCount = ownCount;
    }

    bool LookUpRead()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null,
                out var lib)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glReadPixels", out var slot))
                glReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)*(IntPtr*)slot;
        }
        return glReadPixels != null;
    }

    public void Dispose()
    {
        if (atlasSize != 0) Raylib.UnloadTexture(atlas);
        if (scratch.Id != 0) Raylib.UnloadRenderTexture(scratch);
        foreach (var e in entries.Values)
            if (e.Own.Id != 0) Raylib.UnloadTexture(e.Own);
        foreach (var e in labels.Values)
            if (e.Own.Id != 0) Raylib.UnloadTexture(e.Own);
        labels.Clear();
        ownCount = 0;
        atlasSize = 0;
        scratch = default;
        entries.Clear();
    }
}
