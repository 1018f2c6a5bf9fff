using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

public enum ButtonState { Normal, Hovered, Pressed, Disabled }

/// <summary>A pressable control. A click (press and release on it, with no scroll drag between) runs
/// <see cref="OnClick"/> during the input phase at the start of the frame of the release, before any Update.
/// The button catches the pointer over its object's rectangle; it tints its target graphic (by default the
/// <see cref="Image"/> on its own object) with the colour of its <see cref="State"/>.
/// A copy made from a template keeps the template's handlers, in a list of its own.
/// The tint is put on when what it follows changes (the button's switches, the alpha groups above it, the hover and
/// the press, its object shown again), not every frame.</summary>
public sealed class Button : Component
{
    Graphic? target;

    public ClickHandlers OnClick { get; private set; } = new();

    bool interactable = true;
    Color normal = Color.White, hover = new(1.15f, 1.15f, 1.15f), pressed = new(0.75f, 0.75f, 0.75f),
        disabled = new(0.5f, 0.5f, 0.5f);

    /// <summary>The button's own switch; see <see cref="IsInteractable"/> for the one that counts.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Retint();
        }
    }

    public Color NormalColor { get => normal; set { normal = value; Retint(); } }
    public Color HoverColor { get => hover; set { hover = value; Retint(); } }
    public Color PressedColor { get => pressed; set { pressed = value; Retint(); } }
    public Color DisabledColor { get => disabled; set { disabled = value; Retint(); } }

    /// <summary>The graphic that shows the state; while none is set, the <see cref="Image"/> on the button's own
    /// object.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            target = value;
            Retint();
        }
    }

    SceneObject? owner;
    // The answer of the alpha groups above, and the world's group stamp it was found at.
    bool groupsOpen;
    int groupsAsked = -1;
    // Its place on the interface's list of buttons, -1 while off it.
    internal int listIndex = -1;

    /// <summary>Clickable now: the button is enabled, active, switched on, and no alpha group above it is switched
    /// off.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && GroupsOpen();

    bool GroupsOpen()
    {
        var stamp = World.groupStamp;
        if (groupsAsked != stamp)
        {
            groupsOpen = UiSystem.GroupsInteractable(Owner);
            groupsAsked = stamp;
        }
        return groupsOpen;
    }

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
    public void Click() => OnClick.InvokeFor(this);

    internal void ReportFailure(Exception e) => World.Services.Log.Log($"click handler of {Owner.Path} failed: {e}");

    protected internal override void Awake()
    {
        owner = Owner;
        target ??= Owner.GetComponent<Image>();
        World.Ui.Register(this);
        ApplyTint();
    }

    protected internal override void OnDestroy() => World.Ui.Unregister(this);

    protected internal override void OnCopied()
    {
        OnClick = OnClick.Copy();
        owner = null;
        groupsAsked = -1;
        listIndex = -1;
        // A graphic of the template's tree: the copy tints its own.
        target = CopyOf(target);
    }

    private protected override void EnabledChanged() => Retint();

    // A change to the button itself shows at once on a live button.
    void Retint()
    {
        if (awoken && !destroyed) ApplyTint();
    }

    /// <summary>Puts the state's colour on the target graphic now; the interface does this whenever the state may
    /// have changed.</summary>
    public void ApplyTint()
    {
        if (target == null && owner != null && owner.GetComponent<Image>() is { } own) target = own;
        if (target != null) target.Tint = CurrentTint;
    }
}
