using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One row of the mage tab: a mage kind's icon, name and level, its damage and iron per strike, and the
/// button that buys its next levels with gold. The button is pressable only while the gold is above the price;
/// it is checked every 0.7 s.</summary>
public sealed class MfsItem : Component
{
    public Image bgImage = null!;
    public Image bgImage_fgImage = null!;
    public Label nameText = null!;
    public Label descText = null!;
    public Button getButton = null!;
    public Label getButton_moneyText = null!;
    public Label getButton_addText = null!;
    public Label getButton_addIronText = null!;
    public Label getButton_factText = null!;
    public Label getButton_text = null!;
    public Image newImage = null!;

    public Mfs mfs = null!;
    public MfsPo mfsPo = null!;
    /// <summary>Real seconds since start of the last refresh of the button.</summary>
    public float refTime;

    protected override void Awake()
    {
        bgImage = Owner.RequireComponent<Image>();
        bgImage_fgImage = Owner.Child(BarLayout.RowIcon).RequireComponent<Image>();
        nameText = Owner.Child(BarLayout.RowName).RequireComponent<Label>();
        descText = Owner.Child(BarLayout.RowDesc).RequireComponent<Label>();
        getButton = Owner.Child(BarLayout.RowBuyButton).RequireComponent<Button>();
        getButton_moneyText = Owner.Child(BarLayout.RowPriceText).RequireComponent<Label>();
        getButton_addText = Owner.Child(BarLayout.RowGainText).RequireComponent<Label>();
        getButton_addIronText = Owner.Child(RowParts.IronGain).RequireComponent<Label>();
        getButton_factText = Owner.Child(BarLayout.RowFactText).RequireComponent<Label>();
        getButton_text = Owner.Child(RowParts.Caption).RequireComponent<Label>();
        newImage = Owner.Child(RowParts.NewMark).RequireComponent<Image>();
        getButton.OnClick.Add(buy);
    }

    public void init(Mfs mfs, MfsPo mfsPo)
    {
        this.mfs = mfs;
        this.mfsPo = mfsPo;
        newImage.Owner.SetActive(false);
        renderAuto();
    }

    /// <summary>The damage of one strike at <paramref name="level"/>, worked out without touching the figure.</summary>
    public BigValue damageAt(int level) =>
        FormulaUtils.AtkForGlobal(FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(level, mfs.baseDmg), mfs.increasePrecentDmg));

    /// <summary>How many levels the button buys now (see <see cref="BuyMax"/>).</summary>
    public int fact() => BuyMax.fact(World, DataManager.Record.upFact, mfs.baseCostMoney, mfsPo.level, DataManager.Record.money);

    public BigValue price() => price(fact());

    BigValue price(int count) => FormulaUtils.CostForTeacher(mfs.baseCostMoney, mfsPo.level + 1, count);

    /// <summary>The damage a strike gains by the next levels the button buys.</summary>
    public BigValue gain() => damageAt(mfsPo.level + fact()) - damageAt(mfsPo.level);

    /// <summary>Whether the row was drawn for Shift held.</summary>
    bool shownMax;

    public void renderAuto()
    {
        var level = mfsPo.level;
        shownMax = BuyMax.held(World);
        var fact = this.fact();
        bgImage_fgImage.Sprite = mfs.png;
        bgImage_fgImage.Color = mfs.pngColor;
        nameText.Text = "<color=#FFEAB1>" + MyI18N.Lang("mfs_name_" + mfsPo.type) + "</color> <color=#56F1EF>LV."
            + FormatExcelUtils.format(level) + "</color> ";
        // The previews first: the figure keeps the figures of its current level, which its strikes use.
        var nextDamage = mfs.getGlobalDmg(level + fact);
        var nextIron = mfs.getGlobalGainIron(level + fact);
        var damage = mfs.getGlobalDmg(level);
        var iron = mfs.getGlobalGainIron(level);
        var p = price(fact);
        getButton_addText.Text = "+" + FormatExcelUtils.format(nextDamage - damage);
        getButton_addIronText.Text = "+" + FormatExcelUtils.format(nextIron - iron) + "/s";
        getButton_factText.Text = "x" + fact;
        descText.Text = "<color=#F85353>攻击：" + FormatExcelUtils.format(damage) + "</color>\r\n铁锭收益："
            + FormatExcelUtils.format(iron) + "/s";
        getButton_moneyText.Text = FormatExcelUtils.format(p) + " 金币";
        getButton_text.Text = "升级";
    }

    public void refreshBtn()
    {
        refTime = (float)World.Clock.RealTimeSinceStart;
        getButton.Interactable = BuyMax.canBuy(World, DataManager.Record.money, price());
    }

    protected override void Update()
    {
        if (mfsPo == null) return;
        // Shift pressed or let go shows the other count at once; while it is held the count follows the gold.
        if (BuyMax.held(World) != shownMax)
        {
            renderAuto();
            refreshBtn();
        }
        else if (World.Clock.RealTimeSinceStart - refTime > 0.7)
        {
            if (shownMax) renderAuto();
            refreshBtn();
        }
    }

    void buy()
    {
        MyAudioController.Instance?.PlayLevelUp();
        var data = DataManager.instance;
        var count = fact();
        if (data == null || !data.CostMoney(price(count))) return;
        mfsPo.level += count;
        renderAuto();
        MfsTab.instance?.refreshItems();
        data.saveData();
    }
}
