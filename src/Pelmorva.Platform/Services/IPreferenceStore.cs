namespace Pelmorva.Platform.Services;

/// <summary>Key-value store of ints and texts that survives between runs.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    /// <summary>Sets a text given as its UTF-8 bytes, which the caller may reuse once this returns. A store that
    /// keeps its texts in memory may keep the bytes and make the text only when it is read.</summary>
    void SetUtf8String(string key, ReadOnlySpan<byte> utf8) =>
        SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Blocks until everything written so far is on disk (no-op for memory stores).</summary>
    void Flush();
}
