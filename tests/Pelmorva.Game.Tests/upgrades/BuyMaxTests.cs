using Pelmorva.Platform.Services;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game.Tests.upgrades;

public class BuyMaxTests
{
    static BigValue Cost(BigValue baseCost, int level, int n) => FormulaUtils.CostForTeacher(baseCost, level + 1, n);

    /// <summary>The largest count whose price the balance covers, found the slow way: one more level at a time.</summary>
    static int OneByOne(BigValue baseCost, int level, BigValue balance)
    {
        var n = 0;
        while (n < 200_000 && Cost(baseCost, level, n + 1) <= balance) n++;
        return n;
    }

    [Theory]
    // base price, level, balance (mantissa, exponent), cost bonus in percentage points
    [InlineData(100, 0, 2.1, 1, 0)]        // short of one level (21.4)
    [InlineData(100, 0, 5, 1, 0)]
    [InlineData(100, 0, 1, 6, 0)]
    [InlineData(25, 10, 3.3, 4, 0)]
    [InlineData(25, 10, 3.3, 4, 350)]      // the shop's discount makes every level cheaper
    [InlineData(1000, 400, 7.5, 20, 0)]
    [InlineData(1, 0, 1, 300, 0)]          // thousands of levels at once
    [InlineData(5, 2500, 9.9, 60, 125)]
    public void Shift_buys_the_largest_count_the_balance_covers(double baseCost, int level, double m, long e, double discount)
    {
        Play.Start();
        Play.Record.globalp_CostMoney = new BigValue(discount);
        var b = new BigValue(baseCost);
        var balance = new BigValue(m, e);
        var n = BuyMax.count(b, level, balance);
        if (n > 0) Assert.True(Cost(b, level, n) <= balance);
        Assert.True(Cost(b, level, n + 1) > balance);
        Assert.Equal(OneByOne(b, level, balance), n);
    }

    // The estimate from logarithms lands a level low for some exact balances (a few levels) and a level high for the
    // amount just below the price of many levels: both corrections are needed.
    [Theory]
    [InlineData(100, 0, 1)]
    [InlineData(100, 0, 37)]
    [InlineData(25, 10, 7)]
    [InlineData(3, 999, 250)]
    [InlineData(25, 10, 1000)]
    [InlineData(1, 0, 9000)]
    public void A_balance_of_exactly_the_price_of_k_levels_buys_k_and_the_next_smaller_amount_one_fewer(double baseCost, int level, int k)
    {
        Play.Start();
        var b = new BigValue(baseCost);
        var exact = Cost(b, level, k);
        var justBelow = new BigValue(Math.BitDecrement(exact.ToDouble()));
        Assert.True(justBelow < exact);
        Assert.Equal(k, BuyMax.count(b, level, exact));
        Assert.Equal(k - 1, BuyMax.count(b, level, justBelow));
        Assert.Equal(k - 1, BuyMax.count(b, level, exact * new BigValue(1 - 1e-9)));
    }

    [Fact]
    public void The_count_keeps_the_level_a_number_the_record_can_hold()
    {
        Play.Start();
        // A level near the largest whole number costs some 10^63,000,000: a balance far above it still buys no level
        // past that number.
        var vast = new BigValue(1, 70_000_000);
        Assert.Equal(5, BuyMax.count(BigValue.One, int.MaxValue - 5, vast));
        Assert.Equal(0, BuyMax.count(BigValue.One, int.MaxValue, vast));
    }

    /// <summary>A row of each kind paid by levels: its button, count and price labels, level, balance and base price.</summary>
    static (Button button, Label fact, Label price, Func<int> level, Func<BigValue> balance, BigValue baseCost, string unit, ITab tab) Row(string kind) =>
        kind switch
        {
            "bullet" => BulletTab.instance!.bulletItemList[0] is var i
                ? (i.getButton, i.getButton_factText, i.getButton_moneyText, () => i.bulletPo.level, () => Play.Record.money, i.bullet.baseGold, " 金币", BulletTab.instance)
                : default,
            "mage" => MfsTab.instance!.mfsItemList[0] is var m
                ? (m.getButton, m.getButton_factText, m.getButton_moneyText, () => m.mfsPo.level, () => Play.Record.money, m.mfs.baseCostMoney, " 金币", MfsTab.instance)
                : default,
            "artifact" => FqTab.instance!.itemList[0] is var f
                ? (f.getButton, f.getButton_factText, f.getButton_moneyText, () => f.fqPo.level, () => Play.Record.money, f.fq.baseCostMoney, " 金币", FqTab.instance)
                : default,
            _ => JbTab.instance!.itemList[0] is var j
                ? (j.getButton, j.getButton_factText, j.getButton_diamondText, () => j.jbPo.level, () => Play.Record.iron, j.jb.baseCostMoney, " 铁矿", JbTab.instance)
                : default,
        };

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void While_Shift_is_held_a_row_shows_and_buys_as_many_levels_as_the_balance_covers(string kind)
    {
        var record = UpgradesPlay.Rich(120);
        record.money = new BigValue(4.2, 7);
        record.iron = new BigValue(4.2, 7);
        record.BulletPoList.Add(new BulletPo { type = 0, level = 3 });
        record.MfsPoList.Add(new MfsPo { type = 0, level = 3 });
        record.upFact = 10;
        var host = UpgradesPlay.Start(record);
        var row = Row(kind);
        host.Open(row.tab);
        host.Show(row.button.Owner);
        Assert.Equal("x10", row.fact.Text);

        host.HoldKey(Key.LeftShift);
        host.RunFrame();
        var level = row.level();
        var before = row.balance();
        var n = BuyMax.count(row.baseCost, level, before);
        var price = Cost(row.baseCost, level, n);
        Assert.True(n > 10, $"only {n} levels");
        Assert.Equal(("x" + n, FormatExcelUtils.format(price) + row.unit), (row.fact.Text, row.price.Text));
        Assert.True(row.button.Interactable);

        var chimes = host.Audio.PlayedEffects.Count(c => c == AudioClips.LevelUp);
        host.Press(row.button);
        Assert.Equal(level + n, row.level());
        Play.Near((before - price).mantissa, (before - price).exponent, row.balance());
        Assert.True(row.balance() >= BigValue.Zero);
        Assert.Equal(chimes + 1, host.Audio.PlayedEffects.Count(c => c == AudioClips.LevelUp));
        // What is left pays for no further level: the row offers one, and cannot be pressed once it has looked again.
        host.RunSeconds(0.8);
        Assert.Equal(("x1", false), (row.fact.Text, row.button.Interactable));

        // Let go, the bar's multiplier counts again, as it was.
        host.ReleaseKey(Key.LeftShift);
        host.RunFrame();
        Assert.Equal(("x10", 10), (row.fact.Text, Play.Record.upFact));
    }

    [Theory]
    [InlineData("bullet")]
    [InlineData("mage")]
    [InlineData("artifact")]
    [InlineData("bond")]
    public void While_Shift_is_held_a_row_counts_again_as_the_balance_grows_and_exactly_the_price_of_n_levels_buys_n(string kind)
    {
        var record = UpgradesPlay.Rich(120);
        record.money = new BigValue(4.2, 7);
        record.iron = new BigValue(4.2, 7);
        record.BulletPoList.Add(new BulletPo { type = 0, level = 3 });
        record.MfsPoList.Add(new MfsPo { type = 0, level = 3 });
        record.upFact = 10;
        var host = UpgradesPlay.Start(record);
        BulletSpawn.instance!.curBulletPrefabList.Clear();   // no gold from the field meanwhile
        var row = Row(kind);
        host.Open(row.tab);
        host.Show(row.button.Owner);
        host.HoldKey(Key.LeftShift);
        host.RunFrame();
        var level = row.level();
        var n = BuyMax.count(row.baseCost, level, row.balance());
        Assert.Equal("x" + n, row.fact.Text);

        // Gold (iron for a bond) comes in while Shift stays down: at its next look the row offers what it now covers.
        var more = n + 25;
        var price = Cost(row.baseCost, level, more);
        if (kind == "bond") Play.Record.iron = price;
        else Play.Record.money = price;
        host.RunSeconds(0.8);
        Assert.Equal(price, row.balance());
        Assert.Equal(("x" + more, FormatExcelUtils.format(price) + row.unit, true),
            (row.fact.Text, row.price.Text, row.button.Interactable));

        host.Press(row.button);
        Assert.Equal(level + more, row.level());
        Assert.Equal(BigValue.Zero, row.balance());
    }
}
