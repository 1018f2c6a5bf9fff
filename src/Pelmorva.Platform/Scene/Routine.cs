using System.Collections;

namespace Pelmorva.Platform.Scene;

/// <summary>Yield this from a routine to resume after the given seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a routine to resume after the given seconds of real time, whatever the time
/// scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A running routine: an enumerator stepped by the world once its wait is over.
/// Yield null to wait a frame, a <see cref="WaitSeconds"/>, a <see cref="WaitRealSeconds"/>,
/// another routine (waits until it finishes) or an enumerator (runs it as a nested routine).</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    internal Component Owner { get; }
    internal long resumeFrame;
    internal double resumeGameTime = double.NegativeInfinity;
    internal double resumeRealTime = double.NegativeInfinity;
    internal Routine? waitingFor;

    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public void Stop() => IsRunning = false;

    internal bool IsDue(GameClock clock) =>
        IsRunning
        && clock.FrameCount >= resumeFrame
        && clock.Time + 1e-9 >= resumeGameTime
        && clock.RealTimeSinceStart + 1e-9 >= resumeRealTime
        && (waitingFor == null || !waitingFor.IsRunning);

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(GameClock clock)
    {
        waitingFor = null;
        resumeGameTime = resumeRealTime = double.NegativeInfinity;
        while (IsRunning)
        {
            if (stack.Count == 0) { IsRunning = false; return; }
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    resumeFrame = clock.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    resumeFrame = clock.FrameCount + 1;
                    resumeGameTime = clock.Time + w.Seconds;
                    return;
                case WaitRealSeconds r:
                    resumeFrame = clock.FrameCount + 1;
                    resumeRealTime = clock.RealTimeSinceStart + r.Seconds;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    waitingFor = other;
                    resumeFrame = clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    resumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }
}
