using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>Inner margins of a layout, in pixels.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
}

/// <summary>Places the active children of its object. It lays them out every frame after the game's updates
/// (LateUpdate), and at once through <see cref="Rebuild"/>. Children are placed by their local position (their pivot
/// in the parent's space, whose origin is the parent's pivot); their z stays as it is. Inactive children keep
/// their place in the order but take no room.</summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>When true the object's height follows its content (the pivot stays where it is, so a pivot at
    /// the top keeps the top edge still; scroll view contents want that).</summary>
    public bool FitContentHeight { get; set; }

    protected internal override void LateUpdate() => Rebuild();

    /// <summary>Lays the children out now.</summary>
    public abstract void Rebuild();

    /// <summary>The object's rectangle in its own local space: left edge and top edge.</summary>
    protected (float left, float top, float width) LocalFrame()
    {
        var o = Owner;
        return (-o.Pivot.X * o.Size.X, (1 - o.Pivot.Y) * o.Size.Y, o.Size.X);
    }

    /// <summary>Puts a child so that its rectangle's top-left corner is at (left, top) of the parent's local space.</summary>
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

    protected internal override void OnCopied() => activeChildren = new List<SceneObject>();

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
/// Each child is given the cell's size. With <see cref="GridConstraint.Flexible"/> as many columns fit as the width allows.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 1;

    /// <summary>When true the object's width follows its columns (for a fixed column or row count; the pivot stays put).
    /// A strip of buttons in a sideways scroll view wants that.</summary>
    public bool FitContentWidth { get; set; }

    /// <summary>Where the block of columns sits when it is narrower than the inner width.</summary>
    public HorizontalAlign Alignment { get; set; } = HorizontalAlign.Left;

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

    public override void Rebuild()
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
        if (FitContentHeight && LocalFrame().top != top) Rebuild();
    }
}

/// <summary>Stacks the children from the top down, each at its own height, with <see cref="Spacing"/> between them.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Where a child narrower than the inner width sits.</summary>
    public HorizontalAlign ChildAlignment { get; set; } = HorizontalAlign.Left;

    /// <summary>When true each child is made as wide as the inner width.</summary>
    public bool StretchWidth { get; set; }

    public override void Rebuild()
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
        if (FitContentHeight && LocalFrame().top != top) Rebuild();
    }
}
