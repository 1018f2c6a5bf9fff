using Raylib_cs;

namespace Pelmorva.Desktop.Text;

/// <summary>The font's glyphs on textures, at a few pixel sizes. Text is drawn from the smallest size at or above the
/// size it needs (scaled down a little with bilinear filtering, so it stays crisp at any size). The textures hold every
/// character seen so far: text with new characters is registered with <see cref="Require"/> before a frame is drawn,
/// and <see cref="Commit"/> rebuilds the textures once for all of them, never more than once a frame.</summary>
internal sealed unsafe class GlyphAtlas : IGlyphMetrics, IDisposable
{
    static readonly int[] Sizes = [16, 24, 34, 48, 68, 96, 136];

    readonly FontFile? file;
    // Every size holds the Latin set; beyond it, each size holds only the characters shown at that size, so the
    // large sizes (titles, floating numbers) stay small textures however many characters the small text uses.
    readonly HashSet<int> common = new();
    readonly Dictionary<int, HashSet<int>> extra = new();
    readonly HashSet<int> dirty = new();
    readonly Dictionary<int, LoadedFont> loaded = new();
    readonly Action<string> report;
    bool failed;

    /// <summary>Counts rebuilds; laid-out text remembers it and is laid out again after a rebuild.</summary>
    public int Generation { get; private set; }

    /// <summary>Whether the font has Chinese glyphs (false also when only the built-in font is there).</summary>
    public bool HasChinese => file is { HasChinese: true } && !failed;

    public bool UsesBuiltInFont => file == null || failed;

    public float AscentRatio => file != null && !failed ? file.AscentRatio : 0.8f;

    public string Description => file == null ? "the built-in Latin font" : $"{file.Path} (face {file.FaceIndex})";

    public GlyphAtlas(FontFile? file, Action<string> report)
    {
        this.file = file;
        this.report = report;
        for (var c = 32; c < 127; c++) common.Add(c);
        foreach (var c in "…·×—–“”‘’°%©€£¥?") common.Add(c);
    }

    static int BucketOf(float pixelSize)
    {
        foreach (var s in Sizes)
            if (s >= pixelSize * 0.92f) return s;
        return Sizes[^1];
    }

    /// <summary>Notes the characters of <paramref name="text"/> shown at <paramref name="pixelSize"/>; new ones are
    /// added to that size's texture at the next <see cref="Commit"/>.</summary>
    public void Require(string text, float pixelSize)
    {
        if (UsesBuiltInFont) return;
        var bucket = BucketOf(pixelSize);
        HashSet<int>? set = null;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp < 127) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (common.Contains(cp)) continue;
            if (set == null && !extra.TryGetValue(bucket, out set)) extra[bucket] = set = new HashSet<int>();
            if (set.Add(cp)) dirty.Add(bucket);
        }
    }

    /// <summary>Rebuilds the textures of the sizes that got new characters (they are loaded again as they are
    /// used).</summary>
    public void Commit()
    {
        if (dirty.Count == 0) return;
        foreach (var b in dirty)
            if (loaded.Remove(b, out var f)) f.Unload();
        dirty.Clear();
        Generation++;
    }

    /// <summary>The glyphs for text of <paramref name="pixelSize"/> pixels.</summary>
    public LoadedFont For(float pixelSize)
    {
        var bucket = UsesBuiltInFont ? 0 : BucketOf(pixelSize);
        if (loaded.TryGetValue(bucket, out var f)) return f;
        f = Load(bucket);
        loaded[bucket] = f;
        return f;
    }

    LoadedFont Load(int size)
    {
        var builtIn = Raylib.GetFontDefault();
        if (size == 0 || file == null) return new LoadedFont(builtIn, owned: false);
        var set = new HashSet<int>(common);
        if (extra.TryGetValue(size, out var more)) set.UnionWith(more);
        var cps = set.ToArray();
        Array.Sort(cps);
        var font = LoadPacked(file.Data, size, cps);
        // On any failure the loader quietly hands back the built-in font: tell them apart by its texture.
        if (!Raylib.IsFontValid(font) || font.Texture.Id == builtIn.Texture.Id || font.GlyphCount == 0)
        {
            failed = true;
            report(
                $"font: the window could not load {Description} as {file.FileType} at {size}" +
                $" px; text falls back to the built-in Latin font");
            foreach (var other in loaded.Values) other.Unload();
            loaded.Clear();
            Generation++;
            return new LoadedFont(builtIn, owned: false);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new LoadedFont(font, owned: true);
    }

    /// <summary>Empty pixels around each glyph on its texture, so that its smoothed edge never picks up a
    /// neighbour's.</summary>
    const int GlyphPadding = 4;

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels, packed into a texture as
    /// large as they need. (The library's own loader guesses the texture's size from the glyphs' widths; a set of large
    /// glyphs that does not fit its guess — the Latin set at 96 pixels — lost its last glyphs, one of them placed at
    /// whatever the memory held, and reading it could take the game down.) A font with no glyphs is returned
    /// empty.</summary>
    static Font LoadPacked(byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        var count = codepoints.Length;
        if (glyphs == null || count == 0) return default;

        // Rows of glyphs, each row as high as its highest glyph, in a texture whose width is the power of two that
        // makes it about square; every place is worked out before anything is drawn.
        var area = 0L;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            var im = glyphs[i].Image;
            area += (long)(im.Width + 2 * GlyphPadding) * (im.Height + 2 * GlyphPadding);
            widest = Math.Max(widest, im.Width + 2 * GlyphPadding);
        }
        var width = 64;
        while (width < widest || (long)width * width < area * 5 / 4) width *= 2;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < count; i++)
        {
            var im = glyphs[i].Image;
            var w = im.Width + 2 * GlyphPadding;
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            recs[i] = new Rectangle(x + GlyphPadding, y + GlyphPadding, im.Width, im.Height);
            x += w;
            rowHeight = Math.Max(rowHeight, im.Height + 2 * GlyphPadding);
        }
        var height = Math.Max(1, y + rowHeight);

        // White glyphs whose cover is their opacity, as the library's own fonts are.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        new Span<ushort>(pixels, width * height).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        for (var i = 0; i < count; i++)
        {
            var im = glyphs[i].Image;
            if (im.Data == null || im.Format != PixelFormat.UncompressedGrayscale) continue;
            var src = (byte*)im.Data;
            int gx = (int)recs[i].X, gy = (int)recs[i].Y;
            for (var row = 0; row < im.Height; row++)
                for (var col = 0; col < im.Width; col++)
                    pixels[2 * ((gy + row) * width + gx + col) + 1] = src[row * im.Width + col];
        }
        var atlas = new Raylib_cs.Image
        {
            Data = pixels, Width = width, Height = height, Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha
        };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return new Font
        {
            BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture,
            Recs = recs, Glyphs = glyphs
        };
    }

    /// <summary>Drawn pixels per unit of text size (the game area's scale on the window).</summary>
    public float PixelScale { get; set; } = 1f;

    readonly Dictionary<int, float?> advances = new();

    /// <summary>The advance at <paramref name="size"/> in layout units: the font's own, the same at every size, so
    /// spaces and letters keep their widths in a small window; from the glyphs that draw that size when the font
    /// gives none (the built-in font, a character the face lacks).</summary>
    public float Advance(int codepoint, float size)
    {
        if (!UsesBuiltInFont && file != null)
        {
            if (!advances.TryGetValue(codepoint, out var ratio)) advances[codepoint] = ratio = file.Advance(codepoint);
            if (ratio is { } r) return r * size;
        }
        return For(size * PixelScale).Advance(codepoint, size);
    }

    public void Dispose()
    {
        foreach (var f in loaded.Values) f.Unload();
        loaded.Clear();
    }
}

/// <summary>One size of the glyphs: a texture and where each character is on it.</summary>
internal sealed unsafe class LoadedFont
{
    readonly Dictionary<int, int> index = new();
    readonly bool owned;
    readonly int fallback;

    public Font Font { get; }
    public int BaseSize => Font.BaseSize;
    public int Padding => Font.GlyphPadding;
    public Texture2D Texture => Font.Texture;

    public LoadedFont(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (var i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    public bool Has(int codepoint) => index.ContainsKey(codepoint);

    public int IndexOf(int codepoint) => index.TryGetValue(codepoint, out var i) ? i : fallback;

    public GlyphInfo Glyph(int i) => Font.Glyphs[i];

    public Rectangle Rect(int i) => Font.Recs[i];

    /// <summary>The advance of <paramref name="codepoint"/> for text of <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        var i = IndexOf(codepoint);
        var g = Font.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        // The built-in font is tight: it leaves a pixel between characters when drawn.
        if (!owned) adv += 1;
        return adv * size / BaseSize;
    }

    public void Unload()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
