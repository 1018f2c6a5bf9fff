using System.Numerics;
using Pelmorva.Platform.Rendering;

namespace Pelmorva.Platform.UI;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draw it beyond the rectangle.</summary>
    Overflow,
    /// <summary>Cut it at the rectangle's edges.</summary>
    Truncate,
    /// <summary>Drop the lines that do not fit and end the last shown one with "…".</summary>
    Ellipsis,
}

/// <summary>A text in the label's rectangle, with rich-text tags (see <see cref="RichText"/>).
/// Under a <see cref="Canvas"/> it is a screen label: <see cref="FontSize"/> and the rectangle are pixels.
/// On an object outside every canvas it is a world label, placed at its object's world position:
/// <see cref="FontSize"/> and <see cref="Scene.SceneObject.Size"/> are world units (times the object's scale),
/// and the desktop draws it at <see cref="ProjectToScreen"/>, facing the screen, above the world.</summary>
public sealed class Label : Graphic
{
    string text = "";
    string? parsedText;
    bool parsedRich;
    List<TextRun> runs = new();

    /// <summary>The text with its tags. The runs are read again only when it changes (setting an equal text, as a
    /// per-frame refresh does, keeps them).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of a line of the text at 1 em: pixels for a screen label, world units for a world
    /// label.</summary>
    public float FontSize { get; set; } = 36f;

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Whether lines wider than the rectangle break at spaces (and between Chinese characters).</summary>
    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>Whether tags are read; when false the text is shown as it stands (line breaks still break).</summary>
    public bool RichTextEnabled { get; set; } = true;

    /// <summary>The styled runs of <see cref="Text"/>, in order, line breaks as their own runs.
    /// A run's colour, where it has one, replaces the label's colour; its alpha multiplies the label's alpha.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!string.Equals(parsedText, text, StringComparison.Ordinal) || parsedRich != RichTextEnabled)
            {
                // A new list each time, so copies that share the old one keep it unchanged.
                runs = RichTextEnabled ? RichText.Parse(text) : RichText.ParsePlain(text);
                parsedText = text;
                parsedRich = RichTextEnabled;
            }
            return runs;
        }
    }

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText => RichText.PlainText(Runs);

    /// <summary>Where a world label appears on screen: <paramref name="screen"/> is the projected pivot (pixels, z the
    /// depth), <paramref name="pixelsPerUnit"/> turns its world sizes (font size and rectangle, scale included) into
    /// pixels. False when it is behind the camera or the camera draws nothing.</summary>
    public bool ProjectToScreen(Camera camera, out Vector3 screen, out float pixelsPerUnit)
    {
        screen = camera.WorldToScreenPoint(Owner.Position);
        pixelsPerUnit = 0;
        if (screen.Z <= camera.NearClip || screen.Z >= camera.FarClip) return false;
        pixelsPerUnit = camera.PixelsPerUnitAt(screen.Z) * Owner.LossyScale.Y;
        return pixelsPerUnit > 0;
    }
}
