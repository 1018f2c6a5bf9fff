namespace Pelmorva.Platform.Services;

/// <summary>A debug log kept in memory, for tests and as the default.</summary>
public sealed class MemoryLog : IDebugLog
{
    readonly List<string> lines = new();
    /// <summary>A copy of the lines so far (the log may be written from another thread meanwhile).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }
    public void Log(string message)
    {
        lock (lines) lines.Add(message);
    }
    public bool Contains(string fragment)
    {
        lock (lines) return lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
