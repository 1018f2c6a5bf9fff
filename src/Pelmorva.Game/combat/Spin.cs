using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Turns its object steadily about its own forward axis, as the ring of a wearing-down effect turns.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 90f;

    protected override void Update()
    {
        var angle = DegreesPerSecond * MathF.PI / 180f * World.Clock.DeltaTime;
        Owner.LocalRotation =
            Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), Owner.LocalRotation);
    }
}
