using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bond tab: sixteen combinations of bullet kinds, mages and artifacts. A bond is offered once the player
/// owns all its pieces; its levels are bought with iron and each adds a point to one of the global figures.</summary>
public sealed class JbTab : SingleInstance<JbTab>, ITab
{
    public Image viewport = null!;
    public LayoutGroup viewport_content = null!;
    public Image viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    /// <summary>The row template, with a <see cref="JbItem"/>.</summary>
    public SceneObject itemPrefab = null!;
    /// <summary>The template of one piece's picture: its first child carries the image.</summary>
    public SceneObject itemIamge = null!;
    public List<JbDef> defList = new();
    public List<JbItem> itemList = new();
    public AlphaGroup canvasGroup = null!;

    protected override void OnCopied()
    {
        defList = new List<JbDef>();
        itemList = new List<JbItem>();
    }

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        viewport = Owner.Child("viewport").RequireComponent<Image>();
        viewport_content = Owner.Child("viewport/content").RequireComponent<LayoutGroup>();
        viewport_content_tipItem = Owner.Child("viewport/content/tipItem").RequireComponent<Image>();
        viewport_content_tipItem_descText = Owner.Child("viewport/content/tipItem/descText").RequireComponent<Label>();
        defList = JbDef.table();
    }

    public string getBtnName() => "羁绊";
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public void whenUpFactChange() => renderItems();
    public void whenMaxLevelChange() { }

    public void whenShow()
    {
        renderItems();
        refreshItem();
    }

    public void whenHide() { }

    public void init(DownPanelButton downPanelButton)
    {
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);
        var r = DataManager.Record;
        for (var i = 0; i < defList.Count; i++)
        {
            if (r.JbPoList.Count == i) r.JbPoList.Add(new JbPo { type = i, level = 0 });
            var row = World.Instantiate(itemPrefab, viewport_content.Owner);
            row.SetAsFirstSibling();
            var item = row.RequireComponent<JbItem>();
            itemList.Add(item);
            item.init(defList[i], r.JbPoList[i]);
        }
    }

    /// <summary>Shows exactly the bonds whose pieces are all owned, and counts each row's contribution from its level
    /// again (after the mine sale that is 0).</summary>
    public void refreshItem()
    {
        foreach (var item in itemList)
        {
            item.Owner.SetActive(owned(item.jb));
            item.lastEffectData = GlobalFigures.contribution(item.jb.baseData, item.jbPo.level);
            item.renderAuto();
        }
    }

    /// <summary>Whether every piece of the bond has a level above 0; a piece without a record is not owned.</summary>
    public static bool owned(JbDef jb)
    {
        var r = DataManager.Record;
        for (var k = 0; k < jb.jbTypeList.Length; k++)
        {
            var i = jb.jbIntList[k];
            var level = jb.jbTypeList[k] switch
            {
                JbType.bullet => i < r.BulletPoList.Count ? r.BulletPoList[i].level : 0,
                JbType.mfs => i < r.MfsPoList.Count ? r.MfsPoList[i].level : 0,
                JbType.fq => i < r.FqPoList.Count ? r.FqPoList[i].level : 0,
                _ => 0,
            };
            if (level <= 0) return false;
        }
        return true;
    }

    /// <summary>Puts the picture of a piece on <paramref name="image"/>: the bullet kind's, the mage's or the
    /// artifact's; a piece of another kind gets none.</summary>
    public static void showPiece(Image image, JbType type, int i)
    {
        switch (type)
        {
            case JbType.bullet when CombatField.current?.bullets is { } bullets && i < bullets.Count:
                Picture.show(image, bullets[i].png, bullets[i].pngColor);
                break;
            case JbType.mfs when GameController.instance?.MfsPrefabList is { } mages && i < mages.Count && mages[i] is Mfs mage:
                Picture.show(image, mage.png, mage.pngColor);
                break;
            case JbType.fq when FqTab.instance is { } fq && i < fq.defPngList.Count:
                Picture.show(image, fq.defPngList[i]);
                break;
            default:
                Picture.show(image, null);
                break;
        }
    }

    void renderItems()
    {
        foreach (var item in itemList) item.renderAuto();
    }
}
