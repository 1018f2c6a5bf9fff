using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>A line through points laid out in the control's rectangle, for charts: each point is a fraction of the
/// rectangle's width (x, from the left) and height (y, from the bottom), so the line keeps its shape when the control
/// is moved or scaled. It is drawn <see cref="Thickness"/> pixels wide in the control's colour; a
/// <see cref="FillColor"/> that is not clear fills the area between the line and the rectangle's foot, fading towards
/// the foot; a <see cref="PointRadius"/> above 0 marks every point with a dot.</summary>
public sealed class Polyline : Graphic
{
    readonly List<Vector2> points = new();

    /// <summary>The points, as fractions of the rectangle, in the order the line goes through them.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The line's width in pixels of the screen area.</summary>
    public float Thickness { get; set; } = 4f;

    /// <summary>The colour of the area under the line at the line; clear: no area.</summary>
    public Color FillColor { get; set; } = Color.Clear;

    /// <summary>The radius of the dot on every point in pixels; 0: no dots.</summary>
    public float PointRadius { get; set; }

    /// <summary>Replaces the points; each is held inside the rectangle (0 to 1 both ways), and a point that is not a
    /// number is left out.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> fractions)
    {
        points.Clear();
        foreach (var p in fractions)
        {
            if (float.IsNaN(p.X) || float.IsNaN(p.Y)) continue;
            points.Add(new Vector2(Math.Clamp(p.X, 0f, 1f), Math.Clamp(p.Y, 0f, 1f)));
        }
    }

    /// <summary>Where point <paramref name="index"/> lies on the screen area (pixels, y up) for the rectangle
    /// <paramref name="rect"/>.</summary>
    public Vector2 PointIn(RectangleF rect, int index)
    {
        var p = points[index];
        return new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height);
    }

    /// <summary>Where point <paramref name="index"/> lies in the object's own screen rectangle.</summary>
    public Vector2 ScreenPoint(int index) => PointIn(Owner.ScreenRect, index);
}
