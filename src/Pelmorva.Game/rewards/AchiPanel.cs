using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The achievements: the counters the ledger and the sign-in feed, kept in the save record's
/// AchiPoList and looked up by their type.</summary>
public class AchiPanel : Component
{
    static SaveDataPo Record =>
        (DataManager.instance ?? throw new InvalidOperationException("the save record is not loaded yet")).saveDataPo;

    /// <summary>Adds <paramref name="data"/> to the counter of <paramref name="type"/>, creating it on first use, and saves.</summary>
    public static AchiPo addAchiByType(AchiType type, int data)
    {
        var list = Record.AchiPoList;
        var po = Find(list, type);
        if (po == null)
        {
            po = new AchiPo { achiType = (int)type, gainCount = 0, dataCount = 0 };
            list.Add(po);
        }
        po.dataCount += data;
        DataManager.instance!.saveData();
        return po;
    }

    /// <summary>The counter of <paramref name="type"/>, or null when it was never counted.</summary>
    public static AchiPo? getAchiByType(AchiType type) => Find(Record.AchiPoList, type);

    static AchiPo? Find(List<AchiPo> list, AchiType type)
    {
        foreach (var po in list)
            if (po.achiType == (int)type) return po;
        return null;
    }
}
