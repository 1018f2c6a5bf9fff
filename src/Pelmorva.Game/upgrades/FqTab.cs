using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The artifact tab: ten artifacts, one more opening every hundred stages, each bought level by level with
/// gold and each level adding a point to one of the global figures.</summary>
public sealed class FqTab : SingleInstance<FqTab>, ITab
{
    public Image viewport = null!;
    public LayoutGroup viewport_content = null!;
    public Image viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    public AlphaGroup canvasGroup = null!;
    /// <summary>The row template, with an <see cref="FqItem"/>.</summary>
    public SceneObject itemPrefab = null!;
    /// <summary>The pictures of the artifacts by their place in the table.</summary>
    public List<string> defPngList = new();
    public List<FqDef> defList = new();
    public List<FqItem> itemList = new();

    protected override void OnCopied()
    {
        defPngList = new List<string>(defPngList);
        defList = new List<FqDef>();
        itemList = new List<FqItem>();
    }

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        viewport = Owner.Child("viewport").RequireComponent<Image>();
        viewport_content = Owner.Child("viewport/content").RequireComponent<LayoutGroup>();
        viewport_content_tipItem = Owner.Child("viewport/content/tipItem").RequireComponent<Image>();
        viewport_content_tipItem_descText = Owner.Child("viewport/content/tipItem/descText").RequireComponent<Label>();
        defList = FqDef.table();
        for (var i = 0; i < defList.Count && i < defPngList.Count; i++) defList[i].png = defPngList[i];
    }

    public string getBtnName() => "法器";
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public void whenUpFactChange() => renderItems();
    public void whenMaxLevelChange() => refreshItems();
    public void whenShow() => renderItems();
    public void whenHide() { }

    public void init(DownPanelButton downPanelButton)
    {
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);
        var r = DataManager.Record;
        for (var i = 0; i < defList.Count; i++)
        {
            if (r.FqPoList.Count == i) r.FqPoList.Add(new FqPo { type = i, level = 0 });
            var row = World.Instantiate(itemPrefab, viewport_content.Owner);
            row.SetAsFirstSibling();
            var item = row.RequireComponent<FqItem>();
            itemList.Add(item);
            item.init(defList[i], r.FqPoList[i]);
            row.SetActive(opened(i));
        }
        renderAuto();
    }

    /// <summary>Artifact i opens at stage 100 × (i + 1), counted on the current stage.</summary>
    static bool opened(int i) => i < DataManager.Record.level / 100;

    /// <summary>Shows the artifacts the current stage has opened, counts each row's contribution from its level again
    /// (after the mine sale that is 0) and redraws the rows and the tip.</summary>
    public void refreshItems()
    {
        for (var i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            item.Owner.SetActive(opened(i));
            item.lastEffectData = GlobalFigures.contribution(item.fq.baseData, item.fqPo.level);
            item.renderAuto();
        }
        renderAuto();
    }

    void renderItems()
    {
        foreach (var item in itemList) item.renderAuto();
    }

    public void renderAuto() => viewport_content_tipItem_descText.Text = "每过100关，解锁一个法器";
}
