using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bar's tab "魔法师": one row per mage kind, the highest kind on top. No mage is owned at first; a
/// kind's figure stands on the field from its first level, and each further kind's row shows once the kind before it
/// has passed level 9.</summary>
public sealed class MfsTab : SingleInstance<MfsTab>, ITab
{
    public SceneObject viewport = null!;
    public SceneObject viewport_content = null!;
    public SceneObject viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    /// <summary>The row template (scene).</summary>
    public MfsItem? MfsItemPrefab;
    /// <summary>The mage figures in kind order: the controller's own list.</summary>
    public List<IDpsFigure> MfsPrefabList = new();
    public List<MfsItem> mfsItemList = new();
    public AlphaGroup canvasGroup = null!;

    /// <summary>The bar's button of this tab and the list's scroll view, for the steady player.</summary>
    public DownPanelButton? downPanelButton;
    public ScrollView? scrollView;

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        scrollView = Owner.GetComponentInChildren<ScrollView>(includeInactive: true);
        viewport_content = BarLayout.Content(Owner);
        viewport = viewport_content.Parent!;
        viewport_content_tipItem = viewport_content.Child(TabTip.Name);
        viewport_content_tipItem_descText = viewport_content_tipItem.Child(TabTip.TextName).RequireComponent<Label>();
        if (GameController.instance != null) MfsPrefabList = GameController.instance.MfsPrefabList;
    }

    protected override void OnCopied()
    {
        mfsItemList = new List<MfsItem>();
        downPanelButton = null;
    }

    public string getBtnName() => "魔法师";
    public AlphaGroup getCanvasGroup() => canvasGroup;

    public void whenUpFactChange()
    {
        foreach (var item in mfsItemList) item.renderAuto();
    }

    public void whenMaxLevelChange() { }
    public void whenShow() => whenUpFactChange();
    public void whenHide() { }

    public void init(DownPanelButton downPanelButton)
    {
        this.downPanelButton = downPanelButton;
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);

        var record = DataManager.instance!.saveDataPo;
        for (var a = 0; a < MfsPrefabList.Count; a++)
        {
            var figure = (Mfs)MfsPrefabList[a];
            if (record.MfsPoList.Count == a) record.MfsPoList.Add(new MfsPo());
            var po = record.MfsPoList[a];
            po.type = a;
            var row = World.Instantiate(MfsItemPrefab!.Owner, viewport_content);
            row.Name = MfsItemPrefab.Owner.Name + a;
            row.SetAsFirstSibling();
            var item = row.RequireComponent<MfsItem>();
            mfsItemList.Add(item);
            item.init(figure, po);
            if (a > 0 && record.MfsPoList[a - 1].level <= 9)
            {
                row.SetActive(false);
                figure.Owner.SetActive(false);
            }
        }
        renderAuto();
        refreshItems();
    }

    /// <summary>The tip under the rows.</summary>
    public void renderAuto()
    {
        viewport_content_tipItem_descText.Text = MyI18N.IsCn
            ? "每当魔法师升到10级，将解锁下一个魔法师\r\n魔法师每5s攻击一次，并产生铁矿收益"
            : "每当魔法师升到10级，将解锁下一个魔法师\r\n魔法师";
    }

    /// <summary>Shows each row whose kind before it has passed level 9, and each figure whose own level is above 0.</summary>
    public void refreshItems()
    {
        for (var a = 0; a < mfsItemList.Count; a++)
        {
            var item = mfsItemList[a];
            if (a > 0) item.Owner.SetActive(mfsItemList[a - 1].mfsPo.level > 9);
            item.mfs.Owner.SetActive(item.mfsPo.level > 0);
        }
    }
}
