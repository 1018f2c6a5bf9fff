using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>One thing to draw of the interface, in drawing order: an <see cref="Image"/>, a <see cref="RawImage"/>,
/// a <see cref="Label"/> (a screen label) or a <see cref="ScrollView"/> (draw its scroll bar).
/// <see cref="Alpha"/> is the product of the alpha groups above it: multiply the control's
/// <see cref="Graphic.DrawColor"/> (and a label run's colour) by it. <see cref="Clip"/>, when set, cuts the drawing.</summary>
public readonly record struct UiDrawItem(SceneObject Object, Component Control, float Alpha, RectangleF? Clip);

/// <summary>Routes the pointer to the controls and answers what the drawing needs to know about them.
/// Each frame, right after the pointer input is latched and before any fixed step or Update, it finds the
/// top-most control that catches the pointer (a raycast target: a <see cref="Button"/>, or an Image, RawImage or Label
/// with <see cref="Graphic.RaycastTarget"/>), updates the hover state, and completes clicks: a press and a release
/// over the same interactable button, with no scroll drag between, runs the button's handlers right there, in
/// that frame's input phase. What catches the pointer: active objects under a canvas, inside the clipping rectangles
/// of the masks above them, not below an alpha group that lets input through; canvases of higher sort order first,
/// then the later of two siblings, a child before its parent. A press also stays a press of
/// <see cref="World.Pointer"/> for the play field: <see cref="PointerOverUi"/> says whether it landed on the interface.</summary>
public sealed class UiSystem
{
    readonly World world;
    readonly List<(Canvas canvas, int order)> canvases = new();
    Vector2 pressPosition, lastDragPosition;
    ScrollView? pressScroll;
    bool pressActive, dragging;

    internal UiSystem(World world) => this.world = world;

    /// <summary>The top-most raycast target under the pointer this frame, or null.</summary>
    public SceneObject? HoveredObject { get; private set; }

    /// <summary>True when the pointer is over a control that catches it, this frame. On the frame of a press
    /// it says whether the press landed on the interface (the play field still sees the press as a tap).</summary>
    public bool PointerOverUi => HoveredObject != null;

    /// <summary>True from a press that landed on the interface until its release.</summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>The interactable button under the pointer, or null.</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>The button the current press started on while it can still become a click, or null.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>The button clicked in this frame's input phase, or null.</summary>
    public Button? ClickedButton { get; private set; }

    /// <summary>True while the current press drags a scroll view.</summary>
    public bool IsDragging => dragging;

    internal void RoutePointer()
    {
        var ptr = world.Pointer;
        var pos = ptr.Position;
        ClickedButton = null;
        HoveredObject = ptr.IsPresent || ptr.PressedThisFrame || ptr.ReleasedThisFrame ? Raycast(pos) : null;
        HoveredButton = ButtonOf(HoveredObject);

        if (ptr.PressedThisFrame)
        {
            PressedButton = HoveredButton;
            PressStartedOnUi = HoveredObject != null;
            pressScroll = ScrollViewOf(HoveredObject);
            pressPosition = lastDragPosition = pos;
            pressActive = true;
            dragging = false;
        }

        if (pressActive && pressScroll != null)
        {
            if (!dragging && Vector2.Distance(pos, pressPosition) > pressScroll.DragThreshold)
            {
                dragging = true;
                PressedButton = null;
            }
            if (dragging && !pressScroll.IsDestroyed)
            {
                pressScroll.DragBy(pos - lastDragPosition);
                lastDragPosition = pos;
            }
        }

        if (pressActive && (ptr.ReleasedThisFrame || !ptr.IsDown))
        {
            var pressed = PressedButton;
            pressActive = dragging = false;
            PressedButton = null;
            pressScroll = null;
            PressStartedOnUi = false;
            if (ptr.ReleasedThisFrame && pressed != null && pressed == HoveredButton && pressed.IsInteractable)
            {
                ClickedButton = pressed;
                pressed.Click();
            }
        }

        if (ptr.ScrollDelta != 0 && ScrollViewOf(HoveredObject) is { } wheelView)
            wheelView.Wheel(ptr.ScrollDelta);
    }

    // ----- hit testing -----

    /// <summary>The top-most raycast target at a screen point, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        CollectCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(canvases[i].canvas.Owner, screen, null);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? HitTest(SceneObject obj, Vector2 p, RectangleF? clip)
    {
        if (!obj.ActiveInHierarchy) return null;
        var group = Enabled<AlphaGroup>(obj);
        if (group is { BlocksInput: false }) return null;
        if (Enabled<RectMask>(obj) != null)
        {
            var r = obj.ScreenRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        // Nothing below a mask shows outside it, so nothing there can be hit.
        if (clip is { } k && !k.Contains(p)) return null;
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], p, clip);
            if (hit != null) return hit;
        }
        return IsRaycastTarget(obj) && obj.ScreenRect.Contains(p) ? obj : null;
    }

    static bool IsRaycastTarget(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Button || c is Graphic { RaycastTarget: true }) return true;
        }
        return false;
    }

    /// <summary>The button that a press on <paramref name="target"/> goes to: the nearest button on it or above it,
    /// when that one is interactable; null otherwise (a disabled button still swallows the press).</summary>
    public static Button? ButtonOf(SceneObject? target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            var b = Enabled<Button>(o);
            if (b != null) return b.IsInteractable ? b : null;
        }
        return null;
    }

    /// <summary>The nearest scroll view whose viewport holds <paramref name="target"/>, or null.</summary>
    public static ScrollView? ScrollViewOf(SceneObject? target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            var s = Enabled<ScrollView>(o);
            if (s == null) continue;
            var view = s.Viewport;
            if (o == target || view == target || target!.IsChildOf(view)) return s;
        }
        return null;
    }

    void CollectCanvases()
    {
        canvases.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        // Insertion sort: stable, so equal sort orders keep hierarchy order; there are only a few canvases.
        for (var i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].order > x.order) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = x;
        }
    }

    void FindCanvases(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var c = Enabled<Canvas>(obj);
        if (c != null) { canvases.Add((c, c.SortOrder)); return; }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i]);
    }

    // ----- what the drawing needs -----

    /// <summary>Everything of the interface to draw this frame, in drawing order (back to front): canvases by ascending
    /// sort order, each object's graphics before its children's, later siblings after earlier ones, a scroll view's
    /// bar after its content. Inactive objects, disabled controls, zero alpha and clipped-out controls are left out.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        CollectCanvases();
        foreach (var (canvas, _) in canvases) CollectDraw(canvas.Owner, 1f, null, into);
    }

    static void CollectDraw(SceneObject obj, float alpha, RectangleF? clip, List<UiDrawItem> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var outerClip = clip;
        // Index loops: walking the lists through their interface would box an enumerator for every object, every frame.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is AlphaGroup g) alpha *= g.Alpha;
            else if (c is RectMask)
            {
                var r = obj.ScreenRect;
                clip = clip is { } k ? k.Intersect(r) : r;
            }
        }
        if (alpha <= 0f) return;
        if (clip is { Width: <= 0 } or { Height: <= 0 }) return;
        var rect = obj.ScreenRect;
        var visible = clip is not { } cl || Overlaps(cl, rect);
        // A label may spill past its rectangle, by about its own size; one farther outside the mask than that (a row
        // scrolled away) shows nothing and is left out.
        var labelVisible = visible || (clip is { } m && Overlaps(m, new RectangleF(rect.X - rect.Width, rect.Y - rect.Height, rect.Width * 3, rect.Height * 3)));
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Graphic gr || !c.Enabled || c.IsDestroyed) continue;
            if ((gr is Label ? labelVisible : visible) && gr.Color.A > 0f) into.Add(new UiDrawItem(obj, gr, alpha, clip));
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) CollectDraw(children[i], alpha, clip, into);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScrollView { Enabled: true, IsDestroyed: false } sv && (sv.ShowScrollBar || sv.ShowHorizontalScrollBar))
                into.Add(new UiDrawItem(obj, sv, alpha, outerClip));
    }

    /// <summary>The graphics of the world (those outside every canvas) on active objects, with the alpha of the groups
    /// above them. With a camera they are ordered far to near by their depth along its forward (ties keep hierarchy
    /// order), so drawing them in order puts the nearer over the farther; without one, in hierarchy order.</summary>
    public void CollectWorldDrawList(List<UiDrawItem> into, Rendering.Camera? camera = null)
    {
        into.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) CollectWorld(roots[i], 1f, into);
        if (camera == null || into.Count < 2) return;
        var cam = camera.Owner.Position;
        var fwd = camera.Owner.Forward;
        // The sort's buffer is kept from frame to frame, so ordering the world's graphics makes no garbage.
        if (worldKeys.Length < into.Count) worldKeys = new (float, int, UiDrawItem)[Math.Max(into.Count, worldKeys.Length * 2)];
        var keyed = worldKeys.AsSpan(0, into.Count);
        for (var i = 0; i < into.Count; i++) keyed[i] = (Vector3.Dot(into[i].Object.Position - cam, fwd), i, into[i]);
        keyed.Sort(FarToNear);
        for (var i = 0; i < keyed.Length; i++) into[i] = keyed[i].item;
        keyed.Clear();
    }

    (float depth, int index, UiDrawItem item)[] worldKeys = [];

    static readonly Comparison<(float depth, int index, UiDrawItem item)> FarToNear =
        static (a, b) => a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.index.CompareTo(b.index);

    static void CollectWorld(SceneObject obj, float alpha, List<UiDrawItem> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is Canvas) return;
            if (c is AlphaGroup g) alpha *= g.Alpha;
        }
        if (alpha <= 0f) return;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } gr && gr.Color.A > 0f)
                into.Add(new UiDrawItem(obj, gr, alpha, null));
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) CollectWorld(children[i], alpha, into);
    }

    static bool Overlaps(RectangleF a, RectangleF b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    /// <summary>The product of the alphas of the alpha groups on <paramref name="obj"/> and above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var a = 1f;
        // Index loops: walking the lists through their interface would box an enumerator per object.
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is AlphaGroup { Enabled: true, IsDestroyed: false } g) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>The rectangle the masks above <paramref name="obj"/> (and on it) clip it to, or null when none does.</summary>
    public static RectangleF? ClipRectOf(SceneObject obj)
    {
        RectangleF? clip = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            if (Enabled<RectMask>(o) == null) continue;
            var r = o.ScreenRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }

    /// <summary>True when the masks above <paramref name="obj"/> hide all of its rectangle.</summary>
    public static bool IsClippedOut(SceneObject obj)
    {
        if (ClipRectOf(obj) is not { } clip) return false;
        return clip.Width <= 0 || clip.Height <= 0 || !Overlaps(clip, obj.ScreenRect);
    }

    /// <summary>False when an alpha group on <paramref name="obj"/> or above it is not interactable.</summary>
    public static bool GroupsInteractable(SceneObject obj)
    {
        // Every button asks this every frame for its tint: index loops, so no enumerator is boxed.
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is AlphaGroup { Enabled: true, IsDestroyed: false, Interactable: false }) return false;
        }
        return true;
    }

    /// <summary>The outermost canvas above or on <paramref name="obj"/>, or null for a world object.</summary>
    public static Canvas? CanvasOf(SceneObject? obj)
    {
        Canvas? found = null;
        for (var o = obj; o != null; o = o.Parent)
        {
            var c = Enabled<Canvas>(o);
            if (c != null) found = c;
        }
        return found;
    }

    static T? Enabled<T>(SceneObject o) where T : Component
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && t.Enabled && !t.IsDestroyed) return t;
        return null;
    }

    /// <summary>The path of names from <paramref name="ancestor"/> down to <paramref name="obj"/> ("" for itself),
    /// or null when <paramref name="obj"/> is not in its subtree.</summary>
    internal static string? PathBelow(SceneObject ancestor, SceneObject obj)
    {
        if (obj == ancestor) return "";
        if (!obj.IsChildOf(ancestor)) return null;
        var parts = new List<string>();
        for (var p = obj; p != ancestor; p = p.Parent!) parts.Add(p.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
