using System.Globalization;
using System.Text;

namespace Pelmorva.Platform.UI;

/// <summary>How a run's size is given: relative to the label's font size, or in pixels.</summary>
public enum TextSizeUnit { Em, Pixels }

/// <summary>A piece of a label's text with one style, or a line break.
/// <see cref="Color"/> is null where the label's own colour applies.</summary>
public readonly record struct TextRun(string Text, float Size, TextSizeUnit SizeUnit, Color? Color, bool Bold,
    bool Italic, bool IsLineBreak = false)
{
    /// <summary>The run's font size in pixels (or world units for a world label) for a label of
    /// <paramref name="baseSize"/>.</summary>
    public float ResolveSize(float baseSize) => SizeUnit == TextSizeUnit.Em ? baseSize * Size : Size;
}

/// <summary>Reads the tags a label understands: &lt;size=0.7em&gt;, &lt;size=50%&gt;, &lt;size=40&gt; (pixels),
/// &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=yellow&gt;, &lt;b&gt;, &lt;i&gt;, their closing tags,
/// &lt;br&gt;, and line breaks ("\n", "\r\n", "\r"). Tags nest; "em" sizes are relative to the label's font size.
/// Anything between angle brackets that is not one of these is shown as it stands, brackets included,
/// so a stray "&lt;" or an unknown tag stays visible. A closing tag with nothing open is dropped.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;

        var sizes = new Stack<(float size, TextSizeUnit unit)>();
        var colors = new Stack<Color>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            var (size, unit) = sizes.Count > 0 ? sizes.Peek() : (1f, TextSizeUnit.Em);
            runs.Add(
                new TextRun(sb.ToString(), size, unit, colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0));
            sb.Clear();
        }

        void LineBreak()
        {
            Flush();
            var (size, unit) = sizes.Count > 0 ? sizes.Peek() : (1f, TextSizeUnit.Em);
            runs.Add(new TextRun("", size, unit, colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0, true));
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\r' || c == '\n')
            {
                LineBreak();
                i += c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' ? 2 : 1;
                continue;
            }
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    switch (tag.Kind)
                    {
                        case TagKind.LineBreak: LineBreak(); break;
                        case TagKind.Bold: Flush(); bold++; break;
                        case TagKind.EndBold: Flush(); if (bold > 0) bold--; break;
                        case TagKind.Italic: Flush(); italic++; break;
                        case TagKind.EndItalic: Flush(); if (italic > 0) italic--; break;
                        case TagKind.Size: Flush(); sizes.Push((tag.Size, tag.Unit)); break;
                        case TagKind.EndSize: Flush(); if (sizes.Count > 0) sizes.Pop(); break;
                        case TagKind.Color: Flush(); colors.Push(tag.Color); break;
                        case TagKind.EndColor: Flush(); if (colors.Count > 0) colors.Pop(); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text without reading tags: one run per line.</summary>
    public static List<TextRun> ParsePlain(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var k = 0; k < lines.Length; k++)
        {
            if (k > 0) runs.Add(new TextRun("", 1f, TextSizeUnit.Em, null, false, false, true));
            if (lines[k].Length > 0) runs.Add(new TextRun(lines[k], 1f, TextSizeUnit.Em, null, false, false));
        }
        return runs;
    }

    /// <summary>The text as shown, without tags; line breaks as "\n".</summary>
    public static string PlainText(IReadOnlyList<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.IsLineBreak ? "\n" : r.Text);
        return sb.ToString();
    }

    enum TagKind { LineBreak, Bold, EndBold, Italic, EndItalic, Size, EndSize, Color, EndColor }

    readonly record struct Tag(TagKind Kind, float Size = 0, TextSizeUnit Unit = TextSizeUnit.Em,
        Color Color = default);

    static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        var s = body.Trim().ToString().ToLowerInvariant();
        switch (s)
        {
            case "br" or "br/" or "br /": tag = new Tag(TagKind.LineBreak); return true;
            case "b": tag = new Tag(TagKind.Bold); return true;
            case "/b": tag = new Tag(TagKind.EndBold); return true;
            case "i": tag = new Tag(TagKind.Italic); return true;
            case "/i": tag = new Tag(TagKind.EndItalic); return true;
            case "/size": tag = new Tag(TagKind.EndSize); return true;
            case "/color": tag = new Tag(TagKind.EndColor); return true;
        }
        var eq = s.IndexOf('=');
        if (eq < 0) return false;
        var name = s[..eq].Trim();
        var value = s[(eq + 1)..].Trim().Trim('"', '\'');
        if (name == "color")
        {
            if (!Color.TryParse(value, out var color)) return false;
            tag = new Tag(TagKind.Color, Color: color);
            return true;
        }
        if (name == "size")
        {
            var unit = TextSizeUnit.Pixels;
            var scale = 1f;
            if (value.EndsWith("em", StringComparison.Ordinal)) { unit = TextSizeUnit.Em; value = value[..^2]; }
            else if (value.EndsWith('%')) { unit = TextSizeUnit.Em; scale = 0.01f; value = value[..^1]; }
            else if (value.EndsWith("px", StringComparison.Ordinal)) value = value[..^2];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                || !float.IsFinite(v) || v < 0)
                return false;
            tag = new Tag(TagKind.Size, v * scale, unit);
            return true;
        }
        return false;
    }
}
