namespace Pelmorva.Game;

/// <summary>The run at one moment, for a progression report: the stages, the damage per second by where it comes
/// from, the currencies and the purchases so far.</summary>
public sealed record AutoplaySample(
    double seconds, int stage, int highest,
    BigValue dps, BigValue bulletDps, BigValue mageDps, BigValue skillDps, BigValue tapDps,
    BigValue gold, BigValue iron, BigValue diamonds, int shares, int sales, int purchases,
    IReadOnlyDictionary<string, int> purchasesByGroup)
{
    /// <summary>The decimal logarithm of a figure, for plots on a log scale; negative infinity for nothing.</summary>
    public static double Log10(BigValue v) => v > BigValue.Zero ? v.Log10() : double.NegativeInfinity;

    /// <summary>A purchase kind's group: its words before the number ("shop good 3" is "shop good").</summary>
    public static string Group(string kind)
    {
        var space = kind.LastIndexOf(' ');
        return space > 0 && char.IsDigit(kind[^1]) ? kind[..space] : kind;
    }
}
