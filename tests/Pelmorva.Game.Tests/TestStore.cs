/*
 * Holds preferences in one dictionary and logs what is written, so a test can check saves without
 * a file. Ints and strings share the keys: reading a key as the other type gives the fallback,
 * though HasKey still answers true.
 */
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>A memory store that counts writes and flushes, and can be given a backup text, as the file store keeps
/// one.</summary>
sealed class TestStore : IRecoverablePreferenceStore
{
    readonly Dictionary<string, object> values = new();
    /// <summary>
    /// Filled by the test alone: SetString does not copy into it, and DeleteAll leaves it standing.
    /// </summary>
    public Dictionary<string, string> Backup { get; } = new();
    public List<(string Label, string Text)> KeptAside { get; } = new();
    public int StringWrites { get; private set; }
    /// <summary>Every text written, in order, with its key.</summary>
    public List<(string Key, string Text)> Written { get; } = new();
    public int Flushes { get; private set; }
    /// <summary>
    /// Set to StringWrites by each Flush, so the difference between the two is the string writes
    /// still unflushed; SetInt and deletions do not count.
    /// </summary>
    public int FlushedWrites { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) { values[key] = value; StringWrites++; Written.Add((key, value)); }
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Flush() { Flushes++; FlushedWrites = StringWrites; }
    public string? GetBackupString(string key) => Backup.TryGetValue(key, out var s) ? s : null;
    public string? KeepAside(string label, string text) { KeptAside.Add((label, text)); return $"test:{label}"; }
}
