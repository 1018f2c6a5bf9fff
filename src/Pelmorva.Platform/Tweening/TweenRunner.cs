using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tweening;

/// <summary>Runs the world's tweens. (Skeleton: filled in by the tweening work.)</summary>
public sealed class TweenRunner
{
    readonly World world;
    internal TweenRunner(World world) => this.world = world;
    internal void Advance() { _ = world; }
    internal void KillFor(SceneObject obj) { }
}
