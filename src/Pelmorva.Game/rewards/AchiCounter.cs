using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Feeds the achievement counters that no purchase or reward counts by itself, once a second from the save
/// record: seconds played (<see cref="AchiType.PlayDuration游戏时长"/>), the most mage kinds
/// (<see cref="AchiType.HaveHeros"/>, the crew) and bullet kinds (<see cref="AchiType.HaveMachine"/>, the machines)
/// owned at once, the levels bought of bullets, mages, artifacts and bonds (<see cref="AchiType.Up升级机器"/>) and the
/// skill levels learned (<see cref="AchiType.Yanjiu研究"/>). Levels are counted as they rise while the game runs; a mine
/// sale, which takes levels away, counts nothing. These counts ride on the record's next save (the purchase that
/// raised a level saves at once; play time is counted a minute at a time), so counting writes nothing by
/// itself.</summary>
public sealed class AchiCounter : Component
{
    /// <summary>Play time is added to its counter in whole minutes.</summary>
    public const int PlayStep = 60;

    float lastTick;
    double playedSeconds;
    long? upgradeLevels, skillLevels;

    protected override void Update()
    {
        if (DataManager.instance is not { } data) return;
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - lastTick < 1f) return;
        playedSeconds += now - lastTick;
        lastTick = now;
        var record = data.saveDataPo;

        if (playedSeconds >= PlayStep)
        {
            var whole = (int)playedSeconds;
            playedSeconds -= whole;
            Count(record, AchiType.PlayDuration游戏时长, whole);
        }
        RaiseTo(record, AchiType.HaveHeros, Owned(record.MfsPoList, p => p.level));
        RaiseTo(record, AchiType.HaveMachine, Owned(record.BulletPoList, p => p.level));
        CountRise(record, AchiType.Up升级机器, ref upgradeLevels,
            Levels(record.BulletPoList, p => p.level) + Levels(record.MfsPoList, p => p.level)
            + Levels(record.FqPoList, p => p.level) + Levels(record.JbPoList, p => p.level));
        CountRise(record, AchiType.Yanjiu研究, ref skillLevels, Levels(record.SkillPoList, p => p.level));
    }

    static int Owned<T>(List<T> list, Func<T, int> level)
    {
        var n = 0;
        foreach (var p in list)
            if (level(p) > 0) n++;
        return n;
    }

    static long Levels<T>(List<T> list, Func<T, int> level)
    {
        long sum = 0;
        foreach (var p in list) sum += Math.Max(0, level(p));
        return sum;
    }

    // A "have" counter holds the most ever owned at once.
    static void RaiseTo(SaveDataPo record, AchiType type, int owned)
    {
        var have = AchiPanel.getAchiByType(type)?.dataCount ?? 0;
        if (owned > have) Count(record, type, owned - have);
    }

    static void CountRise(SaveDataPo record, AchiType type, ref long? last, long total)
    {
        if (last is { } before && total > before) Count(record, type, (int)Math.Min(int.MaxValue, total - before));
        last = total;
    }

    // Adds to a counter (made on first use) without saving.
    static void Count(SaveDataPo record, AchiType type, int n)
    {
        var po = AchiPanel.getAchiByType(type);
        if (po == null)
        {
            po = new AchiPo { achiType = (int)type };
            record.AchiPoList.Add(po);
        }
        po.dataCount = (int)Math.Min(int.MaxValue, (long)po.dataCount + n);
    }
}
