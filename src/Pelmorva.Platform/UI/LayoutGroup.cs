using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>Inner margins of a layout, in pixels.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Places the active children of its object. It lays them out after the game's updates (LateUpdate) of a
/// frame in which a child came, went, was shown, hidden, moved, sized or put in another order, its own size or
/// pivot changed, or one of its settings; and at once through <see cref="Rebuild"/>. Children are placed by their
/// local position (their pivot in the parent's space, whose origin is the parent's pivot); their z stays as it is.
/// Inactive children keep their place in the order but take no room.</summary>
public abstract class LayoutGroup : Component
{
    Padding padding;
    bool fitContentHeight;
    // Something the placing follows changed since it was last done; set while placing is ignored (it is the
    // layout's own doing).
    bool dirty = true, placing;

    public Padding Padding { get => padding; set { padding = value; MarkDirty(); } }

    /// <summary>When true the object's height follows its content (the pivot stays where it is, so a pivot at
    /// the top keeps the top edge still; scroll view contents want that).</summary>
    public bool FitContentHeight { get => fitContentHeight; set { fitContentHeight = value; MarkDirty(); } }

    /// <summary>The children need placing again.</summary>
    internal void MarkDirty()
    {
        if (!placing) dirty = true;
    }

    protected internal override void Awake() => Owner.layout ??= this;

    protected internal override void OnDestroy()
    {
        if (IsAttached && Owner.layout == this) Owner.layout = null;
    }

    protected internal override void LateUpdate() => RebuildIfChanged();

    /// <summary>Lays the children out now.</summary>
    public void Rebuild()
    {
        placing = true;
        try { Lay(); }
        finally { placing = false; }
        dirty = false;
    }

    /// <summary>Lays the children out when something they follow changed since the last time.</summary>
    public void RebuildIfChanged()
    {
        if (dirty) Rebuild();
    }

    /// <summary>Places the children.</summary>
    protected abstract void Lay();

    /// <summary>The object's rectangle in its own local space: left edge and top edge.</summary>
    protected (float left, float top, float width) LocalFrame()
    {
        var o = Owner;
        return (-o.Pivot.X * o.Size.X, (1 - o.Pivot.Y) * o.Size.Y, o.Size.X);
    }

    /// <summary>Puts a child so that its rectangle's top-left corner is at (left, top) of the parent's local
    /// space.</summary>
    protected static void PlaceTopLeft(SceneObject child, float left, float top)
    {
        var s = child.LocalScale;
        var w = child.Size.X * s.X;
        var h = child.Size.Y * s.Y;
        var p = new Vector3(left + child.Pivot.X * w, top - h + child.Pivot.Y * h, child.LocalPosition.Z);
        if (child.LocalPosition != p) child.LocalPosition = p;
    }

    protected void FitHeight(float contentHeight)
    {
        if (!FitContentHeight) return;
        var size = Owner.Size;
        if (size.Y != contentHeight) Owner.Size = size with { Y = contentHeight };
    }

    List<SceneObject> activeChildren = new();

    protected internal override void OnCopied()
    {
        activeChildren = new List<SceneObject>();
        dirty = true;
        placing = false;
    }

    /// <summary>The children that take room, in order. The list is the layout's own and is refilled by every call,
    /// so laying out every frame allocates nothing.</summary>
    protected List<SceneObject> ActiveChildren()
    {
        var list = activeChildren;
        list.Clear();
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.ActiveSelf && !c.IsDestroyed) list.Add(c);
        }
        return list;
    }
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Lays the children out in cells of one size, row by row from the top-left, left to right.
/// Each child is given the cell's size. With <see cref="GridConstraint.Flexible"/> as many columns fit as the width
/// allows.</summary>
public sealed class GridLayout : LayoutGroup
{
    Vector2 cellSize = new(100, 100);
    public Vector2 CellSize { get => cellSize; set { cellSize = value; MarkDirty(); } }
    Vector2 gridSpacing;
    public Vector2 Spacing { get => gridSpacing; set { gridSpacing = value; MarkDirty(); } }
    GridConstraint constraint = GridConstraint.Flexible;
    public GridConstraint Constraint { get => constraint; set { constraint = value; MarkDirty(); } }
    int constraintCount = 1;
    public int ConstraintCount { get => constraintCount; set { constraintCount = value; MarkDirty(); } }

    /// <summary>When true the object's width follows its columns (for a fixed column or row count; the pivot stays
    /// put). A strip of buttons in a sideways scroll view wants that.</summary>
    bool fitContentWidth;
    public bool FitContentWidth { get => fitContentWidth; set { fitContentWidth = value; MarkDirty(); } }

    /// <summary>Where the block of columns sits when it is narrower than the inner width.</summary>
    HorizontalAlign alignment = HorizontalAlign.Left;
    public HorizontalAlign Alignment { get => alignment; set { alignment = value; MarkDirty(); } }

    /// <summary>The number of columns for <paramref name="count"/> children.</summary>
    public int Columns(int count)
    {
        var n = Math.Max(1, ConstraintCount);
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return n;
            case GridConstraint.FixedRowCount: return Math.Max(1, (count + n - 1) / n);
            default:
                var inner = Owner.Size.X - Padding.Left - Padding.Right;
                var step = CellSize.X + Spacing.X;
                return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 1e-3f) / step));
        }
    }

    protected override void Lay()
    {
        var kids = ActiveChildren();
        var cols = Columns(kids.Count);
        if (FitContentWidth && Constraint != GridConstraint.Flexible)
        {
            var used = Math.Min(cols, kids.Count);
            var fit = Padding.Left + Padding.Right + used * CellSize.X + Math.Max(0, used - 1) * Spacing.X;
            if (Owner.Size.X != fit) Owner.Size = Owner.Size with { X = fit };
        }
        var (left, top, width) = LocalFrame();
        var rows = kids.Count == 0 ? 0 : (kids.Count + cols - 1) / cols;
        var usedCols = Math.Min(cols, kids.Count);
        var blockWidth = usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X;
        var inner = width - Padding.Left - Padding.Right;
        var x0 = left + Padding.Left + Alignment switch
        {
            HorizontalAlign.Center => (inner - blockWidth) / 2,
            HorizontalAlign.Right => inner - blockWidth,
            _ => 0,
        };
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            int col = i % cols, row = i / cols;
            if (child.Size != CellSize) child.Size = CellSize;
            PlaceTopLeft(child, x0 + col * (CellSize.X + Spacing.X),
                top - Padding.Top - row * (CellSize.Y + Spacing.Y));
        }
        FitHeight(Padding.Top + Padding.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        // Fitting may have moved the top edge (a pivot not at the top): place again from the new frame.
        if (FitContentHeight && LocalFrame().top != top) Lay();
    }
}

/// <summary>Stacks the children from the top down, each at its own height, with <see cref="Spacing"/> between
/// them.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    float spacing;
    public float Spacing { get => spacing; set { spacing = value; MarkDirty(); } }

    /// <summary>Where a child narrower than the inner width sits.</summary>
    HorizontalAlign childAlignment = HorizontalAlign.Left;
    public HorizontalAlign ChildAlignment { get => childAlignment; set { childAlignment = value; MarkDirty(); } }

    /// <summary>When true each child is made as wide as the inner width.</summary>
    bool stretchWidth;
    public bool StretchWidth { get => stretchWidth; set { stretchWidth = value; MarkDirty(); } }

    protected override void Lay()
    {
        var kids = ActiveChildren();
        var (left, top, width) = LocalFrame();
        var inner = width - Padding.Left - Padding.Right;
        var y = top - Padding.Top;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (StretchWidth && child.LocalScale.X != 0)
            {
                var w = inner / child.LocalScale.X;
                if (child.Size.X != w) child.Size = child.Size with { X = w };
            }
            var cw = child.Size.X * child.LocalScale.X;
            var x = left + Padding.Left + ChildAlignment switch
            {
                HorizontalAlign.Center => (inner - cw) / 2,
                HorizontalAlign.Right => inner - cw,
                _ => 0,
            };
            PlaceTopLeft(child, x, y);
            y -= child.Size.Y * child.LocalScale.Y;
            if (i < kids.Count - 1) y -= Spacing;
        }
        FitHeight(top - y + Padding.Bottom);
        if (FitContentHeight && LocalFrame().top != top) Lay();
    }
}
