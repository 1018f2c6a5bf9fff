using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

public enum ButtonState { Normal, Hovered, Pressed, Disabled }

/// <summary>A pressable control. A click (press and release on it, with no scroll drag between) runs
/// <see cref="OnClick"/> during the input phase at the start of the frame of the release, before any Update.
/// The button catches the pointer over its object's rectangle; it tints its target graphic (by default the
/// <see cref="Image"/> on its own object) with the colour of its <see cref="State"/>.
/// A copy made from a template keeps the template's handlers, in a list of its own.</summary>
public sealed class Button : Component
{
    Graphic? target;

    public ClickHandlers OnClick { get; private set; } = new();

    /// <summary>The button's own switch; see <see cref="IsInteractable"/> for the one that counts.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(1.15f, 1.15f, 1.15f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>The graphic that shows the state; while none is set, the <see cref="Image"/> on the button's own object.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set => target = value;
    }

    SceneObject? owner;

    /// <summary>Clickable now: the button is enabled, active, switched on, and no alpha group above it is switched off.</summary>
    public bool IsInteractable =>
        Interactable && IsActiveAndEnabled && UiSystem.GroupsInteractable(Owner);

    public ButtonState State
    {
        get
        {
            if (!IsInteractable) return ButtonState.Disabled;
            var ui = World.Ui;
            if (ui.HoveredButton != this) return ButtonState.Normal;
            return ui.PressedButton == this ? ButtonState.Pressed : ButtonState.Hovered;
        }
    }

    public Color CurrentTint => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Hovered => HoverColor,
        _ => NormalColor,
    };

    /// <summary>Runs the handlers now, as a click does (errors go to the debug log).</summary>
    public void Click() => OnClick.Invoke(e => World.Services.Log.Log($"click handler of {Owner.Path} failed: {e}"));

    protected internal override void Awake()
    {
        owner = Owner;
        TargetGraphic = target ?? Owner.GetComponent<Image>();
        ApplyTint();
    }

    protected internal override void OnCopied()
    {
        OnClick = OnClick.Copy();
        owner = null;
        // A graphic of the template's tree: the copy tints its own.
        target = CopyOf(target);
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Puts the state's colour on the target graphic; the world does this every frame.</summary>
    public void ApplyTint()
    {
        if (target == null && owner != null && owner.GetComponent<Image>() is { } own) TargetGraphic = own;
        if (target != null) target.Tint = CurrentTint;
    }
}
