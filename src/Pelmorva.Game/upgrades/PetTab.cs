using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The pet tab: the bar's place for pets. No pet can be had yet, so its list holds only its tip row; the pet
/// food that missions pay waits in the record.</summary>
public sealed class PetTab : SingleInstance<PetTab>, ITab
{
    public Image viewport = null!;
    public LayoutGroup viewport_content = null!;
    public Image viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    public AlphaGroup canvasGroup = null!;
    /// <summary>A row template for pets; no row is made from it.</summary>
    public SceneObject? itemPrefab;
    public List<Pet> defList = new();
    public List<PetItem> itemList = new();

    protected override void OnCopied()
    {
        defList = new List<Pet>(defList);
        itemList = new List<PetItem>();
    }

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        viewport = Owner.Child("viewport").RequireComponent<Image>();
        viewport_content = Owner.Child("viewport/content").RequireComponent<LayoutGroup>();
        viewport_content_tipItem = Owner.Child("viewport/content/tipItem").RequireComponent<Image>();
        viewport_content_tipItem_descText = Owner.Child("viewport/content/tipItem/descText").RequireComponent<Label>();
    }

    public string getBtnName() => MyI18N.IsCn ? "宠物" : "Pets";
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public void whenUpFactChange() { }
    public void whenMaxLevelChange() { }
    public void whenShow() { }
    public void whenHide() { }

    /// <summary>No rows to build: the list holds only its tip. The bar's button is labelled in the game's language.</summary>
    public void init(DownPanelButton downPanelButton)
    {
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);
    }

    public void refreshItems() { }
}
