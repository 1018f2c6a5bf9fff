using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Physics;

/// <summary>The world's bodies and colliders. (Skeleton: filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    readonly World world;
    internal PhysicsWorld(World world) => this.world = world;
    internal void Step(float dt) { _ = world; _ = dt; }
}
