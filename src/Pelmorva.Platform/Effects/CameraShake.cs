using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Effects;

/// <summary>Shakes its object (the camera) about its resting local position: for <see cref="Duration"/> seconds of
/// unscaled time the local position is offset each frame by a random amount along the object's own x and y axes, up to
/// <see cref="Strength"/> and fading out, then put back exactly where it rested. A shake during a shake starts the
/// time again from the same resting place. The offsets come from the world's random source.</summary>
public sealed class CameraShake : Component
{
    Vector3 rest;
    bool shaking;
    float left, total, strength;

    public float Duration { get; set; } = 0.15f;
    public float Strength { get; set; } = 0.1f;

    public bool IsShaking => shaking;

    /// <summary>The local position the object returns to.</summary>
    public Vector3 RestPosition => IsShaking ? rest : Owner.LocalPosition;

    public void Shake() => Shake(Duration, Strength);

    public void Shake(float duration, float shakeStrength)
    {
        if (!(duration > 0) || !float.IsFinite(duration)) return;
        if (!shaking) rest = Owner.LocalPosition;
        shaking = true;
        left = total = duration;
        strength = float.IsFinite(shakeStrength) ? MathF.Abs(shakeStrength) : 0;
    }

    /// <summary>Ends a shake now, back at rest.</summary>
    public void Stop()
    {
        if (!shaking) return;
        shaking = false;
        left = 0;
        Owner.LocalPosition = rest;
    }

    protected internal override void OnCopied()
    {
        shaking = false;
        left = 0;
    }

    protected internal override void LateUpdate()
    {
        if (!IsShaking) return;
        left -= World.Clock.UnscaledDeltaTime;
        if (left <= 1e-5f) { Stop(); return; } // a frame's rounding must not leave one last offset
        var rng = World.Services.Random;
        var amount = strength * (left / total);
        var x = rng.Range(-1f, 1f) * amount;
        var y = rng.Range(-1f, 1f) * amount;
        Owner.LocalPosition = rest + Vector3.Transform(new Vector3(x, y, 0), Owner.LocalRotation);
    }
}
