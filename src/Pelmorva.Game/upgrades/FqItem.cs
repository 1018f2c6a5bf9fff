using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One artifact's row: its picture, name and level, what it adds, and the gold button that buys the next
/// levels of the buying multiplier.</summary>
public sealed class FqItem : Component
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

    public FqDef fq = null!;
    public FqPo fqPo = null!;
    /// <summary>The contribution this row has counted in its global figure.</summary>
    public int lastEffectData;
    /// <summary>Real seconds since start of the last button check.</summary>
    public float refTime;

    protected override void Awake()
    {
        bgImage = Owner.Child("bgImage").RequireComponent<Image>();
        bgImage_fgImage = Owner.Child("bgImage/fgImage").RequireComponent<Image>();
        newImage = Owner.Child("newImage").RequireComponent<Image>();
        nameText = Owner.Child("nameText").RequireComponent<Label>();
        descText = Owner.Child("descText").RequireComponent<Label>();
        getButton = Owner.Child("getButton").RequireComponent<Button>();
        getButton_moneyText = Owner.Child("getButton/moneyText").RequireComponent<Label>();
        getButton_addText = Owner.Child("getButton/addText").RequireComponent<Label>();
        getButton_factText = Owner.Child("getButton/factText").RequireComponent<Label>();
        getButton_text = Owner.Child("getButton/text").RequireComponent<Label>();
        getButton.OnClick.Add(buy);
    }

    /// <summary>Binds the row to its artifact. The stored figure already holds the contribution of the levels the
    /// artifact has, so the row counts them as applied.</summary>
    public void init(FqDef fq, FqPo fqPo)
    {
        this.fq = fq;
        this.fqPo = fqPo;
        newImage.Owner.SetActive(false);
        lastEffectData = GlobalFigures.contribution(fq.baseData, fqPo.level);
        renderAuto();
    }

    /// <summary>The gold for the next levels the button buys.</summary>
    public BigValue price() => price(fact());

    BigValue price(int count) => FormulaUtils.CostForTeacher(fq.baseCostMoney, fqPo.level + 1, count);

    /// <summary>How many levels the button buys now (see <see cref="BuyMax"/>).</summary>
    public int fact() => BuyMax.fact(World, DataManager.Record.upFact, fq.baseCostMoney, fqPo.level, DataManager.Record.money);

    /// <summary>The points the next levels the button buys add to the artifact's figure.</summary>
    public int gain() => GlobalFigures.contribution(fq.baseData, fqPo.level + fact()) - GlobalFigures.contribution(fq.baseData, fqPo.level);

    /// <summary>Whether the row was drawn for Shift held.</summary>
    bool shownMax;

    public void renderAuto()
    {
        shownMax = BuyMax.held(World);
        var upFact = fact();
        Picture.show(bgImage_fgImage, fq.png);
        nameText.Text = "<color=#FFEAB1>" + MyI18N.Lang("fq_name_" + fqPo.type) + "</color> <color=#56F1EF>LV." +
                        FormatExcelUtils.format(fqPo.level) + "</color> ";
        getButton_moneyText.Text = FormatExcelUtils.format(price(upFact)) + " 金币";
        var now = fq.baseData * new BigValue(fqPo.level);
        descText.Text = getEffectName() + "+" + FormatExcelUtils.format6(now) + "%";
        var gain = fq.baseData * new BigValue((double)fqPo.level + upFact) - now;
        getButton_addText.Text = "+" + FormatExcelUtils.format6(gain) + "%";
        getButton_factText.Text = string.Format("x{0}", upFact);
        getButton_text.Text = "升级";
        refreshBtn();
    }

    /// <summary>The button can be pressed only while the gold is more than the price.</summary>
    public void refreshBtn() => getButton.Interactable = BuyMax.canBuy(World, DataManager.Record.money, price());

    protected override void Update()
    {
        // Shift pressed or let go shows the other count at once; while it is held the count follows the gold.
        if (fqPo != null && BuyMax.held(World) != shownMax) renderAuto();
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= 0.7f) return;
        refTime = now;
        if (fqPo != null && shownMax) renderAuto();
        else refreshBtn();
    }

    void buy()
    {
        MyAudioController.Instance?.PlayLevelUp();
        var data = DataManager.instance!;
        var count = fact();
        if (!data.CostMoney(price(count))) return;
        fqPo.level += count;
        renderAuto();
        effect();
        data.saveData();
    }

    /// <summary>Moves the artifact's figure from what the row counted to its contribution now.</summary>
    public void effect()
    {
        var now = GlobalFigures.contribution(fq.baseData, fqPo.level);
        GlobalFigures.move(DataManager.Record, fq.increaseType, lastEffectData, now);
        lastEffectData = now;
    }

    public string getEffectName() => GlobalFigures.effectName(fq.increaseType);
}
