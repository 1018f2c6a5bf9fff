using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The bar's tab "魔法师": one row per mage kind, the highest kind on top. No mage is owned at first; a
/// kind's figure stands on the field from its first level, and each further kind's row shows once the kind before it
/// has passed level 9.</summary>
public sealed class MfsTab : UpgradeTab<MfsTab, MfsItem>
{
    /// <summary>The mage figures in kind order: the controller's own list.</summary>
    public List<IDpsFigure> MfsPrefabList = new();

    public MfsItem? MfsItemPrefab { get => itemPrefab; set => itemPrefab = value; }
    public List<MfsItem> mfsItemList => itemList;

    /// <summary>Lays out the tab and its row and hands the tab to the bar.</summary>
    public static void Build(World world, DownPanel bar)
    {
        var templates = HudScene.Templates(world);
        var row = MfsItem.Layout(world, templates);
        var parts = UpgradeLayout.BarTab(world, "MfsTab", templates);
        hand(bar, parts, new MfsTab(), row);
    }

    protected override void Awoken()
    {
        base.Awoken();
        if (GameController.instance != null) MfsPrefabList = GameController.instance.MfsPrefabList;
    }

    public override string getBtnName() => MyI18N.Lang("tab_mfs");

    protected override int kindCount => MfsPrefabList.Count;

    protected override void bindRow(MfsItem item, int a, SaveDataPo record)
    {
        if (record.MfsPoList.Count == a) record.MfsPoList.Add(new MfsPo());
        var po = record.MfsPoList[a];
        po.type = a;
        item.init((Mfs)MfsPrefabList[a], po);
    }

    /// <summary>A kind shows once the kind before it has passed level 9; the first always shows.</summary>
    protected override bool shown(int a) => a == 0 || itemList[a - 1].level > 9;

    protected override void listed()
    {
        renderAuto();
        refreshItems();
    }

    /// <summary>The tip under the rows.</summary>
    public void renderAuto()
    {
        viewport_content_tipItem_descText.Text = MyI18N.Lang("tabtip_mfs");
    }

    /// <summary>Shows the rows on offer, and each figure whose own level is above 0.</summary>
    public override void refreshItems()
    {
        base.refreshItems();
        foreach (var item in itemList) item.mfs.Owner.SetActive(item.mfsPo.level > 0);
    }
}
