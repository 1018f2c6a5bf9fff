namespace Pelmorva.Platform.Services;

/// <summary>Key-value store of ints and texts that survives between runs.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Blocks until everything written so far is on disk (no-op for memory stores).</summary>
    void Flush();
}
