using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One row of the bullet tab: a bullet kind's icon, name and level, its damage, and the button that buys the
/// next levels with gold (as many as the bar's multiplier says). The button is pressable only while the gold is
/// above the price; it is checked every 0.7 s.</summary>
public sealed class BulletItem : Component
{
    public Image bgImage = null!;
    public Image bgImage_fgImage = null!;
    public Image newImage = null!;
    public Label nameText = null!;
    public Label descText = null!;
    public Button getButton = null!;
    public Label getButton_moneyText = null!;
    public Label getButton_addText = null!;
    public Label getButton_factText = null!;
    public Label getButton_text = null!;

    public Bullet bullet = null!;
    public BulletPo bulletPo = null!;
    /// <summary>Real seconds since start of the last refresh of the button.</summary>
    public float refTime;

    protected override void Awake()
    {
        bgImage = Owner.RequireComponent<Image>();
        bgImage_fgImage = Owner.Child(BarLayout.RowIcon).RequireComponent<Image>();
        newImage = Owner.Child(RowParts.NewMark).RequireComponent<Image>();
        nameText = Owner.Child(BarLayout.RowName).RequireComponent<Label>();
        descText = Owner.Child(BarLayout.RowDesc).RequireComponent<Label>();
        getButton = Owner.Child(BarLayout.RowBuyButton).RequireComponent<Button>();
        getButton_moneyText = Owner.Child(BarLayout.RowPriceText).RequireComponent<Label>();
        getButton_addText = Owner.Child(BarLayout.RowGainText).RequireComponent<Label>();
        getButton_factText = Owner.Child(BarLayout.RowFactText).RequireComponent<Label>();
        getButton_text = Owner.Child(RowParts.Caption).RequireComponent<Label>();
        getButton.OnClick.Add(buy);
    }

    public void init(Bullet bullet, BulletPo bulletPo)
    {
        this.bullet = bullet;
        this.bulletPo = bulletPo;
        newImage.Owner.SetActive(false);
        renderAuto();
    }

    /// <summary>The damage a shot of this kind carries at <paramref name="level"/>, with the player's attack bonus.</summary>
    public BigValue damageAt(int level) =>
        FormulaUtils.AtkForGlobal(FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(level, bullet.baseDmg), bullet.increasePrecent));

    /// <summary>How many levels the button buys now (see <see cref="BuyMax"/>).</summary>
    public int fact() => BuyMax.fact(World, DataManager.Record.upFact, bullet.baseGold, bulletPo.level, DataManager.Record.money);

    /// <summary>The gold for the next levels the button buys.</summary>
    public BigValue price() => price(fact());

    BigValue price(int count) => FormulaUtils.CostForTeacher(bullet.baseGold, bulletPo.level + 1, count);

    /// <summary>The damage a shot gains by the next levels the button buys.</summary>
    public BigValue gain() => damageAt(bulletPo.level + fact()) - damageAt(bulletPo.level);

    /// <summary>Whether the row was drawn for Shift held.</summary>
    bool shownMax;

    public void renderAuto()
    {
        var level = bulletPo.level;
        shownMax = BuyMax.held(World);
        var fact = this.fact();
        bgImage_fgImage.Sprite = bullet.png;
        bgImage_fgImage.Color = bullet.pngColor;
        nameText.Text = "<color=#FFEAB1>" + MyI18N.Lang("bullet_name_" + bulletPo.type)
            + "</color> <color=#E95AF6><i>" + (bulletPo.fumoType != 0 ? "()" : "") + "</i></color> <color=#56F1EF>LV."
            + FormatExcelUtils.format(level) + "</color> ";

        bullet.dmg1Level = FormulaUtils.AtkForDmg1(level, bullet.baseDmg);
        bullet.dmg2Percent = FormulaUtils.AtkForDmg2(bullet.dmg1Level, bullet.increasePrecent);
        var damage = FormulaUtils.AtkForGlobal(bullet.dmg2Percent);
        // The damage figure follows the level at once, so the damage line is right before the kind's next shot.
        bullet.dmg3Global = damage;

        var p = price(fact);
        var g = damageAt(level + fact) - damage;
        getButton_addText.Text = "+" + FormatExcelUtils.format6(g);
        getButton_factText.Text = "x" + fact;
        descText.Text = "<color=#F85353>攻击：" + FormatExcelUtils.format(damage) + "</color>\r\n升到"
            + (level / 25 * 25 + 25) + "级攻击提升100%";
        getButton_moneyText.Text = FormatExcelUtils.format(p) + " 金币";
        getButton_text.Text = level > 0 ? "升级" : "获取";
        refreshBtn();
    }

    public void refreshBtn()
    {
        refTime = (float)World.Clock.RealTimeSinceStart;
        getButton.Interactable = BuyMax.canBuy(World, DataManager.Record.money, price());
    }

    protected override void Update()
    {
        if (bulletPo == null) return;
        // Shift pressed or let go shows the other count at once; while it is held the count follows the gold.
        if (BuyMax.held(World) != shownMax) renderAuto();
        else if (World.Clock.RealTimeSinceStart - refTime > 0.7)
        {
            if (shownMax) renderAuto();
            else refreshBtn();
        }
    }

    void buy()
    {
        MyAudioController.Instance?.PlayLevelUp();
        var data = DataManager.instance;
        var count = fact();
        if (data == null || !data.CostMoney(price(count))) return;
        bulletPo.level += count;
        renderAuto();
        var firing = BulletSpawn.instance?.curBulletPrefabList;
        if (firing != null && !firing.Contains(bullet)) firing.Add(bullet);
        data.saveData();
        BulletTab.instance?.refreshItems();
    }
}
