namespace Pelmorva.Platform.Services;

/// <summary>A debug log kept in memory, for tests and as the default.</summary>
public sealed class MemoryLog : IDebugLog
{
    readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;
    public void Log(string message)
    {
        lock (lines) lines.Add(message);
    }
    public bool Contains(string fragment)
    {
        lock (lines) return lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }
}
