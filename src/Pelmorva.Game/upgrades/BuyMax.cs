using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Buying as many levels as the balance covers: while Shift is held, or while the bar's multiplier stands at
/// its "Max" step, a row's buy button buys the largest number of levels whose price, by the same formula the
/// multiplier's levels are priced with, is at most the balance, and shows that number and its price. Otherwise the
/// bar's multiplier decides, as always. The "Max" step is a preference of its own beside the record's multiplier,
/// which keeps its powers of ten.</summary>
public static class BuyMax
{
    static readonly double LogGrowth = Math.Log10(1.07);

    /// <summary>The preference that is 1 while the multiplier stands at "Max".</summary>
    public const string StepKey = "upFactMax";

    /// <summary>Whether the multiplier stands at its "Max" step.</summary>
    public static bool chosen(World world) => world.Services.Prefs.GetInt(StepKey, 0) == 1;

    /// <summary>Puts the multiplier on its "Max" step, or takes it off.</summary>
    public static void choose(World world, bool on) => world.Services.Prefs.SetInt(StepKey, on ? 1 : 0);

    /// <summary>Whether the buy buttons buy as many as the balance covers now.</summary>
    public static bool held(World world) => world.Keyboard.Shift || chosen(world);

    /// <summary>The levels a press of a row's button buys now: the multiplier's, or (Shift, "Max") as many as the
    /// balance covers, though never fewer than one (a row that cannot pay for one shows that one's price,
    /// unpressable).</summary>
    public static int fact(World world, int upFact, BigValue baseCost, int level, BigValue balance) =>
        held(world) ? Math.Max(1, count(baseCost, level, balance)) : upFact;

    /// <summary>Whether a row's button can be pressed for <paramref name="price"/>: buying the most, while the balance
    /// covers it, otherwise while the balance is more than it, as the rows have always asked.</summary>
    public static bool canBuy(World world, BigValue balance, BigValue price) =>
        held(world) ? price <= balance : balance > price;

    /// <summary>The largest number of levels after <paramref name="level"/> whose price <paramref name="balance"/>
    /// covers (0 when not even one), the level staying a whole number the record can hold.</summary>
    public static int count(BigValue baseCost, int level, BigValue balance)
    {
        var most = int.MaxValue - Math.Max(0, level);
        if (most < 1) return 0;
        BigValue Cost(int n) => FormulaUtils.CostForTeacher(baseCost, level + 1, n);
        var one = Cost(1);
        if (one > balance) return 0;
        if (!(one > BigValue.Zero)) return 1;
        // n levels cost one × (1.07^n − 1) / 0.07: the estimate from logarithms, then the exact formula decides.
        var r = balance / one * new BigValue(0.07) + BigValue.One;
        var estimate = r.Log10() / LogGrowth;
        var n = estimate >= most ? most : Math.Max(1, (int)Math.Floor(estimate));
        while (n > 1 && Cost(n) > balance) n--;
        while (n < most && Cost(n + 1) <= balance) n++;
        return n;
    }
}
