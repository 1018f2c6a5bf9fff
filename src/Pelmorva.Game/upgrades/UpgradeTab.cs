using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>An upgrade tab of the bottom bar: a scrolling list with one row per kind of the tab's table, the last kind
/// on top and a tip row at the foot. When the bar makes it, it labels its button and makes its rows, each bound to
/// its kind and the kind's saved record (a record the save lacks is added); a row shows only while its kind is on
/// offer. The tab draws its rows again when the multiplier changes and when it is shown. Each tab gives its table,
/// its texts and when a kind is on offer.</summary>
public abstract class UpgradeTab<TTab, TItem> : SingleInstance<TTab>, ITab, IRelabel
    where TTab : UpgradeTab<TTab, TItem>
    where TItem : PurchaseRow
{
    public AlphaGroup canvasGroup = null!;
    /// <summary>The scrolling area, the list that holds the rows, and the tip row at its foot with its text.</summary>
    public SceneObject viewport = null!;
    public LayoutGroup viewport_content = null!;
    public Image viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    /// <summary>The row template (scene).</summary>
    public TItem? itemPrefab;
    /// <summary>The rows, in kind order.</summary>
    public List<TItem> itemList = new();

    /// <summary>The bar's button of this tab and the list's scroll view, for the steady player.</summary>
    public DownPanelButton? downPanelButton;
    public ScrollView? scrollView;

    /// <summary>Puts <paramref name="tab"/> on the tab its layout made, with the layout's controls and the row template
    /// <paramref name="rows"/>, and adds the tab to the bar's tabs.</summary>
    protected static void hand(DownPanel bar, TabParts parts, TTab tab, TItem? rows)
    {
        tab.attach(parts, rows);
        parts.tab.AddComponent(tab);
        bar.tabPrefabList.Add(parts.tab);
    }

    /// <summary>Takes the controls the tab's layout made, and the row template.</summary>
    public void attach(TabParts parts, TItem? rows)
    {
        viewport = parts.viewport;
        viewport_content = parts.content;
        viewport_content_tipItem = parts.tip;
        viewport_content_tipItem_descText = parts.tipText;
        itemPrefab = rows;
    }

    protected override void OnCopied()
    {
        viewport = CopyOf(viewport)!;
        viewport_content = CopyOf(viewport_content)!;
        viewport_content_tipItem = CopyOf(viewport_content_tipItem)!;
        viewport_content_tipItem_descText = CopyOf(viewport_content_tipItem_descText)!;
        itemList = new List<TItem>();
        downPanelButton = null;
    }

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        scrollView = Owner.GetComponentInChildren<ScrollView>(includeInactive: true);
    }

    /// <summary>How many kinds the tab's table holds: one row each.</summary>
    protected abstract int kindCount { get; }

    /// <summary>Binds the new row <paramref name="item"/> to kind <paramref name="i"/> and its record in
    /// <paramref name="record"/>, adding the record when the save has none yet.</summary>
    protected abstract void bindRow(TItem item, int i, SaveDataPo record);

    /// <summary>Whether kind <paramref name="i"/> is on offer now: its row shows.</summary>
    protected abstract bool shown(int i);

    /// <summary>Once the rows are made.</summary>
    protected virtual void listed() { }

    public abstract string getBtnName();

    /// <summary>The key of the tab's fixed tip, when its tip is one text (tabs whose tip changes write their
    /// own).</summary>
    protected virtual string? tipKey => null;

    /// <summary>Writes the bar's button, the tip and every row again in the language now.</summary>
    public virtual void relabel()
    {
        if (downPanelButton != null) downPanelButton.textTMP.Text = getBtnName();
        if (tipKey != null) viewport_content_tipItem_descText.Text = MyI18N.Lang(tipKey);
        listed();
        foreach (var item in itemList) item.relabel();
    }
    public AlphaGroup getCanvasGroup() => canvasGroup;
    public virtual void whenUpFactChange() => renderItems();
    public virtual void whenMaxLevelChange() { }
    public virtual void whenShow() => renderItems();
    public virtual void whenHide() { }

    /// <summary>Labels the bar's button, hides its "new" mark and makes the rows; each new row goes first among its
    /// siblings, so the list shows the kinds from the last down, the tip below them.</summary>
    public void init(DownPanelButton downPanelButton)
    {
        this.downPanelButton = downPanelButton;
        downPanelButton.textTMP.Text = getBtnName();
        downPanelButton.newImage.Owner.SetActive(false);
        var record = DataManager.Record;
        for (var i = 0; i < kindCount; i++)
        {
            var template = itemPrefab ?? throw new InvalidOperationException($"{Owner.Name} has no row template");
            var row = World.Instantiate(template.Owner, viewport_content.Owner);
            row.Name = template.Owner.Name + i;
            row.SetAsFirstSibling();
            var item = row.RequireComponent<TItem>();
            itemList.Add(item);
            bindRow(item, i, record);
            if (!shown(i)) row.SetActive(false);
        }
        if (tipKey != null) viewport_content_tipItem_descText.Text = MyI18N.Lang(tipKey);
        listed();
    }

    /// <summary>Shows exactly the rows whose kind is on offer.</summary>
    public virtual void refreshItems()
    {
        for (var i = 0; i < itemList.Count; i++) itemList[i].Owner.SetActive(shown(i));
    }

    /// <summary>Draws every row again.</summary>
    protected void renderItems()
    {
        foreach (var item in itemList) item.renderAuto();
    }
}
