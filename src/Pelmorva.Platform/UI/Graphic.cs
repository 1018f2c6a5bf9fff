using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>A drawn control: an image, a raw image or a label. Its rectangle is its object's
/// <see cref="SceneObject.ScreenRect"/>; it is drawn with <see cref="DrawColor"/> times the alpha of the
/// alpha groups above it (<see cref="UiSystem.EffectiveAlpha"/>).</summary>
public abstract class Graphic : Component, IFadeable
{
    /// <summary>The control's own colour; its alpha is the control's opacity.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour a button lays over its target graphic for its state; white for other controls.
    /// Values above 1 brighten; the drawing clamps.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the control catches the pointer: a caught press goes to the button on it or above it,
    /// and never to what lies under it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The opacity, which fades change: the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>The colour to draw with, before the alpha groups: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;
}
