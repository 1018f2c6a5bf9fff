using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>One opacity and two input switches for a control and everything below it. Alphas of nested groups
/// multiply; a group that is not interactable disables every button below it (they show their disabled tint);
/// a group that does not block input lets the pointer pass through everything below it to what lies
/// underneath.</summary>
public sealed class AlphaGroup : Component, IFadeable
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    bool interactable = true, blocksInput = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (IsAttached) World.groupStamp++;
        }
    }

    public bool BlocksInput
    {
        get => blocksInput;
        set
        {
            if (blocksInput == value) return;
            blocksInput = value;
            if (!IsAttached) return;
            Owner.HitRoleChanged();
            Owner.UiChanged();
        }
    }

    protected internal override void Awake() => World.groupStamp++;

    private protected override void EnabledChanged() => World.groupStamp++;
}
