using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using Image = Pelmorva.Platform.UI.Image;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>The large opaque panels of a frame's interface (a side window over the game), and what they hide: whatever
/// is drawn before one of them and lies wholly inside it is never seen, so it is not drawn at all — the field's shapes,
/// the bars and numbers over them and the screens under the window. A panel counts only while it is whole and
/// fully opaque (not while its window fades or slides in under a fade), and only the part of it its rounded corners
/// cannot reach.</summary>
internal sealed class Covers
{
    /// <summary>Panels smaller than this share of the game area are not worth a look: few things fit inside
    /// them.</summary>
    const float SmallestShare = 1f / 16f;

    /// <summary>At most this many panels are kept (the last ones drawn, which hide the most).</summary>
    const int Most = 4;

    readonly List<(int index, PRect inner)> panels = new();

    /// <summary>Whether this frame has any panel that hides something.</summary>
    public bool Any => panels.Count > 0;

    /// <summary>Whether hidden things are left out (off: everything is drawn, as a check).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How many things were left out of this frame so far.</summary>
    public int Hidden { get; private set; }

    /// <summary>Finds the panels among this frame's interface <paramref name="items"/>, drawn in a game area of
    /// <paramref name="area"/>, at <paramref name="scale"/> pixels per game-area pixel.</summary>
    public void Find(List<UiDrawItem> items, Vector2 area, float scale)
    {
        panels.Clear();
        Hidden = 0;
        if (!Enabled) return;
        var smallest = area.X * area.Y * SmallestShare;
        for (var i = items.Count - 1; i >= 0 && panels.Count < Most; i--)
        {
            var item = items[i];
            if (item.Control is not Image image) continue;
            // A plain fill or a panel covers its whole rectangle but the corners; a picture may have holes.
            if (image.Sprite is not (null or SpriteNames.Panel)) continue;
            if (image.FillMethod == FillMethod.Radial360) continue;
            var rect = item.Object.ScreenRect;
            if (rect.Width * rect.Height < smallest || image.FilledRect(rect) != rect) continue;
            if (image.DrawColor.A * item.Alpha < 0.999f) continue;
            // The corners' arcs pass through the rectangle set in by 0.29 of the radius: inside it (and a pixel
            // further,
            // for the edges' smoothing) everything is the panel's own.
            var radius = MathF.Min(image.CornerRadius, MathF.Min(rect.Width, rect.Height) / 2f);
            var inset = radius * 0.3f + 1.5f / scale;
            var inner = new PRect(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            if (item.Clip is { } clip) inner = inner.Intersect(clip);
            if (inner.Width <= 0 || inner.Height <= 0) continue;
            panels.Add((i, inner));
        }
    }

    /// <summary>Whether what is drawn as interface item <paramref name="index"/> (−1 for the field and what is drawn
    /// over
    /// it), lying wholly inside <paramref name="bounds"/>, is hidden by a panel drawn after it.</summary>
    public bool Hides(int index, in PRect bounds)
    {
        foreach (var (at, inner) in panels)
            if (at > index && bounds.X >= inner.X && bounds.Y >= inner.Y && bounds.Right <= inner.Right
                && bounds.Top <= inner.Top)
            {
                Hidden++;
                return true;
            }
        return false;
    }
}
