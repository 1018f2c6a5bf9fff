using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The bar's first tab, "魔法": one row per bullet kind, the highest kind on top. The first kind is always
/// owned; each further kind shows once the kind before it has reached level 10, and joins the firing cycle with its
/// first level.</summary>
public sealed class BulletTab : UpgradeTab<BulletTab, BulletItem>
{
    /// <summary>The bullet templates in kind order (scene).</summary>
    public List<Bullet> bulletPrefabList = new();

    public BulletItem? BulletItemPrefab { get => itemPrefab; set => itemPrefab = value; }
    public List<BulletItem> bulletItemList => itemList;

    /// <summary>Lays out the tab and its row and hands the tab to the bar, with the field's bullet kinds.</summary>
    public static void Build(World world, DownPanel bar, IEnumerable<Bullet> bullets)
    {
        var templates = HudScene.Templates(world);
        var row = BulletItem.Layout(world, templates);
        var parts = UpgradeLayout.BarTab(world, "BulletTab", templates);
        hand(bar, parts, new BulletTab { bulletPrefabList = [.. bullets] }, row);
    }

    protected override void BeforeClaim() => World.Services.Log.Routine("初始化BulletTab");

    protected override void OnCopied()
    {
        base.OnCopied();
        bulletPrefabList = new List<Bullet>(bulletPrefabList);
    }

    public override string getBtnName() => MyI18N.Lang("tab_bullet");

    protected override int kindCount => bulletPrefabList.Count;

    /// <summary>The first kind is always owned; a kind with levels has its damage figures and fires.</summary>
    protected override void bindRow(BulletItem item, int a, SaveDataPo record)
    {
        var template = bulletPrefabList[a];
        if (record.BulletPoList.Count == a) record.BulletPoList.Add(new BulletPo { type = a });
        var po = record.BulletPoList[a];
        if (a == 0 && po.level == 0) po.level = 1;
        if (po.level > 0)
        {
            template.dmg1Level = FormulaUtils.AtkForDmg1(po.level, template.baseDmg);
            template.dmg2Percent = FormulaUtils.AtkForDmg2(template.dmg1Level, template.increasePrecent);
            var firing = BulletSpawn.instance?.curBulletPrefabList;
            if (firing != null && !firing.Contains(template)) firing.Add(template);
        }
        item.init(template, po);
    }

    /// <summary>A kind shows once the kind before it has passed level 9; the first always shows.</summary>
    protected override bool shown(int a) => a == 0 || itemList[a - 1].level > 9;

    /// <summary>The tip is written once, here.</summary>
    protected override void listed()
    {
        var record = DataManager.Record;
        var last = record.BulletPoList.Count >= bulletPrefabList.Count && bulletPrefabList.Count > 0
            ? record.BulletPoList[bulletPrefabList.Count - 1].level : 0;
        viewport_content_tipItem_descText.Text = MyI18N.Lang(last > 9 ? "tabtip_bullet_all" : "tabtip_bullet_next");
    }
}
