namespace Pelmorva.Platform.Services;

/// <summary>A wall clock that shows a set time; hosts advance it with their frames, tests move it by hand.</summary>
public sealed class ManualWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The machine's own local time, shifted by an offset that can be set (a player may move their
/// clock).</summary>
public sealed class SystemWallClock : IWallClock
{
    public TimeSpan Offset { get; set; }
    public DateTime Now => DateTime.Now + Offset;
}
