using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A pet's row, for the pets to come: its controls are bound like every row's; its button does nothing yet.</summary>
public sealed class PetItem : Component
{
    public Image? bgImage;
    public Label? nameText;
    public Label? descText;
    public Button? getButton;

    protected override void Awake()
    {
        bgImage = Owner.Find("bgImage")?.GetComponent<Image>();
        nameText = Owner.Find("nameText")?.GetComponent<Label>();
        descText = Owner.Find("descText")?.GetComponent<Label>();
        getButton = Owner.Find("getButton")?.GetComponent<Button>();
    }
}
