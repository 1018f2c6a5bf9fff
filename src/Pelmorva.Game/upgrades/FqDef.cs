namespace Pelmorva.Game;

/// <summary>One artifact of the fixed table: its gold price base, its points per level and the figure it raises.
/// The picture is given by the tab from its list of pictures.</summary>
public sealed class FqDef
{
    public string? png;
    public BigValue baseCostMoney;
    public BigValue baseData;
    public FqIncreaseType increaseType;

    public FqDef(BigValue baseCostMoney, BigValue baseData, FqIncreaseType increaseType)
    {
        this.baseCostMoney = baseCostMoney;
        this.baseData = baseData;
        this.increaseType = increaseType;
    }

    /// <summary>The ten artifacts in their order. Artifacts 5 to 9 cost what artifact 0 costs: they open late but
    /// start cheap.</summary>
    public static List<FqDef> table() =>
    [
        new(new BigValue(1, 5), 1, FqIncreaseType.totalDmg),
        new(new BigValue(1, 6), 1, FqIncreaseType.money),
        new(new BigValue(1, 7), 1, FqIncreaseType.iron),
        new(new BigValue(1, 8), 1, FqIncreaseType.baojiDmg),
        new(new BigValue(1, 9), 1, FqIncreaseType.baojiRate),
        new(new BigValue(1, 5), 1, FqIncreaseType.totalDmg),
        new(new BigValue(1, 5), 1, FqIncreaseType.money),
        new(new BigValue(1, 5), 1, FqIncreaseType.iron),
        new(new BigValue(1, 5), 1, FqIncreaseType.baojiDmg),
        new(new BigValue(1, 5), 1, FqIncreaseType.baojiRate),
    ];
}
