using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>A vertical scrolling list: the <see cref="Content"/> object moves up and down inside the
/// <see cref="Viewport"/>, which clips it (a <see cref="RectMask"/> is put on the viewport). The wheel over it
/// and a drag that starts on it scroll it; a drag never clicks the button it started on.
/// The scroll state is <see cref="ScrollOffset"/>, pixels the content is moved up from its top position,
/// so rows added at the end do not move what is shown. The content is placed every frame after the game's
/// updates (its layout first), and at once through <see cref="Apply"/>.</summary>
public sealed class ScrollView : Component
{
    SceneObject? viewport, content;
    string? viewportPath, contentPath;
    float offset;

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

    /// <summary>The scroll position from 1 (top of the content shown) to 0 (bottom shown); 1 when nothing scrolls.</summary>
    public float VerticalPosition
    {
        get { var s = ScrollableHeight; return s <= 0 ? 1f : 1f - offset / s; }
        set => ScrollOffset = (1f - Math.Clamp(value, 0f, 1f)) * ScrollableHeight;
    }

    /// <summary>Moves the content up by <paramref name="pixels"/> (down when negative), within its range.</summary>
    public void ScrollBy(float pixels)
    {
        ScrollOffset = offset + pixels;
        Apply();
    }

    /// <summary>The rectangle that clips the content.</summary>
    public RectangleF Clip => Viewport.ScreenRect;

    public bool ShowScrollBar => ScrollableHeight > 0.5f;

    /// <summary>The scroll bar's value, as <see cref="VerticalPosition"/> (1 at the top).</summary>
    public float ScrollBarValue => VerticalPosition;

    /// <summary>The handle's share of the track: the shown part of the content.</summary>
    public float ScrollBarSize { get { var c = ContentHeight; return c <= 0 ? 1f : Math.Clamp(ViewportHeight / c, 0f, 1f); } }

    public RectangleF ScrollBarTrackRect
    {
        get { var v = Viewport.ScreenRect; return new RectangleF(v.Right - ScrollBarWidth, v.Y, ScrollBarWidth, v.Height); }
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
        viewportPath = UiSystem.PathBelow(Owner, viewport);
        contentPath = content == null ? null : UiSystem.PathBelow(Owner, content);
        if (viewport.GetComponent<RectMask>() == null) viewport.AddComponent<RectMask>();
    }

    protected internal override void OnCopied()
    {
        // The copied references point into the template: find the same objects in the copy.
        if (viewportPath != null) viewport = viewportPath.Length == 0 ? Owner : Owner.Find(viewportPath);
        if (contentPath != null) content = contentPath.Length == 0 ? Owner : Owner.Find(contentPath);
    }

    protected internal override void LateUpdate() => Apply();

    /// <summary>Lays out the content and puts it at the scroll offset now.</summary>
    public void Apply()
    {
        if (content == null) Bind();
        if (content == null || content.IsDestroyed) return;
        content.GetComponent<LayoutGroup>()?.Rebuild();
        offset = Math.Clamp(offset, 0f, ScrollableHeight);
        var dy = Viewport.ScreenRect.Top + offset - content.ScreenRect.Top;
        if (MathF.Abs(dy) > 1e-4f) content.Position += new Vector3(0, dy, 0);
    }
}
