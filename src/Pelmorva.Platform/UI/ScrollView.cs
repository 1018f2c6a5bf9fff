using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>A scrolling list: the <see cref="Content"/> object moves inside the <see cref="Viewport"/>, which clips it
/// (a <see cref="RectMask"/> is put on the viewport); up and down when <see cref="Vertical"/>, sideways when
/// <see cref="Horizontal"/>. The wheel over it and a drag that starts on it scroll it; a drag never clicks the button
/// it started on. The scroll state is <see cref="ScrollOffset"/>, pixels the content is moved up from its top position
/// (and <see cref="HorizontalOffset"/>, pixels moved left from its left position), so rows added at the end do not
/// move what is shown. The content is placed after the game's updates (its layout first) of a frame in which the
/// offsets or anything under a canvas changed, and at once through <see cref="Apply"/>.</summary>
public sealed class ScrollView : Component
{
    SceneObject? viewport, content;
    float offset, hoffset;

    /// <summary>Whether the content scrolls up and down (its top starts at the viewport's top).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content scrolls sideways (its left edge starts at the viewport's left edge).</summary>
    public bool Horizontal { get; set; }

    /// <summary>The clipping area; by default a child named "viewport", else the scroll view's own object.</summary>
    public SceneObject Viewport
    {
        get => viewport ?? Owner;
        set { viewport = value; Bind(); }
    }

    /// <summary>The moving object; by default the viewport's child "content", else its first child.</summary>
    public SceneObject? Content
    {
        get => content;
        set { content = value; Bind(); }
    }

    /// <summary>Pixels one wheel line moves the content.</summary>
    public float WheelStep { get; set; } = 90f;

    /// <summary>How far, in pixels, a press must move before it becomes a drag (and no longer a click).</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Width of the scroll bar drawn along the viewport's right edge.</summary>
    public float ScrollBarWidth { get; set; } = 8f;

    public float ViewportHeight => Viewport.ScreenRect.Height;
    public float ContentHeight => content?.ScreenRect.Height ?? 0f;
    public float ScrollableHeight => MathF.Max(0f, ContentHeight - ViewportHeight);

    public float ScrollOffset
    {
        get => offset;
        set => offset = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, ScrollableHeight);
    }

    /// <summary>The scroll position from 1 (top of the content shown) to 0 (bottom shown); 1 when nothing
    /// scrolls.</summary>
    public float VerticalPosition
    {
        get { var s = ScrollableHeight; return s <= 0 ? 1f : 1f - offset / s; }
        set => ScrollOffset = (1f - Math.Clamp(value, 0f, 1f)) * ScrollableHeight;
    }

    public float ViewportWidth => Viewport.ScreenRect.Width;
    public float ContentWidth => content?.ScreenRect.Width ?? 0f;
    public float ScrollableWidth => MathF.Max(0f, ContentWidth - ViewportWidth);

    public float HorizontalOffset
    {
        get => hoffset;
        set => hoffset = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, ScrollableWidth);
    }

    /// <summary>The sideways position from 0 (left end shown) to 1 (right end shown); 0 when nothing scrolls.</summary>
    public float HorizontalPosition
    {
        get { var s = ScrollableWidth; return s <= 0 ? 0f : hoffset / s; }
        set => HorizontalOffset = Math.Clamp(value, 0f, 1f) * ScrollableWidth;
    }

    /// <summary>Moves the content up by <paramref name="pixels"/> (down when negative), within its range.</summary>
    public void ScrollBy(float pixels)
    {
        ScrollOffset = offset + pixels;
        Apply();
    }

    /// <summary>Moves the content with a finger that moved by <paramref name="delta"/> pixels, along the axes that
    /// scroll.</summary>
    public void DragBy(Vector2 delta)
    {
        if (Vertical) ScrollOffset = offset + delta.Y;
        if (Horizontal) HorizontalOffset = hoffset - delta.X;
        Apply();
    }

    /// <summary>Wheel lines: a vertical view scrolls its content up for positive lines; a horizontal-only one moves it
    /// left.</summary>
    public void Wheel(float lines)
    {
        if (Vertical) ScrollOffset = offset + lines * WheelStep;
        else if (Horizontal) HorizontalOffset = hoffset + lines * WheelStep;
        Apply();
    }

    /// <summary>The rectangle that clips the content.</summary>
    public RectangleF Clip => Viewport.ScreenRect;

    /// <summary>Whether a vertical scroll bar is drawn: the view scrolls up and down and the content is
    /// taller.</summary>
    public bool ShowScrollBar => Vertical && ScrollableHeight > 0.5f;

    /// <summary>Whether a horizontal scroll bar is drawn along the bottom edge.</summary>
    public bool ShowHorizontalScrollBar => Horizontal && ScrollableWidth > 0.5f;

    /// <summary>The horizontal handle's share of its track.</summary>
    public float HorizontalScrollBarSize
    {
        get { var c = ContentWidth; return c <= 0 ? 1f : Math.Clamp(ViewportWidth / c, 0f, 1f); }
    }

    public RectangleF HorizontalScrollBarHandleRect
    {
        get
        {
            var v = Viewport.ScreenRect;
            var w = MathF.Min(v.Width, MathF.Max(v.Width * HorizontalScrollBarSize, 2 * ScrollBarWidth));
            return new RectangleF(v.X + HorizontalPosition * (v.Width - w), v.Y, w, ScrollBarWidth);
        }
    }

    /// <summary>The scroll bar's value, as <see cref="VerticalPosition"/> (1 at the top).</summary>
    public float ScrollBarValue => VerticalPosition;

    /// <summary>The handle's share of the track: the shown part of the content.</summary>
    public float ScrollBarSize
    {
        get { var c = ContentHeight; return c <= 0 ? 1f : Math.Clamp(ViewportHeight / c, 0f, 1f); }
    }

    public RectangleF ScrollBarTrackRect
    {
        get
        {
            var v = Viewport.ScreenRect;
            return new RectangleF(v.Right - ScrollBarWidth, v.Y, ScrollBarWidth, v.Height);
        }
    }

    public RectangleF ScrollBarHandleRect
    {
        get
        {
            var t = ScrollBarTrackRect;
            var h = MathF.Min(t.Height, MathF.Max(t.Height * ScrollBarSize, 2 * ScrollBarWidth));
            return new RectangleF(t.X, t.Y + ScrollBarValue * (t.Height - h), t.Width, h);
        }
    }

    protected internal override void Awake()
    {
        attached = true;
        Bind();
    }

    bool attached;

    void Bind()
    {
        if (!attached) return;
        viewport ??= Owner.Find("viewport") ?? Owner;
        content ??= viewport.Find("content") ?? (viewport.ChildCount > 0 ? viewport.GetChild(0) : null);
        if (viewport.GetComponent<RectMask>() == null) viewport.AddComponent<RectMask>();
    }

    protected internal override void OnCopied()
    {
        attached = false;
        appliedStamp = -1;
        // The copied references point into the template: the copy scrolls its own objects.
        viewport = CopyOf(viewport);
        content = CopyOf(content);
    }

    // The interface stamp and the offsets the content was last placed at: while they stay, so does its place.
    int appliedStamp = -1;
    float appliedOffset, appliedHorizontal;

    protected internal override void LateUpdate()
    {
        if (appliedStamp == World.uiStamp && appliedOffset == offset && appliedHorizontal == hoffset) return;
        Apply();
    }

    /// <summary>Lays out the content and puts it at the scroll offset now.</summary>
    public void Apply()
    {
        if (content == null) Bind();
        if (content == null || content.IsDestroyed) return;
        content.GetComponent<LayoutGroup>()?.RebuildIfChanged();
        var view = Viewport.ScreenRect;
        var rect = content.ScreenRect;
        float dx = 0, dy = 0;
        if (Vertical)
        {
            offset = Math.Clamp(offset, 0f, ScrollableHeight);
            dy = view.Top + offset - rect.Top;
        }
        if (Horizontal)
        {
            hoffset = Math.Clamp(hoffset, 0f, ScrollableWidth);
            dx = view.X - hoffset - rect.X;
        }
        if (MathF.Abs(dx) > 1e-4f || MathF.Abs(dy) > 1e-4f) content.Position += new Vector3(dx, dy, 0);
        appliedStamp = World.uiStamp;
        appliedOffset = offset;
        appliedHorizontal = hoffset;
    }
}
