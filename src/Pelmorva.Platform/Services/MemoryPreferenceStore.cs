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
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) switch
    {
        true when v is string s => s,
        true when v is Utf8Text t => t.Text,
        _ => fallback,
    };

    public void SetString(string key, string value) => values[key] = value ?? "";

    /// <summary>Keeps the bytes in the key's own buffer, reused from one write to the next: a record written every
    /// second into a simulation's store makes no new text until somebody reads it.</summary>
    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        if (values.TryGetValue(key, out var v) && v is Utf8Text t) t.Set(utf8);
        else values[key] = new Utf8Text(utf8);
    }

    sealed class Utf8Text
    {
        byte[] bytes = [];
        int length;
        string? text;

        public Utf8Text(ReadOnlySpan<byte> utf8) => Set(utf8);

        public void Set(ReadOnlySpan<byte> utf8)
        {
            if (utf8.Length > bytes.Length) bytes = new byte[Math.Max(utf8.Length, bytes.Length * 2)];
            utf8.CopyTo(bytes);
            length = utf8.Length;
            text = null;
        }

        public string Text => text ??= System.Text.Encoding.UTF8.GetString(bytes, 0, length);
    }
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
