namespace Pelmorva.Platform.Services;

/// <summary>A preference store that lives only as long as the process. It has no backup; texts set aside are kept
/// in <see cref="KeptAside"/>, where tests can read them.</summary>
public sealed class MemoryPreferenceStore : IRecoverablePreferenceStore
{
    readonly Dictionary<string, object> values = new();
    readonly List<(string Label, string Text)> keptAside = new();

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) => values[key] = value ?? "";
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Flush() { }
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Every text given to <see cref="KeepAside"/>, in order, with its label.</summary>
    public IReadOnlyList<(string Label, string Text)> KeptAside => keptAside;

    public string? GetBackupString(string key) => null;

    public string? KeepAside(string label, string text)
    {
        keptAside.Add((label, text ?? ""));
        return $"memory:{label}#{keptAside.Count}";
    }
}
