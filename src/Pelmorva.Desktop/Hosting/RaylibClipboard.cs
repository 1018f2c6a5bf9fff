using Pelmorva.Platform.Services;
using Raylib_cs;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The system clipboard through the window. On X11 a text the game copied stays pasteable while the game
/// runs (or for as long as a clipboard manager keeps it).</summary>
internal sealed class RaylibClipboard(IDebugLog log) : IClipboard
{
    public string? GetText()
    {
        try
        {
            var text = Raylib.GetClipboardText_();
            return string.IsNullOrEmpty(text) ? null : text;
        }
        catch (Exception e)
        {
            // An empty or non-text clipboard comes back as no text at all.
            log.Log($"clipboard: no text ({e.GetType().Name})");
            return null;
        }
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
