namespace Pelmorva.Game.Tests.upgrades;

public class BuyMaxTests
{
    static BigValue Cost(BigValue baseCost, int level, int n) => FormulaUtils.CostForTeacher(baseCost, level + 1, n);

    /// <summary>The largest count whose price the balance covers, found the slow way: one more level at a
    /// time.</summary>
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
    public void Shift_buys_the_largest_count_the_balance_covers(double baseCost, int level, double m, long e,
        double discount)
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
    public void A_balance_of_exactly_the_price_of_k_levels_buys_k_and_the_next_smaller_amount_one_fewer(double baseCost,
        int level, int k)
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
}
