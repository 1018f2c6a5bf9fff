namespace Pelmorva.Platform.Services;

/// <summary>A debug log kept in memory, for tests and as the default. Every line is kept, except that of the
/// <see cref="IDebugLog.Routine"/> lines only the newest <see cref="RoutineKept"/> are: a game that runs for hours
/// logs one at every critical hit, and its log must not grow with them.</summary>
public sealed class MemoryLog(int routineKept = MemoryLog.DefaultRoutineKept) : IDebugLog
{
    public const int DefaultRoutineKept = 2000;

    readonly List<(string line, bool routine)> lines = new();
    int routines;

    /// <summary>How many of the newest routine lines are kept at least.</summary>
    public int RoutineKept { get; } = Math.Max(1, routineKept);

    /// <summary>A copy of the lines so far (the log may be written from another thread meanwhile).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.Select(l => l.line).ToArray(); }
    }

    public void Log(string message)
    {
        lock (lines) lines.Add((message, false));
    }

    public void Routine(string message)
    {
        lock (lines)
        {
            lines.Add((message, true));
            // Dropped in one sweep once there are twice as many as are kept, so each line costs its sweep only once.
            if (++routines < 2 * RoutineKept) return;
            var drop = routines - RoutineKept;
            lines.RemoveAll(l => l.routine && drop-- > 0);
            routines = RoutineKept;
        }
    }

    public bool Contains(string fragment)
    {
        lock (lines) return lines.Any(l => l.line.Contains(fragment, StringComparison.Ordinal));
    }
}
