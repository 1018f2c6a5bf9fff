namespace Pelmorva.Game;

/// <summary>The counts of the statistics window, made where the player's deeds happen: an ore or a boss broken,
/// gold, iron or diamonds gained, the mine sold, a video watched to its end. Each count rides along with the save
/// that its deed makes anyway; none of them allocates.</summary>
public static class StatsUtils
{
    static SaveDataPo? Record => DataManager.instance?.saveDataPo;

    /// <summary>One more ore broken (<paramref name="root"/>: not a child of another); the root ore of every tenth
    /// stage is a boss.</summary>
    public static void oreBroken(bool root)
    {
        if (Record is not { } r) return;
        var s = r.statsPo;
        s.oresBroken = More(s.oresBroken, 1);
        if (root && r.level % 10 == 0) s.bossesBroken = More(s.bossesBroken, 1);
    }

    /// <summary>A gain of <paramref name="amount"/> into the total of its currency; a negative amount (which the
    /// ledger allows) is no earning and leaves the total.</summary>
    public static void earned(ref BigValue total, BigValue amount)
    {
        if (amount > BigValue.Zero) total += amount;
    }

    /// <summary>A sale of the mine, before it sets the stage back: the stage it reached stays the highest
    /// ever.</summary>
    public static void mineSold(SaveDataPo r)
    {
        var s = r.statsPo;
        s.mineSales = More(s.mineSales, 1);
        reached(r);
    }

    /// <summary>Keeps the highest stage ever at least the record's highest stage.</summary>
    public static void reached(SaveDataPo r)
    {
        if (r.maxLevel > r.statsPo.highestStage) r.statsPo.highestStage = r.maxLevel;
    }

    public static void videoWatched()
    {
        if (Record is { } r) r.statsPo.videosWatched = More(r.statsPo.videosWatched, 1);
    }

    /// <summary>A count that stops at the largest int instead of turning negative.</summary>
    internal static int More(int count, int by) => count > int.MaxValue - by ? int.MaxValue : count + by;
}
