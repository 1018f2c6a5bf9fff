namespace Pelmorva.Platform.Services;

/// <summary>The system clipboard's text: what the player copied elsewhere, and where a text is put for them to
/// paste.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none (or something that is not text).</summary>
    string? GetText();

    void SetText(string text);
}

/// <summary>A clipboard of the process's own, for the headless host and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; set; }

    public string? GetText() => Text;

    public void SetText(string text) => Text = text;
}
