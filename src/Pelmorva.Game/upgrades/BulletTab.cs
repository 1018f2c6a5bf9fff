using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The bar's first tab, "魔法": one row per bullet kind, the highest kind on top. The first kind is always
/// owned; each further kind shows once the kind before it has reached level 10, and joins the firing cycle with its
/// first level.</summary>
public sealed class BulletTab : SingleInstance<BulletTab>, ITab
{
    /// <summary>The row template (scene).</summary>
    public BulletItem? BulletItemPrefab;
    public SceneObject viewport = null!;
    public SceneObject viewport_content = null!;
    public SceneObject viewport_content_tipItem = null!;
    public Label viewport_content_tipItem_descText = null!;
    public AlphaGroup canvasGroup = null!;
    /// <summary>The bullet templates in kind order (scene).</summary>
    public List<Bullet> bulletPrefabList = new();
    public List<BulletItem> bulletItemList = new();

    /// <summary>The bar's button of this tab and the list's scroll view, for the steady player.</summary>
    public DownPanelButton? downPanelButton;
    public ScrollView? scrollView;

    protected override void BeforeClaim() => World.Services.Log.Log("初始化BulletTab");

    protected override void Awoken()
    {
        canvasGroup = Owner.RequireComponent<AlphaGroup>();
        scrollView = Owner.GetComponentInChildren<ScrollView>(includeInactive: true);
        viewport_content = BarLayout.Content(Owner);
        viewport = viewport_content.Parent!;
        viewport_content_tipItem = viewport_content.Child(TabTip.Name);
        viewport_content_tipItem_descText = viewport_content_tipItem.Child(TabTip.TextName).RequireComponent<Label>();
    }

    protected override void OnCopied()
    {
        bulletPrefabList = new List<Bullet>(bulletPrefabList);
        bulletItemList = new List<BulletItem>();
        downPanelButton = null;
    }

    public string getBtnName() => "魔法";
    public AlphaGroup getCanvasGroup() => canvasGroup;

    public void whenUpFactChange()
    {
        foreach (var item in bulletItemList) item.renderAuto();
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
        var firing = BulletSpawn.instance?.curBulletPrefabList;
        for (var a = 0; a < bulletPrefabList.Count; a++)
        {
            var template = bulletPrefabList[a];
            if (record.BulletPoList.Count == a) record.BulletPoList.Add(new BulletPo { type = a });
            var po = record.BulletPoList[a];
            if (a == 0 && po.level == 0) po.level = 1;
            if (po.level > 0)
            {
                template.dmg1Level = FormulaUtils.AtkForDmg1(po.level, template.baseDmg);
                template.dmg2Percent = FormulaUtils.AtkForDmg2(template.dmg1Level, template.increasePrecent);
                if (firing != null && !firing.Contains(template)) firing.Add(template);
            }
            var row = World.Instantiate(BulletItemPrefab!.Owner, viewport_content);
            row.Name = BulletItemPrefab.Owner.Name + a;
            row.SetAsFirstSibling();
            var item = row.RequireComponent<BulletItem>();
            item.init(template, po);
            bulletItemList.Add(item);
            if (a > 0 && record.BulletPoList[a - 1].level <= 9) row.SetActive(false);
        }
        var last = record.BulletPoList.Count >= bulletPrefabList.Count && bulletPrefabList.Count > 0
            ? record.BulletPoList[bulletPrefabList.Count - 1].level : 0;
        viewport_content_tipItem_descText.Text = last > 9 ? "已解锁所有魔法" : "升到10级将解锁下一个魔法";
    }

    /// <summary>Shows each row whose kind before it has passed level 9; the first row always shows.</summary>
    public void refreshItems()
    {
        for (var a = 1; a < bulletItemList.Count; a++)
            bulletItemList[a].Owner.SetActive(bulletItemList[a - 1].bulletPo.level > 9);
    }
}
