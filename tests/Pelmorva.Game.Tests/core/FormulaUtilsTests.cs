/*
 * Checks the game's formulas for prices, damage, iron, shares, damage per second, tap damage and
 * stage hit points against worked numbers. Tests of formulas that depend on the game's state call
 * Play.Start first, then set percentages on Play.Record or add figures to the running
 * GameController, and only then call FormulaUtils. Figure supplies a fixed damage in place of a
 * real mage or bullet. Results that can outgrow a double are compared by mantissa and exponent
 * through Play.Near.
 */
namespace Pelmorva.Game.Tests;

/// <summary>A mage or bullet figure with a set damage, as the templates will carry.</summary>
sealed class Figure(BigValue damage) : IDpsFigure
{
    public BigValue dpsDamage => damage;
}

public class FormulaUtilsTests
{
    /// <summary>
    /// The first price is baseCost × 0.2 × 1.07^x, so 10 at level 1 costs 2.14, and a count above
    /// one adds the prices of the levels that follow. The reduction divides by 1 + reduction / 100
    /// and is not subtracted: 20 turns 2.80510 into 2.33759, and 100 halves the price instead of
    /// making it free.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 1, 0, 2.14)]
    [InlineData(10, 1, 10, 0, 29.5672)]
    [InlineData(10, 1, 2, 0, 4.4298)]           // two levels: 2.14 + 2.2898
    [InlineData(10, 5, 1, 20, 2.33759)]
    [InlineData(10, 0, 1, 0, 2)]
    [InlineData(10, 1, 10, 100, 14.7836)]
    public void Level_prices_grow_by_seven_percent_and_fall_with_the_cost_reduction(double baseCost, int x, int count,
        int reduction, double expected)
    {
        Play.Start();
        Play.Record.globalp_CostMoney = reduction;
        var price = FormulaUtils.CostForTeacher(baseCost, x, count);
        Assert.Equal(expected, price.ToDouble(), expected * 1e-5);
    }

    /// <summary>
    /// Ties the price of a whole run to the single prices at levels 7 to 106, so the starting level
    /// and the number of terms must both be right; a run shifted by one level would be 7 % off.
    /// </summary>
    [Fact]
    public void A_run_of_levels_costs_the_sum_of_its_single_prices()
    {
        Play.Start();
        var sum = BigValue.Zero;
        for (var level = 7; level < 7 + 100; level++) sum += FormulaUtils.CostForTeacher(3, level, 1);
        Play.Near(sum.mantissa, sum.exponent, FormulaUtils.CostForTeacher(3, 7, 100), 1e-9);
    }

    /// <summary>
    /// The damage is level × 2^(level / 25) with whole division, times the base. Level 49 has
    /// doubled once, 49 × 2 = 98, and level 50 twice, 50 × 4 = 200.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(24, 24)]
    [InlineData(25, 50)]
    [InlineData(49, 98)]
    [InlineData(50, 200)]
    [InlineData(100, 1600)]
    public void Damage_doubles_at_every_25th_level(int level, double expected) =>
        Assert.Equal(expected, FormulaUtils.AtkForDmg1(level, 1).ToDouble(), 1e-9);

    [Fact]
    public void The_damage_and_iron_chains_apply_own_then_global_percentages()
    {
        Play.Start();
        Play.Record.globalp_Atk = 50;
        Play.Record.globalp_Iron = 300;
        var dmg2 = FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(30, 4), 25); // 30 × 4 × 2 = 240, +25 %
        Assert.Equal(300, dmg2.ToDouble(), 1e-9);
        // The global 50 % multiplies the result of the own percentage, 300 × 1.5 = 450; adding
        // both percentages first would give 240 × 1.75 = 420.
        Assert.Equal(450, FormulaUtils.AtkForGlobal(dmg2).ToDouble(), 1e-9);
        var iron2 = FormulaUtils.AtkForGainIron2(FormulaUtils.AtkForGainIron1(30, 4), 50); // no doubling
        Assert.Equal(180, iron2.ToDouble(), 1e-9);
        // Iron follows the same order with its own global percentage: 30 × 4 × 1.5 = 180, then
        // +300 % makes it four times as much.
        Assert.Equal(720, FormulaUtils.AtkForGainIron3(iron2).ToDouble(), 1e-9);
    }

    /// <summary>
    /// Only full hundreds count. Below stage 1000 each is worth 100; from there a hundred is worth
    /// 100 times the current thousand plus one, so 1500 gives 1000 + 5 × 200 = 2000. From 30000 on,
    /// 465000 is the base, and each full thousand past it and each full hundred of the remainder
    /// add 3000: 45678 gives 465000 + 15 × 3000 + 6 × 3000 = 528000.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 100)]
    [InlineData(150, 100)]
    [InlineData(999, 900)]
    [InlineData(1000, 1000)]
    [InlineData(1500, 2000)]
    [InlineData(10000, 55000)]
    [InlineData(29999, 462000)]
    [InlineData(30000, 465000)]
    [InlineData(100000, 675000)]
    [InlineData(30100, 468000)]
    [InlineData(45678, 528000)]
    [InlineData(199999, 999000)]
    public void Shares_for_selling_the_mine(int stage, int expected) =>
        Assert.Equal(expected, FormulaUtils.calcGuFen(stage));

    /// <summary>
    /// Shows the fixed parts that remain at zero damage: 500 money, 800 iron and a tap damage of
    /// 10.
    /// </summary>
    [Fact]
    public void Without_bullets_or_mages_the_damage_per_second_is_zero()
    {
        Play.Start();
        Assert.Equal(0, FormulaUtils.calcDps().ToDouble());
        Assert.Equal(500, FormulaUtils.calcMoneyForDps().ToDouble(), 1e-9);
        Assert.Equal(800, FormulaUtils.calcIronForDps().ToDouble(), 1e-9);
        Assert.Equal(10, FormulaUtils.calcPointAtk());
    }

    [Fact]
    public void Damage_per_second_sums_bullets_every_four_and_mages_every_five_seconds_with_criticals()
    {
        Play.Start();
        // The bullet source is a static delegate that outlives this test, so it is kept here and
        // put back in the finally block even when an assertion fails.
        var previous = FormulaUtils.firingBulletKinds;
        try
        {
            var bullets = new List<IDpsFigure> { new Figure(40), new Figure(60) };
            FormulaUtils.firingBulletKinds = () => bullets;
            GameController.instance!.MfsPrefabList.Add(new Figure(50));
            Assert.Equal(35, FormulaUtils.calcDps().ToDouble(), 1e-9); // 100 / 4 + 50 / 5

            Play.Record.globalp_BaojiRate = 50;
            Play.Record.globalp_BaojiDmg = 200;
            Assert.Equal(52.5, FormulaUtils.calcDps().ToDouble(), 1e-9); // half plain, half doubled
            // Money is ten times the damage per second plus 500: 52.5 × 10 + 500 = 1025.
            Assert.Equal(1025, FormulaUtils.calcMoneyForDps().ToDouble(), 1e-9);
            Assert.Equal(52.5 * 8 + 800, FormulaUtils.calcIronForDps().ToDouble(), 1e-9);

            Play.Record.globalp_BaojiRate = 150; // above 100 the plain term turns negative
            Assert.Equal(35 * -0.5 + 35 * 3, FormulaUtils.calcDps().ToDouble(), 1e-9);
            // 35 × -0.5 + 35 × 1.5 × 0.2 is -7, which is held at zero, so the money falls back to
            // its fixed 500.
            Play.Record.globalp_BaojiDmg = 20;   // ... and with a small critical damage the sum would be negative
            Assert.Equal(0, FormulaUtils.calcDps().ToDouble());
            Assert.Equal(500, FormulaUtils.calcMoneyForDps().ToDouble(), 1e-9);
        }
        finally
        {
            FormulaUtils.firingBulletKinds = previous;
        }
    }

    /// <summary>
    /// A value on a bound already belongs to the higher step: 99.99 gives 10 and 100 gives 15. From
    /// 1e10 on the result stays at 100, even for 1e300.
    /// </summary>
    [Theory]
    [InlineData(99.99, 10)]
    [InlineData(100, 15)]
    [InlineData(499, 15)]
    [InlineData(500, 20)]
    [InlineData(2000, 30)]
    [InlineData(9999, 30)]
    [InlineData(10000, 40)]
    [InlineData(100000, 50)]
    [InlineData(1000000, 60)]
    [InlineData(1e8, 70)]
    [InlineData(1e10, 100)]
    [InlineData(1e300, 100)]
    public void Tap_damage_steps_with_exclusive_bounds(double dps, int expected)
    {
        Play.Start();
        // A mage's damage is divided by 5 to get its share per second, so multiplying by 5 here
        // makes the damage per second equal to the tabled value.
        GameController.instance!.MfsPrefabList.Add(new Figure(new BigValue(dps) * 5));
        Assert.Equal(expected, FormulaUtils.calcPointAtk());
    }

    /// <summary>
    /// In the early stages the hit points are stage - 1 plus 1.35^(stage - 1), times ten for a
    /// boss. Stage 11 gives 10 + 20.1066 = 30.1066, and boss stage 10 gives (9 + 14.89375) × 10 =
    /// 238.9375. The linear part matters only at the start and is soon lost beside the power.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1, 0)]
    [InlineData(2, false, 2.35, 0)]
    [InlineData(10, true, 2.389375, 2)]
    [InlineData(11, false, 3.01066, 1)]
    [InlineData(20, true, 3.18462, 3)]
    [InlineData(100, true, 7.99914, 13)]
    [InlineData(141, false, 1.47078, 18)]
    [InlineData(500, true, 3.39861, 37)]
    [InlineData(1000, true, 1.28104, 63)]
    [InlineData(10000, true, 2.02859, 556)]
    // Between the 500-stage steps the last step's factor applies to the stages past it.
    [InlineData(501, false, 3.823441, 36)]
    [InlineData(777, false, 5.018231, 50)]
    [InlineData(1234, false, 1.470776, 74)]
    [InlineData(9999, false, 1.774793, 555)]
    [InlineData(150250, true, 1.286815, 15649)]
    [InlineData(199999, false, 7.728941, 24022)]
    // Both sides of every change of the formula: the factor 1.35 up to stage 140, 1.125 from there, one thousandth
    // more from stage 1000 on and every 500 stages after, and past stage 200000 another formula without the boss
    // factor.
    [InlineData(139, false, 9.6841175, 17)]
    [InlineData(140, true, 1.3073559, 19)]
    [InlineData(499, false, 3.0209906, 36)]
    [InlineData(999, false, 1.1387034, 62)]
    [InlineData(1001, false, 1.4424525, 62)]
    [InlineData(1499, false, 6.6868255, 87)]
    [InlineData(1500, true, 7.5293656, 88)]
    [InlineData(1501, false, 8.4855950, 87)]
    [InlineData(200000, true, 1.1771178, 24024)]
    [InlineData(200000, false, 1.1771178, 24023)]
    [InlineData(200001, false, 5.6441466, 2373)]
    [InlineData(200001, true, 5.6441466, 2373)]
    [InlineData(200002, false, 8.1557919, 2373)]
    public void Stage_hit_points(int stage, bool boss, double mantissa, long exponent) =>
        Play.Near(mantissa, exponent, FormulaUtils.MonsterHP(stage, boss));

    [Fact]
    public void Past_stage_200000_the_boss_factor_no_longer_applies()
    {
        var a = FormulaUtils.MonsterHP(200010, false);
        Play.Near(a.mantissa, a.exponent, FormulaUtils.MonsterHP(200010, true), 1e-12);
        // Rebuilds the value by a second route: 1.24^25409 is the figure for stage 200001, and
        // each later stage multiplies it by 1.445, which makes nine factors up to stage 200010.
        var expected = BigValue.Pow(1.445, 9) * BigValue.Pow(1.24, 25409);
        Play.Near(expected.mantissa, expected.exponent, a, 1e-9);
    }
}
