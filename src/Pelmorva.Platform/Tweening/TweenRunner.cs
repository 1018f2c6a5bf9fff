using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tweening;

/// <summary>Runs the world's tweens once a frame, after the routines and before LateUpdate.
/// Tweens live in one list that is compacted in place as they end, so a frame of running tweens allocates nothing.
/// Completion callbacks may start, kill or complete other tweens: a tween started during a frame begins the next
/// frame.</summary>
public sealed class TweenRunner
{
    readonly World world;
    readonly List<Tween> tweens = new(256);

    internal TweenRunner(World world) => this.world = world;

    internal long CurrentFrame => world.Clock.FrameCount;

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i].IsActive) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Advance()
    {
        var n = tweens.Count;
        if (n == 0) return;
        var clock = world.Clock;
        var frame = clock.FrameCount;
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;

        // Tweens added by callbacks land past n and wait for the next frame.
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            var alive = t.bornFrame == frame ? t.IsActive : t.Advance(scaled, unscaled);
            if (!alive) continue;
            if (kept != i) tweens[kept] = t;
            kept++;
        }
        var total = tweens.Count;
        if (kept == n && total == n) return;
        for (var i = n; i < total; i++)
        {
            var t = tweens[i];
            if (t.IsActive) tweens[kept++] = t;
        }
        tweens.RemoveRange(kept, total - kept);
    }

    /// <summary>Stops the tweens of a destroyed object, without callbacks.</summary>
    internal void KillFor(SceneObject obj) => KillTweensOf(obj);

    /// <summary>Stops every tween whose target is <paramref name="obj"/>; with <paramref name="complete"/> each jumps
    /// to its end and calls back. Returns how many were running.</summary>
    public int KillTweensOf(SceneObject obj, bool complete = false)
    {
        if (obj.firstTween == null) return 0;
        // The object's own running tweens, taken down first: a completion called back may start or kill others,
        // and those started now are not among the ones to kill.
        var list = killLists.Count > 0 ? killLists.Pop() : new List<Tween>();
        try
        {
            for (var t = obj.firstTween; t != null; t = t.nextOfTarget) list.Add(t);
            var killed = 0;
            for (var i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.IsActive) continue;
                killed++;
                t.Kill(complete);
            }
            return killed;
        }
        finally
        {
            list.Clear();
            killLists.Push(list);
        }
    }

    readonly Stack<List<Tween>> killLists = new();

    /// <summary>Stops every tween of the world (a scene ending); with <paramref name="complete"/> each jumps to its end
    /// and calls back.</summary>
    public void KillAll(bool complete = false)
    {
        var n = tweens.Count;
        for (var i = 0; i < n && i < tweens.Count; i++) tweens[i].Kill(complete);
    }

    // ----- free values (counters and anything without a ready-made kind) -----

    /// <summary>Tweens a number read through <paramref name="getter"/> (when the tween starts) and written through
    /// <paramref name="setter"/> every frame. Give <paramref name="target"/> so that destroying that object, or
    /// <see cref="KillTweensOf"/>, stops it.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration, SceneObject? target = null) =>
        new ValueTween<float>(this, target, getter, setter, to, duration, Lerps.Float);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration,
        SceneObject? target = null) =>
        new ValueTween<Vector2>(this, target, getter, setter, to, duration, Lerps.Vector2);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration,
        SceneObject? target = null) =>
        new ValueTween<Vector3>(this, target, getter, setter, to, duration, Lerps.Vector3);

    /// <summary>Fades anything with an opacity; <paramref name="target"/> is the object it belongs to.</summary>
    public Tween Fade(UI.IFadeable fadeable, float to, float duration, SceneObject? target) =>
        new FadeTween(this, target, fadeable ?? throw new ArgumentNullException(nameof(fadeable)), null, to, duration);

    public Tween Fill(UI.IFillable fillable, float to, float duration, SceneObject? target) =>
        new FadeTween(this, target, null, fillable ?? throw new ArgumentNullException(nameof(fillable)), to, duration);

    internal void LogCallbackFailure(Tween tween, Exception e) =>
        world.Services.Log.Log($"tween completion on {tween.Target?.Path ?? "(no object)"} failed: {e}");
}
