using System.Numerics;
using System.Runtime.CompilerServices;
using Pelmorva.Platform.UI;
using Raylib_cs;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Text;

/// <summary>Lays out and draws labels in game-area pixels (y up): alignment in the rectangle, wrapping, overflow,
/// runs with their own size, colour and style. Layouts are kept per label until its text, size or rectangle
/// changes.</summary>
internal enum TextEffect { None, Shadow, Outline }

internal sealed class TextDrawer(GlyphAtlas atlas)
{
    sealed class Cached
    {
        public IReadOnlyList<TextRun>? Runs;
        public float Size, Width, Height;
        public bool Wrap;
        public TextOverflow Overflow;
        public int Generation;
        public float PixelScale;
        public TextLayout? Layout;
    }

    readonly ConditionalWeakTable<Label, Cached> cache = new();

    public GlyphAtlas Atlas => atlas;

    /// <summary>Registers the label's characters with the atlas at the sizes it shows them (before the frame's
    /// drawing).</summary>
    public void Require(Label label, float size)
    {
        var runs = label.Runs;
        for (var i = 0; i < runs.Count; i++)
            if (!runs[i].IsLineBreak) atlas.Require(runs[i].Text, runs[i].ResolveSize(size) * atlas.PixelScale);
    }

    public TextLayout LayoutOf(Label label, float size, PRect rect)
    {
        var c = cache.GetOrCreateValue(label);
        var runs = label.Runs;
        if (c.Layout == null || !ReferenceEquals(c.Runs, runs) || c.Size != size || c.Width != rect.Width
            || c.Height != rect.Height
            || c.Wrap != label.WordWrap || c.Overflow != label.Overflow || c.Generation != atlas.Generation
            || c.PixelScale != atlas.PixelScale)
        {
            c.Layout = TextLayout.Build(runs, size, rect.Width, label.WordWrap, rect.Height, label.Overflow, atlas);
            c.Runs = runs; c.Size = size; c.Width = rect.Width; c.Height = rect.Height; c.Wrap = label.WordWrap;
            c.Overflow = label.Overflow; c.Generation = atlas.Generation; c.PixelScale = atlas.PixelScale;
        }
        return c.Layout;
    }

    /// <summary>Where the label's text is drawn (its lines placed in the rectangle), with a margin for slanted and bold
    /// glyphs.</summary>
    public PRect Bounds(Label label, PRect rect, float size)
    {
        var layout = LayoutOf(label, size, rect);
        var top = TopOf(label, rect, layout);
        var x = label.HorizontalAlign switch
        {
            HorizontalAlign.Left => rect.X,
            HorizontalAlign.Right => rect.Right - layout.Width,
            _ => rect.X + (rect.Width - layout.Width) / 2f,
        };
        var m = size * 0.5f;
        return new PRect(x - m, top - layout.Height - m, layout.Width + 2 * m, layout.Height + 2 * m);
    }

    static float TopOf(Label label, PRect rect, TextLayout layout) => label.VerticalAlign switch
    {
        VerticalAlign.Top => rect.Top,
        VerticalAlign.Bottom => rect.Y + layout.Height,
        _ => rect.Y + (rect.Height + layout.Height) / 2f,
    };

    /// <summary>Draws <paramref name="label"/> in <paramref name="rect"/> at font size <paramref name="size"/>, its
    /// colours times <paramref name="tint"/> and <paramref name="alpha"/>.</summary>
    public void Draw(Label label, PRect rect, float size, PColor tint, float alpha, TextEffect effect = TextEffect.None)
    {
        var layout = LayoutOf(label, size, rect);
        var baseColor = label.Color;
        var top = TopOf(label, rect, layout);
        var px = 1f / MathF.Max(1e-3f, atlas.PixelScale);
        switch (effect)
        {
            case TextEffect.Shadow:
                // A soft dark copy a pixel or two below: text stands off the panels.
                var d = MathF.Max(1f, size * atlas.PixelScale * 0.06f) * px;
                shadowColor = new PColor(0, 0.03f, 0.08f, 0.55f);
                DrawLayout(layout, rect with { X = rect.X + d * 0.5f }, top - d, label.HorizontalAlign, baseColor, tint,
                    alpha);
                shadowColor = null;
                break;
            case TextEffect.Outline:
                // A dark rim all round, as floating numbers over the field have.
                var o = MathF.Max(1.5f, size * atlas.PixelScale * 0.07f) * px;
                shadowColor = new PColor(0.12f, 0.04f, 0.02f, 0.85f);
                foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1), (0, -1.3f),
                    (0, 1.3f), (-1.3f, 0), (1.3f, 0)])
                    DrawLayout(layout, rect with { X = rect.X + dx * o }, top + dy * o, label.HorizontalAlign,
                        baseColor, tint, alpha);
                shadowColor = null;
                break;
        }
        DrawLayout(layout, rect, top, label.HorizontalAlign, baseColor, tint, alpha);
    }

    PColor? shadowColor;

    public void DrawLayout(TextLayout layout, PRect rect, float top, HorizontalAlign align, PColor baseColor,
        PColor tint, float alpha)
    {
        var px = atlas.PixelScale;
        foreach (var line in layout.Lines)
        {
            var x = align switch
            {
                HorizontalAlign.Left => rect.X,
                HorizontalAlign.Right => rect.Right - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };
            x = Snap(x, px);
            var baseline = Snap(top - line.Baseline, px);
            var i = line.First;
            var end = line.First + line.Count;
            while (i < end)
            {
                // One batch per run of glyphs that share a size (and so a texture).
                var size = layout.Glyphs[i].Size;
                var j = i;
                while (j < end && layout.Glyphs[j].Size == size) j++;
                DrawGlyphs(layout, i, j, x, baseline, size, baseColor, tint, alpha);
                i = j;
            }
        }
    }

    static float Snap(float v, float px) => px > 0 ? MathF.Round(v * px) / px : v;

    unsafe void DrawGlyphs(TextLayout layout, int from, int to, float lineX, float baseline, float size,
        PColor baseColor, PColor tint, float alpha)
    {
        var font = atlas.For(size * atlas.PixelScale);
        var tex = font.Texture;
        var k = size / font.BaseSize;
        var pad = font.Padding;
        var ascent = atlas.UsesBuiltInFont ? 0.8f * font.BaseSize : atlas.AscentRatio * font.BaseSize;
        var px = atlas.PixelScale;
        Rlgl.CheckRenderBatchLimit((to - from) * 8);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = from; i < to; i++)
        {
            var g = layout.Glyphs[i];
            if (g.Codepoint == ' ' || g.Codepoint == 0x3000) continue;
            var idx = font.IndexOf(g.Codepoint);
            var info = font.Glyph(idx);
            var rec = font.Rect(idx);
            if (rec.Width <= 0 || rec.Height <= 0) continue;
            var c = (g.Color ?? baseColor) * tint;
            // A run's own colour keeps the label's opacity: its alpha multiplies the label's.
            c = c with { A = c.A * alpha * (g.Color.HasValue ? baseColor.A : 1f) };
            if (shadowColor is { } sc) c = sc with { A = sc.A * c.A };
            var (r, gg, b, a) = c.ToBytes();
            if (a == 0) continue;
            // The line starts on a whole pixel; its glyphs keep their exact places, since rounding each one to a
            // pixel makes the gaps between letters uneven in small text.
            var x0 = lineX + g.X + (info.OffsetX - pad) * k;
            var w = (rec.Width + 2 * pad) * k;
            var yTop = baseline + (ascent - info.OffsetY + pad) * k;
            var h = (rec.Height + 2 * pad) * k;
            var yBottom = yTop - h;
            var u0 = (rec.X - pad) / tex.Width; var u1 = (rec.X + rec.Width + pad) / tex.Width;
            var v0 = (rec.Y - pad) / tex.Height; var v1 = (rec.Y + rec.Height + pad) / tex.Height;
            var skewTop = g.Italic ? (yTop - baseline) * 0.21f : 0f;
            var skewBottom = g.Italic ? (yBottom - baseline) * 0.21f : 0f;
            var passes = g.Bold ? 2 : 1;
            for (var p = 0; p < passes; p++)
            {
                var dx = p * size * 0.04f;
                Rlgl.Color4ub(r, gg, b, a);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0 + dx + skewTop, yTop);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0 + dx + skewBottom, yBottom);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x0 + dx + w + skewBottom, yBottom);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x0 + dx + w + skewTop, yTop);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Plain text (a notice, not a label) laid out in lines no wider than <paramref name="maxWidth"/>; its
    /// characters must have been required before the frame's atlas was committed.</summary>
    public TextLayout LayoutPlain(string text, float size, float maxWidth) =>
        TextLayout.Build(RichText.ParsePlain(text), size, maxWidth, true, float.PositiveInfinity, TextOverflow.Overflow,
            atlas);

    /// <summary>A plain line of text (notices, not labels) with its left baseline at <paramref name="pos"/>.</summary>
    public void DrawPlain(string text, Vector2 pos, float size, PColor color)
    {
        atlas.Require(text, size * atlas.PixelScale);
        var runs = RichText.ParsePlain(text);
        var layout = TextLayout.Build(runs, size, float.PositiveInfinity, false, float.PositiveInfinity,
            TextOverflow.Overflow, atlas);
        DrawLayout(layout, new PRect(pos.X, 0, 0, 0), pos.Y + layout.Lines[0].Baseline, HorizontalAlign.Left, color,
            PColor.White, 1f);
    }
}
