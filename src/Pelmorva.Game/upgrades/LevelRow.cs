using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A row that sells levels of its kind. Its button buys as many levels as the bar's multiplier says (while
/// Shift is held, as many as the balance covers: <see cref="BuyMax"/>) and shows their price, what they add and their
/// count; it can be pressed only while the balance is more than the price (with Shift, while it covers it). The row
/// draws itself again when Shift is pressed or let go, and looks at the balance again every 0.7 s of real
/// time.</summary>
public abstract class LevelRow : PurchaseRow
{
    public Label getButton_addText = null!;
    public Label getButton_factText = null!;
    /// <summary>Real seconds since start of the last refresh of the button.</summary>
    public float refTime;
    /// <summary>Whether the row was drawn for Shift held.</summary>
    bool shownMax;
    KeptText<int> factShown;
    KeptText<(BigValue, bool)> priceShown;

    /// <summary>The kind's level, as its record holds it.</summary>
    public abstract int level { get; protected set; }

    /// <summary>The price base of the kind's levels.</summary>
    public abstract BigValue baseCost { get; }

    /// <summary>Whether the levels are paid in iron (the bonds) rather than gold.</summary>
    protected virtual bool paidInIron => false;

    /// <summary>The caption of the button.</summary>
    protected virtual string caption => MyI18N.Lang("row_up");

    /// <summary>Writes the kind's own parts of the row for <paramref name="count"/> levels on the button: its picture,
    /// name, description and what the levels add.</summary>
    protected abstract void render(int count);

    /// <summary>After levels were bought and the row drawn again, before the record is saved.</summary>
    protected virtual void bought() { }

    public override void attach(RowParts parts)
    {
        base.attach(parts);
        getButton_addText = parts.gain ?? throw new InvalidOperationException($"{parts.row.Name} shows no gain");
        getButton_factText = parts.fact ?? throw new InvalidOperationException($"{parts.row.Name} shows no count");
        // The button explains its price and its two corners.
        Tooltip.on(parts.button.Owner, paidInIron ? "tip_buy_iron" : "tip_buy");
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        getButton_addText = CopyOf(getButton_addText)!;
        getButton_factText = CopyOf(getButton_factText)!;
    }

    static SaveDataPo Record => DataManager.Record;

    BigValue balance => paidInIron ? Record.iron : Record.money;

    /// <summary>How many levels the button buys now (see <see cref="BuyMax"/>).</summary>
    public int fact() => BuyMax.fact(World, Record.upFact, baseCost, level, balance);

    /// <summary>What the levels the button buys now cost.</summary>
    public BigValue price() => price(fact());

    BigValue price(int count) => FormulaUtils.CostForTeacher(baseCost, level + 1, count);

    public sealed override void renderAuto()
    {
        shownMax = BuyMax.held(World);
        var count = fact();
        render(count);
        factShown.Show(getButton_factText, count, static c => "x" + c);
        priceShown.Show(getButton_moneyText, (price(count), paidInIron),
            static p => MyI18N.Lang(p.Item2 ? "row_cost_iron" : "row_cost_gold", FormatExcelUtils.format(p.Item1)));
        getButton_text.Text = caption;
        refreshBtn();
    }

    /// <summary>Lets the button be pressed exactly while the balance pays for the levels it buys now.</summary>
    public void refreshBtn()
    {
        refTime = (float)World.Clock.RealTimeSinceStart;
        getButton.Interactable = BuyMax.canBuy(World, balance, price());
    }

    protected override void Update()
    {
        if (!isBound) return;
        // Shift pressed or let go shows the other count at once; while it is held the count follows the balance.
        if (BuyMax.held(World) != shownMax) renderAuto();
        else if (World.Clock.RealTimeSinceStart - refTime > 0.7)
        {
            if (shownMax) renderAuto();
            else refreshBtn();
        }
    }

    /// <summary>The level-up sound plays whether or not the balance pays; a purchase it does not pay changes
    /// nothing.</summary>
    protected override void buy()
    {
        MyAudioController.Instance?.PlayLevelUp();
        var data = DataManager.instance;
        if (data == null) return;
        var count = fact();
        var cost = price(count);
        if (!(paidInIron ? data.CostIron(cost) : data.CostMoney(cost))) return;
        level += count;
        renderAuto();
        bought();
        data.saveData();
    }
}
