using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>A drawn control: an image, a raw image or a label. Under a <see cref="Canvas"/> its rectangle is its
/// object's <see cref="SceneObject.ScreenRect"/>. On an object outside every canvas it is a world graphic: a flat
/// picture in the object's local XY plane (sizes in world units, the pivot at the object's position, see
/// <see cref="GetWorldCorners"/>), as the ores' hit-point bars and the flying coins are; a world label is drawn facing
/// the screen (<see cref="Label.ProjectToScreen"/>). Either way it is drawn with <see cref="DrawColor"/> times the
/// alpha of the alpha groups above it (<see cref="UiSystem.EffectiveAlpha"/>).</summary>
public abstract class Graphic : Component, IFadeable
{
    protected internal override bool OnlyShows => !RaycastTarget;

    /// <summary>The control's own colour; its alpha is the control's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a button lays over its target graphic for its state; white for other controls.
    /// Values above 1 brighten; the drawing clamps.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the control catches the pointer: a caught press goes to the button on it or above it,
    /// and never to what lies under it.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            if (raycastTarget == value) return;
            raycastTarget = value;
            if (!IsAttached) return;
            var caught = Owner.targetsBelow > 0;
            RecountTarget();
            if (Owner.underCanvas && (caught || Owner.targetsBelow > 0)) World.uiStamp++;
        }
    }

    bool raycastTarget;

    /// <summary>The opacity, which fades change: the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The colour to draw with, before the alpha groups: <see cref="Color"/> times
    /// <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>True when the control is not under any canvas.</summary>
    public bool IsWorldSpace => UiSystem.CanvasOf(Owner) == null;

    /// <summary>The corners of the object's rectangle in world space (bottom-left, bottom-right, top-right, top-left),
    /// through the object's position, rotation and scale: where a world graphic is drawn.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var o = Owner;
        var m = o.WorldMatrix;
        float x0 = -o.Pivot.X * o.Size.X, y0 = -o.Pivot.Y * o.Size.Y;
        float x1 = x0 + o.Size.X, y1 = y0 + o.Size.Y;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x1, y0, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x0, y1, 0), m);
    }
}
