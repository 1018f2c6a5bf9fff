using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>One thing to draw of the interface, in drawing order: an <see cref="Image"/>, a <see cref="RawImage"/>,
/// a <see cref="Label"/> (a screen label) or a <see cref="ScrollView"/> (draw its scroll bar).
/// <see cref="Alpha"/> is the product of the alpha groups above it: multiply the control's
/// <see cref="Graphic.DrawColor"/> (and a label run's colour) by it. <see cref="Clip"/>, when set, cuts the
/// drawing.</summary>
public readonly record struct UiDrawItem(SceneObject Object, Component Control, float Alpha, RectangleF? Clip);

/// <summary>Routes the pointer to the controls and answers what the drawing needs to know about them.
/// Each frame, right after the pointer input is latched and before any fixed step or Update, it finds the
/// top-most control that catches the pointer (a raycast target: a <see cref="Button"/>, or an Image, RawImage or Label
/// with <see cref="Graphic.RaycastTarget"/>), updates the hover state, and completes clicks: a press and a release
/// over the same interactable button, with no scroll drag between, runs the button's handlers right there, in
/// that frame's input phase. So does a release where the press was (within <see cref="TapSlop"/>) though the button
/// moved away under the pointer meanwhile (a window sliding in): the player tapped it. A press and its release in
/// one frame (a touchpad's tap) are a click as well. What catches the pointer: active objects under a canvas, inside
/// the clipping rectangles of the masks above them, not below an alpha group that lets input through; canvases of
/// higher sort order first, then the later of two siblings, a child before its parent. A press also stays a press of
/// <see cref="World.Pointer"/> for the play field: <see cref="PointerOverUi"/> says whether it landed on the interface.
/// <para>It pays only for what changed: the hover is looked for again only when the pointer moved, pressed, let go or
/// scrolled, or something that catches the pointer under a canvas changed; the canvases are on a list they keep
/// themselves; the buttons' tints are put on when their state may have changed.</para></summary>
public sealed class UiSystem
{
    readonly World world;
    readonly List<(Canvas canvas, int order)> canvases = new();
    // Every awake canvas and button, in the order they woke.
    readonly List<Canvas> allCanvases = new();
    readonly List<Button> buttons = new();
    // The interface stamp the hover was looked for at, with the pointer then.
    int hoverStamp = -1;
    Vector2 hoverPosition;
    bool hoverPresent;
    // What the buttons' tints were last put on for.
    int tintedGroupStamp;
    Button? tintedHover, tintedPressed;
    Vector2 pressPosition, lastDragPosition;
    ScrollView? pressScroll;
    bool pressActive, dragging;

    internal UiSystem(World world) => this.world = world;

    /// <summary>How far the pointer may go between a press and its release, in screen pixels, for the release to click
    /// the button pressed wherever that button has moved to.</summary>
    public const float TapSlop = 12f;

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

    /// <summary>Lets the current press go without a click when it is released: it has been taken for something else
    /// (a long press that showed a hint, say). Dragging a scroll view goes on.</summary>
    public void CancelPress() => PressedButton = null;

    internal void RoutePointer()
    {
        var ptr = world.Pointer;
        var pos = ptr.Position;
        ClickedButton = null;
        if (ptr.PressedThisFrame || ptr.ReleasedThisFrame || ptr.ScrollDelta != 0 || pos != hoverPosition ||
            ptr.IsPresent != hoverPresent || world.uiStamp != hoverStamp)
        {
            HoveredObject = ptr.IsPresent || ptr.PressedThisFrame || ptr.ReleasedThisFrame ? Raycast(pos) : null;
            hoverStamp = world.uiStamp;
            hoverPosition = pos;
            hoverPresent = ptr.IsPresent;
        }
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
            var tapped = Vector2.Distance(pos, pressPosition) <= TapSlop;
            if (ptr.ReleasedThisFrame && pressed != null && (pressed == HoveredButton || tapped)
                && pressed.IsInteractable)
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
        // Nothing below an object holds anything that catches the pointer: nothing there can be hit.
        if (!obj.ActiveInHierarchy || obj.targetsBelow == 0) return null;
        var role = obj.Role;
        if ((role & SceneObject.HitRole.PassesThrough) != 0) return null;
        if ((role & SceneObject.HitRole.Masks) != 0)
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
        return (role & SceneObject.HitRole.Target) != 0 && obj.ScreenRect.Contains(p) ? obj : null;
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

    internal void Register(Canvas canvas)
    {
        allCanvases.Add(canvas);
        world.uiStamp++;
    }

    internal void Unregister(Canvas canvas)
    {
        allCanvases.Remove(canvas);
        world.uiStamp++;
    }

    internal void Register(Button button)
    {
        if (button.listIndex >= 0) return;
        button.listIndex = buttons.Count;
        buttons.Add(button);
    }

    internal void Unregister(Button button)
    {
        var i = button.listIndex;
        if (i < 0) return;
        // The last one takes its place: the order of the list means nothing.
        var last = buttons[^1];
        buttons[i] = last;
        last.listIndex = i;
        buttons.RemoveAt(buttons.Count - 1);
        button.listIndex = -1;
        if (tintedHover == button) tintedHover = null;
        if (tintedPressed == button) tintedPressed = null;
    }

    /// <summary>Puts on the tints of the buttons whose state may have changed this frame: all of them when an alpha
    /// group's switch moved, else those the pointer came to or left, pressed or let go. The world calls this after
    /// LateUpdate, so the tints are right when the frame is drawn.</summary>
    internal void ShowButtonStates()
    {
        if (tintedGroupStamp != world.groupStamp)
        {
            tintedGroupStamp = world.groupStamp;
            for (var i = 0; i < buttons.Count; i++)
                if (buttons[i].IsActiveAndEnabled) buttons[i].ApplyTint();
        }
        var hover = HoveredButton;
        var press = PressedButton;
        if (hover == tintedHover && press == tintedPressed) return;
        Retint(tintedHover);
        Retint(tintedPressed);
        tintedHover = hover;
        tintedPressed = press;
        Retint(hover);
        Retint(press);
    }

    static void Retint(Button? b)
    {
        if (b is { IsDestroyed: false }) b.ApplyTint();
    }

    // The shown canvases, outermost only, by sort order and then by place in the hierarchy: from the canvases' own
    // list, so no tree is walked; there are only a few.
    void CollectCanvases()
    {
        canvases.Clear();
        for (var i = 0; i < allCanvases.Count; i++)
        {
            var c = allCanvases[i];
            if (!c.IsActiveAndEnabled || InsideCanvas(c.Owner)) continue;
            canvases.Add((c, c.SortOrder));
        }
        // Insertion sort.
        for (var i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            var j = i - 1;
            while (j >= 0 && After(canvases[j], x)) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = x;
        }
    }

    static bool After((Canvas canvas, int order) a, (Canvas canvas, int order) b) =>
        a.order != b.order ? a.order > b.order : HierarchyOrder(a.canvas.Owner, b.canvas.Owner) > 0;

    // A canvas below another enabled canvas is part of that one.
    static bool InsideCanvas(SceneObject obj)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
            if (Enabled<Canvas>(p) != null) return true;
        return false;
    }

    /// <summary>Which of two objects, neither above the other, comes first walking the hierarchy: below zero when
    /// <paramref name="a"/> does.</summary>
    static int HierarchyOrder(SceneObject a, SceneObject b)
    {
        int da = Depth(a), db = Depth(b);
        while (da > db) { a = a.Parent!; da--; }
        while (db > da) { b = b.Parent!; db--; }
        if (a == b) return 0;
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    static int Depth(SceneObject o)
    {
        var d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    // ----- what the drawing needs -----

    /// <summary>Everything of the interface to draw this frame, in drawing order (back to front): canvases by ascending
    /// sort order, each object's graphics before its children's, later siblings after earlier ones, a scroll view's
    /// bar after its content. Inactive objects, disabled controls, zero alpha and clipped-out controls are left
    /// out.</summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        CollectCanvases();
        for (var i = 0; i < canvases.Count; i++) CollectDraw(canvases[i].canvas.Owner, 1f, null, into);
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
        var labelVisible = visible || (clip is { } m
            && Overlaps(m, new RectangleF(rect.X - rect.Width, rect.Y - rect.Height, rect.Width * 3, rect.Height * 3)));
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Graphic gr || !c.Enabled || c.IsDestroyed) continue;
            if ((gr is Label ? labelVisible : visible) && gr.Color.A > 0f)
                into.Add(new UiDrawItem(obj, gr, alpha, clip));
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) CollectDraw(children[i], alpha, clip, into);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScrollView { Enabled: true, IsDestroyed: false } sv
                && (sv.ShowScrollBar || sv.ShowHorizontalScrollBar))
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
        if (worldKeys.Length < into.Count)
            worldKeys = new (float, int, UiDrawItem)[Math.Max(into.Count, worldKeys.Length * 2)];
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

    /// <summary>The rectangle the masks above <paramref name="obj"/> (and on it) clip it to, or null when none
    /// does.</summary>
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
                if (components[i] is AlphaGroup { Enabled: true, IsDestroyed: false, Interactable: false })
                    return false;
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
