using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Platform.Tweening;

/// <summary>Which components of a position a move changes; the others are left to whatever else moves the
/// object.</summary>
[Flags]
enum Axes : byte { X = 1, Y = 2, Z = 4, All = X | Y | Z }

sealed class MoveTween : Tween
{
    readonly SceneObject obj;
    readonly Vector3 to;
    readonly bool local;
    readonly Axes axes;
    Vector3 from;

    internal MoveTween(TweenRunner runner, SceneObject obj, Vector3 to, float duration, bool local, Axes axes)
        : base(runner, obj, duration)
    {
        this.obj = obj;
        this.to = to;
        this.local = local;
        this.axes = axes;
    }

    Vector3 Read() => local || obj.Parent == null ? obj.LocalPosition : obj.Position;

    void Write(Vector3 v)
    {
        if (axes != Axes.All)
        {
            // Another tween may be moving the other axes this frame: keep what they set.
            var current = Read();
            if ((axes & Axes.X) != 0) current.X = v.X;
            if ((axes & Axes.Y) != 0) current.Y = v.Y;
            if ((axes & Axes.Z) != 0) current.Z = v.Z;
            v = current;
        }
        if (local || obj.Parent == null) obj.LocalPosition = v;
        else obj.Position = v;
    }

    private protected override void Begin() => from = Read();
    private protected override void Apply(float eased) => Write(from + (to - from) * eased);
    private protected override void ApplyEnd() => Write(to);
}

/// <summary>A pulse of the scale: it swings out by the punch and back, overshooting to the other side by the
/// elasticity, <c>vibrato</c> times after the first swing, each swing smaller, and ends exactly on the scale it started
/// from.</summary>
sealed class PunchScaleTween : Tween
{
    readonly SceneObject obj;
    readonly Vector3 punch;
    readonly int vibrato;
    readonly float elasticity;
    Vector3 rest;

    internal PunchScaleTween(TweenRunner runner, SceneObject obj, Vector3 punch, float duration, int vibrato,
        float elasticity)
        : base(runner, obj, duration)
    {
        this.obj = obj;
        this.punch = punch;
        this.vibrato = Math.Max(0, vibrato);
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
    }

    internal static float Shape(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        // vibrato + 1 half-waves over the tween, under an envelope that dies away to nothing at the end.
        var wave = MathF.Sin(MathF.PI * (vibrato + 1) * p);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - p);
    }

    private protected override void Begin() => rest = obj.LocalScale;
    private protected override void Apply(float eased) => obj.LocalScale =
        rest + punch * Shape(eased, vibrato, elasticity);
    private protected override void ApplyEnd() => obj.LocalScale = rest;
}

/// <summary>A free value (a counter, a vector) read when the tween begins and written every frame.</summary>
sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly T to;
    T from;

    internal ValueTween(TweenRunner runner, SceneObject? target, Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp)
        : base(runner, target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.to = to;
    }

    private protected override void Begin() => from = getter();
    private protected override void Apply(float eased) => setter(lerp(from, to, eased));
    private protected override void ApplyEnd() => setter(to);
}

/// <summary>The opacity of something that fades, or the visible share of an image, read when the tween begins and
/// written every frame: a fade holds what it fades, and starting one makes no closures.</summary>
sealed class FadeTween : Tween
{
    readonly IFadeable? fadeable;
    readonly IFillable? fillable;
    readonly float to;
    float from;

    internal FadeTween(TweenRunner runner, SceneObject? target, IFadeable? fadeable, IFillable? fillable, float to,
        float duration)
        : base(runner, target, duration)
    {
        this.fadeable = fadeable;
        this.fillable = fillable;
        this.to = to;
    }

    float Value
    {
        get => fadeable != null ? fadeable.Alpha : fillable!.FillAmount;
        set
        {
            if (fadeable != null) fadeable.Alpha = value;
            else fillable!.FillAmount = value;
        }
    }

    private protected override void Begin() => from = Value;
    private protected override void Apply(float eased) => Value = Lerps.Float(from, to, eased);
    private protected override void ApplyEnd() => Value = to;
}

static class Lerps
{
    // Cached delegates, so starting a tween allocates no closure.
    internal static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    internal static readonly Func<RectangleF, RectangleF, float, RectangleF> Rect = static (a, b, t) => new RectangleF(
        a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Width + (b.Width - a.Width) * t, a.Height +
        (b.Height - a.Height) * t);
}
