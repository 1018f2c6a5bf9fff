using Pelmorva.Platform.UI;

namespace Pelmorva.Desktop.Text;

/// <summary>How wide characters are: the advance of a character at a font size, in the units of that size.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float size);
    /// <summary>Where the baseline sits in a line of the font's size, from its top, as a share of the size.</summary>
    float AscentRatio { get; }
}

/// <summary>One placed character: <see cref="X"/> from its line's left edge, on its line's baseline.</summary>
internal struct LaidGlyph
{
    public int Codepoint;
    public float X;
    public float Advance;
    public float Size;
    public Color? Color;
    public bool Bold;
    public bool Italic;
}

internal struct LineBox
{
    public int First;
    public int Count;
    public float Width;
    /// <summary>Top of the line from the top of the text.</summary>
    public float Top;
    public float Height;
    /// <summary>The baseline from the top of the text.</summary>
    public float Baseline;
}

/// <summary>A label's text laid out in lines: runs of different sizes share each line's baseline; lines break at
/// line breaks and, with wrapping, at spaces and between Chinese characters (never before closing punctuation);
/// a word longer than the line breaks where it must. With an ellipsis, lines that do not fit the height are dropped
/// and the last one shown ends with "…".</summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.25f;
    public const char Ellipsis = '…';

    public List<LaidGlyph> Glyphs { get; } = new();
    public List<LineBox> Lines { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    /// <summary>True when lines were dropped for the ellipsis.</summary>
    public bool Shortened { get; private set; }

    public string LineText(int line)
    {
        var l = Lines[line];
        var sb = new System.Text.StringBuilder();
        for (var i = l.First; i < l.First + l.Count; i++) sb.Append(char.ConvertFromUtf32(Glyphs[i].Codepoint));
        return sb.ToString();
    }

    public static TextLayout Build(IReadOnlyList<TextRun> runs, float baseSize, float maxWidth, bool wrap,
        float maxHeight, TextOverflow overflow, IGlyphMetrics metrics)
    {
        var layout = new TextLayout();
        if (!wrap || !(maxWidth > 0)) maxWidth = float.PositiveInfinity;
        var lineGlyphs = new List<LaidGlyph>();
        var pending = new List<(List<LaidGlyph> glyphs, float breakSize)>();
        var lastSize = baseSize;
        var wrappedLast = false;

        void EndLine(float breakSize)
        {
            TrimTrailingSpaces(lineGlyphs);
            pending.Add((new List<LaidGlyph>(lineGlyphs), breakSize));
            lineGlyphs.Clear();
        }

        foreach (var run in runs)
        {
            var size = run.ResolveSize(baseSize);
            lastSize = size;
            if (run.IsLineBreak) { EndLine(size); continue; }
            var text = run.Text;
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                if (cp == '\t') cp = ' ';
                var adv = metrics.Advance(cp, size) + (run.Bold ? size * 0.04f : 0f);
                var g = new LaidGlyph
                {
                    Codepoint = cp, Advance = adv, Size = size, Color = run.Color, Bold = run.Bold, Italic = run.Italic,
                };
                if (cp == ' ' && lineGlyphs.Count == 0 && pending.Count > 0 && float.IsFinite(maxWidth) && wrappedLast)
                    continue;
                var width = LineWidth(lineGlyphs);
                if (float.IsFinite(maxWidth) && lineGlyphs.Count > 0 && width + adv > maxWidth + 0.01f && cp != ' ')
                {
                    var cut = BreakPoint(lineGlyphs, cp);
                    if (cut <= 0) cut = lineGlyphs.Count;
                    var carry = lineGlyphs.GetRange(cut, lineGlyphs.Count - cut);
                    lineGlyphs.RemoveRange(cut, lineGlyphs.Count - cut);
                    EndLine(size);
                    wrappedLast = true;
                    while (carry.Count > 0 && carry[0].Codepoint == ' ') carry.RemoveAt(0);
                    lineGlyphs.AddRange(carry);
                }
                else if (cp == ' ' && float.IsFinite(maxWidth) && width + adv > maxWidth + 0.01f
                    && lineGlyphs.Count > 0)
                {
                    EndLine(size);
                    wrappedLast = true;
                    continue;
                }
                lineGlyphs.Add(g);
                wrappedLast = false;
            }
        }
        TrimTrailingSpaces(lineGlyphs);
        if (lineGlyphs.Count > 0 || pending.Count == 0 || runs.Count > 0 && runs[^1].IsLineBreak)
            pending.Add((new List<LaidGlyph>(lineGlyphs), lastSize));

        // Stack the lines, each as tall as its largest run.
        var top = 0f;
        var kept = new List<(List<LaidGlyph> glyphs, float size, float top, float height)>();
        foreach (var (glyphs, breakSize) in pending)
        {
            var max = 0f;
            foreach (var g in glyphs) max = MathF.Max(max, g.Size);
            if (max <= 0) max = breakSize;
            var h = max * LineSpacing;
            kept.Add((glyphs, max, top, h));
            top += h;
        }

        if (overflow == TextOverflow.Ellipsis && float.IsFinite(maxHeight) && maxHeight > 0 && top > maxHeight + 0.5f
            && kept.Count > 1)
        {
            var n = 0;
            while (n < kept.Count && kept[n].top + kept[n].height <= maxHeight + 0.5f) n++;
            n = Math.Max(1, n);
            if (n < kept.Count)
            {
                kept.RemoveRange(n, kept.Count - n);
                layout.Shortened = true;
                var last = kept[^1].glyphs;
                var style = last.Count > 0 ? last[^1] : new LaidGlyph { Size = kept[^1].size };
                var eAdv = metrics.Advance(Ellipsis, style.Size);
                while (last.Count > 0 && (LineWidth(last) + eAdv > maxWidth + 0.01f || last[^1].Codepoint == ' '))
                    last.RemoveAt(last.Count - 1);
                last.Add(style with { Codepoint = Ellipsis, Advance = eAdv });
                top = kept[^1].top + kept[^1].height;
            }
        }

        var ascent = metrics.AscentRatio;
        foreach (var (glyphs, size, lineTop, height) in kept)
        {
            var x = 0f;
            var first = layout.Glyphs.Count;
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                g.X = x;
                x += g.Advance;
                layout.Glyphs.Add(g);
            }
            var w = LineWidth(glyphs);
            layout.Lines.Add(new LineBox
            {
                First = first, Count = glyphs.Count, Width = w, Top = lineTop, Height = height,
                Baseline = lineTop + (height - size) / 2f + ascent * size,
            });
            layout.Width = MathF.Max(layout.Width, w);
        }
        layout.Height = top;
        return layout;
    }

    static float LineWidth(List<LaidGlyph> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].Codepoint == ' ') end--;
        var w = 0f;
        for (var i = 0; i < end; i++) w += line[i].Advance;
        return w;
    }

    static void TrimTrailingSpaces(List<LaidGlyph> line)
    {
        while (line.Count > 0 && line[^1].Codepoint == ' ') line.RemoveAt(line.Count - 1);
    }

    /// <summary>Where the line may break so that <paramref name="next"/> starts on a new line: the index of the first
    /// glyph moved down, or 0 when there is no place.</summary>
    static int BreakPoint(List<LaidGlyph> line, int next)
    {
        // Breaking right before the next character.
        if (CanBreakBetween(line[^1].Codepoint, next)) return line.Count;
        for (var k = line.Count - 1; k > 0; k--)
            if (CanBreakBetween(line[k - 1].Codepoint, line[k].Codepoint)) return k;
        return 0;
    }

    static bool CanBreakBetween(int before, int after)
    {
        if (IsClosing(after)) return false;
        if (before == ' ') return true;
        if (IsOpening(before)) return false;
        return IsWide(before) || IsWide(after);
    }

    /// <summary>Chinese, Japanese and Korean characters and full-width forms: a line may break beside each.</summary>
    internal static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    static bool IsClosing(int cp) =>
        cp is '，' or '。' or '！' or '？' or '、' or '；' or '：' or '）' or '》' or '」' or '』' or '】' or '…'
        or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '%';

    static bool IsOpening(int cp) => cp is '（' or '《' or '「' or '『' or '【' or '(' or '[';
}
