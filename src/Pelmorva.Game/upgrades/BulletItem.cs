using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>One row of the bullet tab: a bullet kind's icon, name and level, its damage, and the button that buys the
/// next levels with gold. A kind bought for the first time joins the firing cycle.</summary>
public sealed class BulletItem : DamageRow
{
    public Bullet bullet = null!;
    public BulletPo bulletPo = null!;
    KeptText<(int kind, int level, bool enchanted)> bulletNameShown;
    KeptText<BigValue> gainShown;
    KeptText<(BigValue, int)> descShown;

    /// <summary>The row template: the bar's row with a caption over the price and a "new" mark.</summary>
    public static BulletItem Layout(World world, SceneObject templates) =>
        put(UpgradeLayout.BarRow(world, templates, "BulletItem", withIron: false), new BulletItem());

    public void init(Bullet bullet, BulletPo bulletPo)
    {
        this.bullet = bullet;
        this.bulletPo = bulletPo;
        bound();
    }

    public override int level { get => bulletPo.level; protected set => bulletPo.level = value; }
    public override BigValue baseCost => bullet.baseGold;
    protected override string caption => MyI18N.Lang(level > 0 ? "row_up" : "row_get");

    /// <summary>The damage a shot of this kind carries at <paramref name="level"/>, with the player's attack
    /// bonus.</summary>
    public override BigValue damageAt(int level) =>
        FormulaUtils.AtkForGlobal(
            FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(level, bullet.baseDmg), bullet.increasePrecent));

    protected override void render(int count)
    {
        var level = this.level;
        bgImage_fgImage!.Sprite = bullet.png;
        bgImage_fgImage.Color = bullet.pngColor;
        bulletNameShown.Show(nameText, (bulletPo.type, level, bulletPo.fumoType != 0), static k => nameLine(
            MyI18N.Lang("bullet_name_" + k.kind), k.level, " <color=#E95AF6><i>" + (k.enchanted ? "()" : "") +
            "</i></color> "));

        bullet.dmg1Level = FormulaUtils.AtkForDmg1(level, bullet.baseDmg);
        bullet.dmg2Percent = FormulaUtils.AtkForDmg2(bullet.dmg1Level, bullet.increasePrecent);
        var damage = FormulaUtils.AtkForGlobal(bullet.dmg2Percent);
        // The damage figure follows the level at once, so the damage line is right before the kind's next shot.
        bullet.dmg3Global = damage;

        gainShown.Show(getButton_addText, damageAt(level + count) - damage, static g => "+" +
            FormatExcelUtils.format6(g));
        descShown.Show(descText, (damage, level),
            static d => MyI18N.Lang("bullet_desc", FormatExcelUtils.format(d.Item1), d.Item2 / 25 * 25 + 25));
    }

    protected override void bought()
    {
        var firing = BulletSpawn.instance?.curBulletPrefabList;
        if (firing != null && !firing.Contains(bullet)) firing.Add(bullet);
        BulletTab.instance?.refreshItems();
    }
}
