using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>How a wearing-down effect looks: it stays on its ore as the ore moves and is sized to the ore it
/// wears.</summary>
public sealed class WearLook : Component
{
    /// <summary>The ore's size at which the effect is drawn at its own size.</summary>
    public float referenceScale = 3.6f;
    Skill? skill;

    protected override void Awake() => skill = GetComponent<Skill>();

    protected override void LateUpdate()
    {
        var ore = skill?.ore;
        if (ore == null || !ore.IsAlive) return;
        Owner.Position = ore.Owner.Position;
        var s = ore.Owner.LossyScale.X / referenceScale;
        Owner.LocalScale = new Vector3(s);
    }
}
