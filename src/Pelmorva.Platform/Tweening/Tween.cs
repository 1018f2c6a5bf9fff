using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tweening;

/// <summary>One running animation of a value over a duration. Made by the Do… methods and
/// <see cref="TweenRunner.To(Func{float}, Action{float}, float, float, SceneObject?)"/>, configured by chaining
/// (<c>obj.DoMove(p, 0.6f).SetDelay(0.2f).SetEase(Ease.InCubic).OnComplete(...)</c>).
/// <para>Timing: a tween starts counting on the frame after the one that made it, on game time
/// (<see cref="GameClock.DeltaTime"/>) or, with <see cref="SetUpdate"/>, on unscaled time. Its delay runs first; when
/// the delay is over, the tween takes the value's current value as its start (so a tween queued behind another starts
/// where that one left off) and moves to its end value. Time left over in the frame the delay ends counts towards the
/// move. On the frame it reaches its duration it sets exactly the end value, then calls its completion callback
/// once.</para>
/// <para>A tween whose target object has been destroyed stops silently. Tweens keep running while their object is
/// inactive.</para></summary>
public abstract class Tween
{
    const double Tolerance = 1e-6;

    enum State : byte { Running, Completed, Killed }

    internal readonly TweenRunner runner;
    internal readonly long bornFrame;
    double elapsed;
    bool begun;
    State state;
    Action? onComplete;

    private protected Tween(TweenRunner runner, SceneObject? target, float duration)
    {
        this.runner = runner;
        Target = target;
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        bornFrame = runner.CurrentFrame;
        runner.Add(this);
        if (target != null) Link(target);
    }

    // The running tweens of one object, in the order they were made: the runner kills an object's tweens without
    // looking at any other.
    internal Tween? prevOfTarget, nextOfTarget;

    void Link(SceneObject target)
    {
        prevOfTarget = target.lastTween;
        if (target.lastTween != null) target.lastTween.nextOfTarget = this;
        else target.firstTween = this;
        target.lastTween = this;
    }

    // Off its object's list once it has ended.
    void Unlink()
    {
        var target = Target;
        if (target == null) return;
        if (prevOfTarget != null) prevOfTarget.nextOfTarget = nextOfTarget;
        else if (target.firstTween == this) target.firstTween = nextOfTarget;
        if (nextOfTarget != null) nextOfTarget.prevOfTarget = prevOfTarget;
        else if (target.lastTween == this) target.lastTween = prevOfTarget;
        prevOfTarget = nextOfTarget = null;
    }

    void End(State how)
    {
        state = how;
        Unlink();
    }

    /// <summary>The scene object the tween animates (or the object of the control or camera it animates); null for a
    /// free value.</summary>
    public SceneObject? Target { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>True when the tween runs on unscaled time, unaffected by the game's time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Waiting out its delay or moving: neither completed nor killed.</summary>
    public bool IsActive => state == State.Running;
    /// <summary>Past its delay and moving.</summary>
    public bool IsPlaying => state == State.Running && begun;
    /// <summary>Reached its end (on its own, or through <see cref="Complete"/>).</summary>
    public bool IsComplete => state == State.Completed;

    /// <summary>Seconds to wait before the move starts. Only a tween that has not started yet takes a new
    /// delay.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!begun) Delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>With <paramref name="unscaled"/> true the tween runs on unscaled time (windows and tabs), else on game
    /// time.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Sets the callback that runs once, right after the end value has been set. Replaces an earlier
    /// one.</summary>
    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its callback; with <paramref name="complete"/> it first jumps to
    /// the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (state != State.Running) return;
        if (complete) { Complete(); return; }
        End(State.Killed);
    }

    /// <summary>Jumps to the end value now and calls the completion callback. Nothing happens to a tween that has ended
    /// already.</summary>
    public void Complete()
    {
        if (state != State.Running) return;
        if (Target is { IsDestroyed: true }) { End(State.Killed); return; }
        if (!begun) { begun = true; Begin(); }
        Finish();
    }

    /// <summary>Takes the start value from the animated value; runs once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Sets the value at <paramref name="eased"/>, the eased share of the way (0 at the start, 1 at the
    /// end).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets exactly the end value.</summary>
    private protected virtual void ApplyEnd() => Apply(1f);

    /// <summary>Moves the tween on by one frame; false once it has ended.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (state != State.Running) return false;
        if (Target is { IsDestroyed: true }) { End(State.Killed); return false; }
        elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
        if (!begun)
        {
            if (elapsed + Tolerance < Delay) return true;
            begun = true;
            Begin();
        }
        var played = elapsed - Delay;
        if (played + Tolerance >= Duration)
        {
            Finish();
            return false;
        }
        Apply(Easing.Evaluate(Ease, (float)(played / Duration)));
        return true;
    }

    void Finish()
    {
        End(State.Completed);
        ApplyEnd();
        var callback = onComplete;
        onComplete = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { runner.LogCallbackFailure(this, e); }
    }
}
