using System.Runtime.InteropServices;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.UI;
using Raylib_cs;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>Something drawn that a copy can be kept of: the rectangle it is placed by and the one its pixels lie in
/// (game-area pixels), and its drawing.</summary>
internal interface ICopyable
{
    PRect Rect { get; }
    PRect Bounds { get; }
    void Draw();
}

/// <summary>What one interface picture looks like when it is drawn with its shadow, in its normal or disabled
/// look.</summary>
internal readonly record struct Look(string? Sprite, PRect Rect, float Radius, PColor Color, bool Shadow, bool Covered)
    : ICopyable
{
    /// <summary>How far the shadow of a picture in <paramref name="rect"/> drops below it and how soft its edge
    /// is.</summary>
    public static (float drop, float blur) ShadowSizeOf(PRect rect) =>
        (MathF.Max(3f, MathF.Min(rect.Height * 0.04f, 10f)), MathF.Max(8f, MathF.Min(22f, MathF.Min(rect.Width,
            rect.Height) * 0.12f)));

    /// <summary>The shadow's rectangle, corner radius, soft edge and colour.</summary>
    (PRect rect, float radius, float blur, PColor color) ShadowShape
    {
        get
        {
            var (drop, blur) = ShadowSizeOf(Rect);
            return (new PRect(Rect.X, Rect.Y - drop, Rect.Width, Rect.Height), Radius + blur * 0.3f, blur, new PColor(0,
                0.02f, 0.06f, 0.38f * Color.A));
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

/// <summary>Interface pictures drawn once into a texture and from then on put on the frame as one textured square each,
/// instead of the hundreds of small triangles their rounded corners, glosses, rims and soft shadows take (which a
/// software renderer sets up one by one). Copies are kept by what the picture is (its look, size and colours), not by
/// where it is drawn or how faded: a picture that has rested two frames running gets a copy made at its very fraction
/// of a pixel and opacity, which from then on is drawn exactly as the picture would be; a picture that moves or fades
/// (a flying coin, a window sliding in, a row scrolled) is drawn from the copy of the same picture nearest in place, on
/// the nearest whole pixel, faded by its own opacity. So the copies follow the number of distinct pictures on screen,
/// not the places and fades they pass through. Drawn into a cleared texture, a picture's layers blend into colours
/// already multiplied by their cover; the kept copy divides the cover out again, so it goes on the frame with the same
/// blending as everything else and the frame comes out as if its layers had been drawn there.</summary>
internal sealed unsafe class PictureCache : IDisposable
{
    /// <summary>Pictures drawn into the texture in one frame at most: a screen that opens fills it over a few
    /// frames.</summary>
    const int MaxNewPerFrame = 24;

    /// <summary>Frames a kept copy that is no longer drawn waits before it is forgotten.</summary>
    const int ForgetAfter = 240;

    /// <summary>Sizes are compared to a 64th of a pixel: a picture placed in the world (a coin) comes out of the
    /// camera's
    /// sums a hair larger or smaller from frame to frame, and is still the same picture.</summary>
    static int Sixty4ths(float v) => (int)MathF.Round(v * 64f);

    /// <summary>What a picture is: its sprite, size, corners, colour without its opacity, shadow and the frame's scale.
    /// <see cref="AtX"/> and <see cref="AtY"/> are its whole pixel when it reaches past the frame (its copy lacks what
    /// lay
    /// off the frame, so it serves only in that very place), otherwise int.MinValue.</summary>
    readonly record struct LookId(string? Sprite, int Width, int Height, int Radius, uint Rgb, bool Shadow, float Scale,
        int AtX, int AtY);

    /// <summary>What a label is: its runs (the same runs for the same text), size, rectangle, colours without their
    /// opacity, effect, layout rules and the frame's scale.</summary>
    readonly record struct LabelId(IReadOnlyList<TextRun> Runs, float Size, float Width, float Height, PColor Tint,
        PColor Color,
        TextEffect Effect, HorizontalAlign Across, VerticalAlign Up, bool Wrap, TextOverflow Overflow, float Scale);

    /// <summary>One kept copy of a picture: the fraction of a pixel and the opacity it was made at, where it lies (on
    /// the
    /// shared texture, or in a texture of its own), and where the picture's corner lies on it.</summary>
    struct Copy
    {
        public float FracX, FracY, Alpha;
        public int LastFrame;
        public int X, Y, W, H;
        public int OffsetX, OffsetY;
        /// <summary>A large picture's own texture (its id is 0 for a picture on the shared texture).</summary>
        public Texture2D Own;
    }

    /// <summary>The copies of one kind of picture, and the pictures seen this frame and the last without a copy (where
    /// they were and how faded), which tell a picture at rest from one on the move.</summary>
    sealed class Shelf<TId> where TId : struct, IEquatable<TId>
    {
        public readonly Dictionary<TId, List<Copy>> Kept = new();
        HashSet<(TId id, float fx, float fy, float alpha)> seenNow = new(), seenBefore = new();
        HashSet<(TId id, float alpha)> idsNow = new(), idsBefore = new();

        public int Noted => seenNow.Count + seenBefore.Count;

        public void NextFrame()
        {
            (seenNow, seenBefore) = (seenBefore, seenNow);
            (idsNow, idsBefore) = (idsBefore, idsNow);
            seenNow.Clear();
            idsNow.Clear();
        }

        public bool SeenBefore(in TId id, float fx, float fy, float alpha) => seenBefore.Contains((id, fx, fy, alpha));

        /// <summary>Whether the picture was seen last frame as opaque as now, wherever it was.</summary>
        public bool SeenBefore(in TId id, float alpha) => idsBefore.Contains((id, alpha));

        public void Note(in TId id, float fx, float fy, float alpha)
        {
            seenNow.Add((id, fx, fy, alpha));
            idsNow.Add((id, alpha));
        }

        public void Clear()
        {
            Kept.Clear();
            seenNow.Clear(); seenBefore.Clear(); idsNow.Clear(); idsBefore.Clear();
        }
    }

    /// <summary>Large pictures kept in textures of their own at most (a window's panel, the bar's).</summary>
    const int MaxOwn = 8;
    int ownCount;

    readonly Shelf<LookId> looks = new();
    readonly Shelf<LabelId> labels = new();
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

    /// <summary>How many copies are kept.</summary>
    public int KeptCount { get; private set; }

    /// <summary>How many distinct pictures and labels have copies, and how many places and fades of pictures without an
    /// exact copy are remembered from this frame and the last: what the cache holds beside the textures.</summary>
    public (int pictures, int noted) Size => (looks.Kept.Count + labels.Kept.Count, looks.Noted + labels.Noted);

    public void BeginFrame()
    {
        frame++;
        newThisFrame = 0;
        looks.NextFrame();
        labels.NextFrame();
        if (frame % ForgetAfter != 0) return;
        Forget(looks);
        Forget(labels);
    }

    void Forget<TId>(Shelf<TId> shelf) where TId : struct, IEquatable<TId>
    {
        foreach (var (id, copies) in shelf.Kept)
        {
            for (var i = copies.Count - 1; i >= 0; i--)
            {
                var c = copies[i];
                if (frame - c.LastFrame <= ForgetAfter) continue;
                if (c.Own.Id != 0) { Raylib.UnloadTexture(c.Own); ownCount--; }
                copies.RemoveAt(i);
                KeptCount--;
            }
            if (copies.Count == 0) shelf.Kept.Remove(id);
        }
    }

    /// <summary>Draws <paramref name="look"/> on the frame: from a kept copy when there is one, otherwise directly
    /// (keeping a copy when it was drawn the same last frame). <paramref name="target"/> is the frame's render texture
    /// and <paramref name="scale"/> its pixels per game-area pixel; <paramref name="restore"/> puts the frame's own
    /// drawing state back after a copy was drawn elsewhere.</summary>
    public void Draw(in Look look, RenderTexture2D target, float scale, Action restore)
    {
        if (!Enabled) { look.Draw(); return; }
        var (r, g, b, a) = look.Color.ToBytes();
        // Drawn with the frame's projection, whatever lies off the frame is cut away from a copy: the copy of a picture
        // reaching past the frame serves only in the very place it was made. Only a large one (the bar's whole panel,
        // which reaches below the frame) is worth a copy for one place; a small one is drawn from a copy made while it
        // lay inside the frame, or directly.
        var (x0, y0, w, h) = CopyRect(look, scale);
        var past = Past(x0, y0, w, h, target);
        var whole = past && IsBig(w, h, scale);
        var id = new LookId(look.Sprite, Sixty4ths(look.Rect.Width * scale), Sixty4ths(look.Rect.Height * scale),
            Sixty4ths(look.Radius * scale),
            (uint)(r << 16 | g << 8 | b), look.Shadow, scale,
            whole ? (int)MathF.Floor(look.Rect.X * scale) : int.MinValue, whole ? (int)MathF.Floor(look.Rect.Y * scale)
                : int.MinValue);
        Show(looks, id, look, a / 255f, target, scale, restore, mayKeep: !past || whole, mayShift: !whole);
    }

    /// <summary>Draws a label as <see cref="Draw"/> draws a picture.</summary>
    public void DrawLabel(in LabelLook look, RenderTexture2D target, float scale, Action restore)
    {
        if (!Enabled) { look.Draw(); return; }
        var (x0, y0, w, h) = CopyRect(look, scale);
        var l = look.Label;
        var id = new LabelId(l.Runs, look.Size, look.Rect.Width, look.Rect.Height, look.Tint with { A = 1f },
            l.Color with { A = 1f }, look.Effect,
            l.HorizontalAlign, l.VerticalAlign, l.WordWrap, l.Overflow, scale);
        // Every glyph's opacity is the label's colour's times the tint's times the fade.
        Show(labels, id, look, look.Tint.A * l.Color.A * look.Alpha, target, scale, restore, mayKeep: !Past(x0, y0, w,
            h, target), mayShift: true);
    }

    static bool Past(int x0, int y0, int w, int h, RenderTexture2D target) =>
        x0 < 0 || y0 < 0 || x0 + w > target.Texture.Width || y0 + h > target.Texture.Height;

    /// <summary>Draws <paramref name="look"/> from its exact copy, from a copy made now (when it rests, or moves with
    /// no
    /// copy to stand in for it), from the nearest copy of the same picture at least as opaque, or directly.</summary>
    void Show<TId, TLook>(Shelf<TId> shelf, in TId id, in TLook look, float alpha, RenderTexture2D target, float scale,
        Action restore,
        bool mayKeep, bool mayShift)
        where TId : struct, IEquatable<TId> where TLook : struct, ICopyable
    {
        // Everything is placed from the whole pixel below the picture's corner; the fraction above it is the copy's.
        var px = look.Rect.X * scale; var py = look.Rect.Y * scale;
        var ix = MathF.Floor(px); var iy = MathF.Floor(py);
        var fx = px - ix; var fy = py - iy;
        shelf.Kept.TryGetValue(id, out var copies);
        var nearest = -1;
        var nearestDistance = float.MaxValue;
        if (copies != null)
            for (var i = 0; i < copies.Count; i++)
            {
                var c = copies[i];
                if (c.FracX == fx && c.FracY == fy && c.Alpha == alpha)
                {
                    c.LastFrame = frame;
                    copies[i] = c;
                    Quad(ix - c.OffsetX, iy - c.OffsetY, c, 255, scale);
                    return;
                }
                if (!mayShift || c.Alpha < alpha || c.Alpha <= 0f) continue;
                var d = Around(fx - c.FracX) + Around(fy - c.FracY);
                if (d < nearestDistance) { nearestDistance = d; nearest = i; }
            }
        if (mayKeep)
        {
            // A picture that rests is drawn exactly: from a copy made now, or directly while there is no room for one.
            if (shelf.SeenBefore(id, fx, fy, alpha))
            {
                if (!Keep(look, out var exact, (int)ix, (int)iy, fx, fy, alpha, target, scale,
                    restore)) { shelf.Note(id, fx, fy, alpha); look.Draw(); return; }
                Add(shelf, id, ref copies, exact);
                Quad(ix - exact.OffsetX, iy - exact.OffsetY, exact, 255, scale);
                return;
            }
            // A picture on the move with no copy at all gets one where it is now, if it is as opaque as last frame (one
            // that fades waits until it rests: a copy made on the way would stand in only for fainter looks).
            if (copies == null && shelf.SeenBefore(id, alpha) && Keep(look, out var made, (int)ix, (int)iy, fx, fy,
                alpha, target, scale, restore))
            {
                Add(shelf, id, ref copies, made);
                shelf.Note(id, fx, fy, alpha);
                Quad(ix - made.OffsetX, iy - made.OffsetY, made, 255, scale);
                return;
            }
            shelf.Note(id, fx, fy, alpha);
        }
        if (nearest >= 0)
        {
            var c = copies![nearest];
            c.LastFrame = frame;
            copies[nearest] = c;
            // The copy's corner lies at its own fraction of a pixel: put it on the whole pixel that brings the corner
            // nearest to where the picture is, faded from the opacity it was made at to the picture's.
            var fade = (byte)Math.Clamp((int)MathF.Round(alpha / c.Alpha * 255f), 0, 255);
            Quad(MathF.Round(px - c.FracX) - c.OffsetX, MathF.Round(py - c.FracY) - c.OffsetY, c, fade, scale);
            return;
        }
        look.Draw();
    }

    static void Add<TId>(Shelf<TId> shelf, in TId id, ref List<Copy>? copies, in Copy copy) where TId : struct,
        IEquatable<TId>
    {
        if (copies == null) shelf.Kept[id] = copies = new List<Copy>(1);
        copies.Add(copy);
    }

    /// <summary>How far <paramref name="d"/> (a difference of fractions of a pixel) is from a whole pixel.</summary>
    static float Around(float d)
    {
        d = MathF.Abs(d);
        return MathF.Min(d, 1f - d);
    }

    /// <summary>The copy <paramref name="c"/> with its first pixel on the frame's whole pixel (<paramref name="x"/>,
    /// <paramref name="y"/>), at <paramref name="alpha"/> of its own opacity.</summary>
    void Quad(float x, float y, in Copy c, byte alpha, float scale)
    {
        x /= scale; y /= scale;
        var w = c.W / scale; var h = c.H / scale;
        var own = c.Own.Id != 0;
        var s = own ? 1f : atlasSize;
        float u0 = own ? 0 : c.X / s, u1 = own ? 1 : (c.X + c.W) / s, v0 = own ? 0 : c.Y / s, v1 = own ? 1 : (c.Y
            + c.H) / s;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(own ? c.Own.Id : atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, alpha);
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
    bool Keep<T>(in T look, out Copy copy, int ix, int iy, float fx, float fy, float alpha, RenderTexture2D target,
        float scale, Action restore)
        where T : struct, ICopyable
    {
        copy = default;
        if (newThisFrame >= MaxNewPerFrame) return false;
        var (x0, y0, w, h) = CopyRect(look, scale);
        if (w <= 0 || h <= 0 || !LookUpRead()) return false;
        // What the frame has drawn so far goes to the frame before anything is made: making a render texture leaves
        // the window's framebuffer bound.
        Rlgl.DrawRenderBatchActive();
        // A picture larger than a sixteenth of the shared texture (a window's or the bar's whole panel) gets a texture
        // of
        // its own: a handful of them would fill the shared one, which would then be emptied and filled again every few
        // seconds.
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
                copy.Own = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
                Raylib.SetTextureFilter(copy.Own, TextureFilter.Point);
                Raylib.UpdateTexture(copy.Own, p);
                ownCount++;
            }
            else Raylib.UpdateTextureRec(atlas, new Rectangle(ax, ay, w, h), p);
        }
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        restore();

        copy.FracX = fx; copy.FracY = fy; copy.Alpha = alpha;
        copy.LastFrame = frame;
        copy.X = ax; copy.Y = ay; copy.W = w; copy.H = h;
        copy.OffsetX = ix - x0; copy.OffsetY = iy - y0;
        KeptCount++;
        return true;
    }

    /// <summary>The pixels a copy of <paramref name="look"/> covers on the frame: its bounds with a pixel of room all
    /// round, for edges that land on a pixel's border.</summary>
    static (int x0, int y0, int w, int h) CopyRect<T>(in T look, float scale) where T : struct, ICopyable
    {
        var b = look.Bounds;
        var x0 = (int)MathF.Floor(b.X * scale) - 1; var y0 = (int)MathF.Floor(b.Y * scale) - 1;
        return (x0, y0, (int)MathF.Ceiling((b.X + b.Width) * scale) + 1 - x0, (int)MathF.Ceiling((b.Y
            + b.Height) * scale) + 1 - y0);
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
    /// pictures
    /// that do not fit are drawn directly rather than thrown out and kept again every frame).</summary>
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

    /// <summary>Empties the shared texture: the copies on it are dropped (those in textures of their own
    /// stay).</summary>
    void Reset()
    {
        shelfX = shelfY = shelfHeight = 0;
        DropShared(looks);
        DropShared(labels);
        KeptCount = 0;
        foreach (var copies in looks.Kept.Values) KeptCount += copies.Count;
        foreach (var copies in labels.Kept.Values) KeptCount += copies.Count;
    }

    static void DropShared<TId>(Shelf<TId> shelf) where TId : struct, IEquatable<TId>
    {
        foreach (var (id, copies) in shelf.Kept)
        {
            copies.RemoveAll(c => c.Own.Id == 0);
            if (copies.Count == 0) shelf.Kept.Remove(id);
        }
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
        foreach (var copies in looks.Kept.Values)
            foreach (var c in copies)
                if (c.Own.Id != 0) Raylib.UnloadTexture(c.Own);
        foreach (var copies in labels.Kept.Values)
            foreach (var c in copies)
                if (c.Own.Id != 0) Raylib.UnloadTexture(c.Own);
        looks.Clear();
        labels.Clear();
        ownCount = 0;
        KeptCount = 0;
        atlasSize = 0;
        scratch = default;
    }
}
