namespace Pelmorva.Game;

/// <summary>Selling the mine: from stage 100 on, the player trades the run's progress for shares. Stage progress,
/// bullets, mages, artifacts, bonds and gift packs start over; currencies, shares, skills, shop goods, missions,
/// achievements and the rest stay.</summary>
public static class MineSale
{
    /// <summary>The first stage from which the mine can be sold.</summary>
    public const int firstStage = 100;

    /// <summary>Whether the mine can be sold at the record's current stage (not its highest).</summary>
    public static bool canSell(SaveDataPo r) => r.level >= firstStage;

    /// <summary>The shares a sale at the current stage pays.</summary>
    public static int shares(SaveDataPo r) => FormulaUtils.calcGuFen(r.level);

    /// <summary>Changes the record as the sale does: the shares are paid, stage progress and the levels start over,
    /// and the artifacts' and bonds' contributions leave the global figures with their levels.</summary>
    public static void sell(SaveDataPo r, int shares)
    {
        r.guf += shares;
        StatsUtils.mineSold(r);
        r.maxLevel = 1;
        r.level = 1;
        r.giftComplete_lastTime = "";
        foreach (var b in r.BulletPoList) b.level = b.type == 0 ? 1 : 0;
        foreach (var g in r.GiftPoList)
        {
            g.level = 0;
            g.status = 0;
        }
        foreach (var m in r.MfsPoList) m.level = 0;
        GlobalFigures.takeOutArtifactsAndBonds(r);
        foreach (var f in r.FqPoList) f.level = 0;
        foreach (var j in r.JbPoList) j.level = 0;
    }
}
