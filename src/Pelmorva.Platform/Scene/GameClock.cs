namespace Pelmorva.Platform.Scene;

/// <summary>The clocks a frame runs on. All values are in seconds.</summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The longest stretch of game time one frame may cover; a stall does not become a flood of fixed
    /// steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    float timeScale = 1f;

    /// <summary>Factor from unscaled to game time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game time since start (scaled).</summary>
    public double Time { get; private set; }
    /// <summary>Game time covered by this frame.</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Time since start that ignores the time scale.</summary>
    public double UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Wall-clock seconds since the start of the run, as the host measures them.</summary>
    public double RealTimeSinceStart { get; private set; }
    /// <summary>Game time at which the current (or last) fixed step began.</summary>
    public double FixedTime { get; private set; }
    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }
    /// <summary>True while fixed steps run.</summary>
    public bool InFixedStep { get; internal set; }

    double fixedAccumulator;

    internal void BeginFrame(float unscaledDelta, double realTimeSinceStart)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        Time += DeltaTime;
        RealTimeSinceStart = Math.Max(RealTimeSinceStart, realTimeSinceStart);
        fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step out of the accumulated game time when one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        if (fixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
