using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting through the next physics step: the velocity changes by force × step / mass
    /// (with the 0.02 s step, a force of 3000 on a mass of 1 gives 60 units a second).</summary>
    Force,
    /// <summary>An acceleration through the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push: the velocity changes by force / mass at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>A body that the physics step moves: gravity, pushes and drag change its velocity, and its velocity moves
/// its object. A kinematic body is not moved by the step (its owner moves the transform) but still counts as moving
/// for contacts. Solid (non-trigger) colliders push a body out of what it runs into and stop its motion into
/// it.</summary>
public sealed class Rigidbody : Component
{
    internal bool registered;
    internal Vector3 pendingAcceleration;
    float mass = 1f;

    public Vector3 Velocity { get; set; }
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }

    /// <summary>Mass in kilograms; kept above zero.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    /// <summary>Linear drag: each step the velocity loses drag × step of itself.</summary>
    public float Drag { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    internal bool Moves => !IsKinematic && registered && Owner.ActiveInHierarchy && !IsDestroyed;

    internal void Integrate(Vector3 gravity, float dt)
    {
        var v = Velocity + pendingAcceleration * dt;
        if (UseGravity) v += gravity * dt;
        pendingAcceleration = Vector3.Zero;
        if (Drag > 0) v *= Math.Clamp(1 - Drag * dt, 0, 1);
        Velocity = v;
        if (v != Vector3.Zero) Owner.Position += v * dt;
    }

    protected internal override void OnCopied()
    {
        registered = false;
        pendingAcceleration = Vector3.Zero;
    }

    protected internal override void Awake() => World.Physics.Register(this);

    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}
