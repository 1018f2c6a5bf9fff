using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One tab button of the bottom bar: its own button and background, the label and the "new" mark, given by
/// its template's layout; each copy holds its own. The bar colours the background and the label; the tab sets the
/// label and the mark in its init.</summary>
public sealed class DownPanelButton : Pelmorva.Platform.Scene.Component
{
    public Button button = null!;
    public Image image = null!;
    public Label textTMP = null!;
    public Image newImage = null!;

    protected override void OnCopied()
    {
        button = CopyOf(button)!;
        image = CopyOf(image)!;
        textTMP = CopyOf(textTMP)!;
        newImage = CopyOf(newImage)!;
    }
}
