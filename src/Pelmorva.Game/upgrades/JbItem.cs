using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One bond's row: the pictures of its pieces, its name and level, what it adds, and the iron button that
/// buys the next levels of the buying multiplier.</summary>
public sealed class JbItem : Component
{
    public Label nameText = null!;
    public Label descText = null!;
    public LayoutGroup bgs = null!;
    public Button getButton = null!;
    public Label getButton_diamondText = null!;
    public Label getButton_addText = null!;
    public Label getButton_factText = null!;
    public Label getButton_text = null!;

    public JbDef jb = null!;
    public JbPo jbPo = null!;
    /// <summary>The contribution this row has counted in its global figure.</summary>
    public int lastEffectData;
    /// <summary>Real seconds since start of the last button check.</summary>
    public float refTime;

    protected override void Awake()
    {
        nameText = Owner.Child("nameText").RequireComponent<Label>();
        descText = Owner.Child("descText").RequireComponent<Label>();
        bgs = Owner.Child("bgs").RequireComponent<LayoutGroup>();
        getButton = Owner.Child("getButton").RequireComponent<Button>();
        getButton_diamondText = Owner.Child("getButton/diamondText").RequireComponent<Label>();
        getButton_addText = Owner.Child("getButton/addText").RequireComponent<Label>();
        getButton_factText = Owner.Child("getButton/factText").RequireComponent<Label>();
        getButton_text = Owner.Child("getButton/text").RequireComponent<Label>();
        getButton.OnClick.Add(buy);
    }

    /// <summary>Binds the row to its bond and puts up the pictures of its pieces. The stored figure already holds
    /// the contribution of the bond's levels, so the row counts them as applied.</summary>
    public void init(JbDef jb, JbPo jbPo)
    {
        this.jb = jb;
        this.jbPo = jbPo;
        var tab = JbTab.instance;
        for (var k = 0; k < jb.jbTypeList.Length && tab != null; k++)
        {
            var icon = World.Instantiate(tab.itemIamge, bgs.Owner);
            var picture = icon.GetChild(0).RequireComponent<Image>();
            JbTab.showPiece(picture, jb.jbTypeList[k], jb.jbIntList[k]);
        }
        lastEffectData = GlobalFigures.contribution(jb.baseData, jbPo.level);
        renderAuto();
    }

    public BigValue price() => price(fact());

    BigValue price(int count) => FormulaUtils.CostForTeacher(jb.baseCostMoney, jbPo.level + 1, count);

    /// <summary>How many levels the button buys now (see <see cref="BuyMax"/>): bonds are paid in iron.</summary>
    public int fact() => BuyMax.fact(World, DataManager.Record.upFact, jb.baseCostMoney, jbPo.level, DataManager.Record.iron);

    /// <summary>Whether the row was drawn for Shift held.</summary>
    bool shownMax;

    public void renderAuto()
    {
        shownMax = BuyMax.held(World);
        var f = fact();
        nameText.Text = "<color=#FFEAB1>" + MyI18N.Lang("jb_name_" + jbPo.type) + "</color> <color=#56F1EF>LV." +
                        FormatExcelUtils.format(jbPo.level) + "</color> ";
        var c = jb.baseData * new BigValue(jbPo.level);
        var g = jb.baseData * new BigValue((double)jbPo.level + f) - c;
        getButton_addText.Text = "+" + FormatExcelUtils.format6(g) + "%";
        getButton_factText.Text = string.Format("x{0}", f);
        descText.Text = getEffectName() + "+" + FormatExcelUtils.format6(c) + "%";
        getButton_diamondText.Text = FormatExcelUtils.format(price(f)) + " 铁矿";
        getButton_text.Text = "升级";
        refreshBtn();
    }

    /// <summary>The button can be pressed only while the iron is more than the price.</summary>
    public void refreshBtn() => getButton.Interactable = BuyMax.canBuy(World, DataManager.Record.iron, price());

    protected override void Update()
    {
        // Shift pressed or let go shows the other count at once; while it is held the count follows the iron.
        if (jbPo != null && BuyMax.held(World) != shownMax) renderAuto();
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= 0.7f) return;
        refTime = now;
        if (jbPo != null && shownMax) renderAuto();
        else refreshBtn();
    }

    void buy()
    {
        MyAudioController.Instance?.PlayLevelUp();
        var data = DataManager.instance!;
        var count = fact();
        if (!data.CostIron(price(count))) return;
        jbPo.level += count;
        renderAuto();
        effect();
        data.saveData();
    }

    /// <summary>Moves the bond's figure from what the row counted to its contribution now.</summary>
    public void effect()
    {
        var now = GlobalFigures.contribution(jb.baseData, jbPo.level);
        GlobalFigures.move(DataManager.Record, jb.increaseType, lastEffectData, now);
        lastEffectData = now;
    }

    public string getEffectName() => GlobalFigures.effectName(jb.increaseType);
}
