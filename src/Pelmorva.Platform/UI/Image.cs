using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts. Horizontal fills use Left (and anything but Right) or Right; vertical fills Bottom
/// (and anything but Top) or Top; a radial fill starts at the middle of the named side.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }

/// <summary>A coloured shape: a plain or rounded rectangle, or a named sprite the desktop draws in code
/// (the platform's plain shapes and the game's own pictures; an unknown name draws the rectangle).
/// <see cref="FillAmount"/> shows only part of it, for bars and cooldown overlays.</summary>
public sealed class Image : Graphic, IFillable
{
    float fill = 1f;

    public Image() => RaycastTarget = true;

    /// <summary>The drawn sprite's name; null for a rectangle of the colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Radius of the rounded corners in pixels (0: square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Whether the desktop draws a soft shadow under it.</summary>
    public bool Shadow { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown fraction, 0 to 1 (1: all of it).</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>For horizontal and vertical fills: the shown part of <paramref name="rect"/>.
    /// A radial fill shows the whole rectangle here; see <see cref="RadialStartDegrees"/>.</summary>
    public RectangleF FilledRect(RectangleF rect)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * fill;
                return FillOrigin == FillOrigin.Right
                    ? rect with { X = rect.Right - w, Width = w } : rect with { Width = w };
            case FillMethod.Vertical:
                var h = rect.Height * fill;
                return FillOrigin == FillOrigin.Top
                    ? rect with { Y = rect.Top - h, Height = h } : rect with { Height = h };
            default:
                return rect;
        }
    }

    /// <summary>The shown part of the object's own screen rectangle.</summary>
    public RectangleF FilledScreenRect => FilledRect(Owner.ScreenRect);

    /// <summary>For a radial fill: the angle where the shown sector starts, in degrees counter-clockwise from
    /// the positive x axis of the screen (y up): Right 0, Top 90, Left 180, Bottom 270.</summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>For a radial fill: the sector's signed sweep in degrees, negative when clockwise on screen.</summary>
    public float RadialSweepDegrees => (FillClockwise ? -360f : 360f) * fill;
}
