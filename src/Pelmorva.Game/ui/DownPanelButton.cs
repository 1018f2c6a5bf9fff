using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One tab button of the bottom bar: its own button and background, the label (child 0) and the "new" mark
/// (child 1). The bar colours the background and the label; the tab sets the label and the mark in its init.</summary>
public sealed class DownPanelButton : Pelmorva.Platform.Scene.Component
{
    public Button button = null!;
    public Image image = null!;
    public Label textTMP = null!;
    public Image newImage = null!;

    protected override void Awake()
    {
        button = Owner.RequireComponent<Button>();
        image = Owner.RequireComponent<Image>();
        textTMP = Owner.GetChild(0).RequireComponent<Label>();
        newImage = Owner.GetChild(1).RequireComponent<Image>();
    }
}
