namespace Pelmorva.Game;

/// <summary>The record's global percentages and what feeds them. A stored figure is always the whole sum: every
/// artifact's and bond's contribution at its current level, every share good's 2 points a purchase, and the points
/// the gift packs added. Nothing is added again when the game starts: a row that is made for an artifact or bond
/// that already has levels takes its contribution as already counted, and each purchase moves the figure by the
/// difference. A save written before this rule loads the same way (its figures are taken as the sum they were).
/// The mine sale takes the artifacts' and bonds' contributions out as it sets their levels to 0; share goods and
/// gift packs keep theirs.</summary>
public static class GlobalFigures
{
    /// <summary>Points a share good adds per purchase.</summary>
    public const int shopStep = 2;

    /// <summary>The figure a share good raises, by its place in the shop.</summary>
    public static readonly string[] shopFields =
        ["globalp_Money", "globalp_Iron", "globalp_Atk", "globalp_BaojiDmg", "globalp_BaojiRate", "globalp_CostMoney"];

    /// <summary>The effect name shown on an artifact's or bond's row; empty for a type outside the table.</summary>
    public static string effectName(FqIncreaseType type) => type is FqIncreaseType.totalDmg or FqIncreaseType.baojiDmg
        or FqIncreaseType.baojiRate or FqIncreaseType.money or FqIncreaseType.iron
        ? MyI18N.Lang("effect_" + type)
        : "";

    /// <summary>The whole points of <paramref name="level"/> levels at <paramref name="baseData"/> points each,
    /// truncated toward zero.</summary>
    public static int contribution(BigValue baseData, int level)
    {
        var d = (baseData * new BigValue(level)).ToDouble();
        if (double.IsNaN(d)) return 0;
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)Math.Truncate(d);
    }

    /// <summary>Adds <paramref name="points"/> to the figure that <paramref name="type"/> names; false (and nothing
    /// changed) for a type outside the table.</summary>
    public static bool add(SaveDataPo r, FqIncreaseType type, BigValue points)
    {
        switch (type)
        {
            case FqIncreaseType.totalDmg: r.globalp_Atk += points; return true;
            case FqIncreaseType.baojiDmg: r.globalp_BaojiDmg += points; return true;
            case FqIncreaseType.baojiRate: r.globalp_BaojiRate += points; return true;
            case FqIncreaseType.money: r.globalp_Money += points; return true;
            case FqIncreaseType.iron: r.globalp_Iron += points; return true;
            default: return false;
        }
    }

    /// <summary>A row's effect after a purchase: its figure loses what the row counted before and gains its
    /// contribution now. Returns the contribution now, which the row keeps as counted.</summary>
    public static int move(SaveDataPo r, FqIncreaseType type, int counted, int now)
    {
        add(r, type, new BigValue((double)((long)now - counted)));
        return now;
    }

    /// <summary>The current figure that <paramref name="type"/> names; zero for a type outside the table.</summary>
    public static BigValue figure(SaveDataPo r, FqIncreaseType type) => type switch
    {
        FqIncreaseType.totalDmg => r.globalp_Atk,
        FqIncreaseType.baojiDmg => r.globalp_BaojiDmg,
        FqIncreaseType.baojiRate => r.globalp_BaojiRate,
        FqIncreaseType.money => r.globalp_Money,
        FqIncreaseType.iron => r.globalp_Iron,
        _ => BigValue.Zero,
    };

    /// <summary>Adds a share good's purchase to its figure.</summary>
    public static void addShopGood(SaveDataPo r, int good)
    {
        BigValue step = shopStep;
        switch (good)
        {
            case 0: r.globalp_Money += step; break;
            case 1: r.globalp_Iron += step; break;
            case 2: r.globalp_Atk += step; break;
            case 3: r.globalp_BaojiDmg += step; break;
            case 4: r.globalp_BaojiRate += step; break;
            case 5: r.globalp_CostMoney += step; break;
            default: throw new ArgumentOutOfRangeException(nameof(good), good, "the shop has six goods");
        }
    }

    static readonly List<FqDef> Artifacts = FqDef.table();
    static readonly List<JbDef> Bonds = JbDef.table();

    /// <summary>Takes every artifact's and bond's contribution at its stored level out of the figures, as the mine
    /// sale sets those levels to 0. A figure never drops below 0 here, so a hand-edited record that held less than
    /// its levels give cannot turn damage or income negative.</summary>
    public static void takeOutArtifactsAndBonds(SaveDataPo r)
    {
        var fq = r.FqPoList;
        for (var i = 0; i < fq.Count && i < Artifacts.Count; i++)
            takeOut(r, Artifacts[i].increaseType, contribution(Artifacts[i].baseData, fq[i].level));
        var jb = r.JbPoList;
        for (var i = 0; i < jb.Count && i < Bonds.Count; i++)
            takeOut(r, Bonds[i].increaseType, contribution(Bonds[i].baseData, jb[i].level));
    }

    static void takeOut(SaveDataPo r, FqIncreaseType type, int points)
    {
        if (points == 0) return;
        var have = figure(r, type);
        var left = have - new BigValue(points);
        if (left < BigValue.Zero && !(have < BigValue.Zero)) left = BigValue.Zero;
        add(r, type, left - have);
    }
}
