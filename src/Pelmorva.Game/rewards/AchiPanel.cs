using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The achievements window: twelve repeatable achievements, each reading one counter of the save record;
/// when a counter reaches its requirement the player claims diamonds and the next tier asks for more. The counters
/// themselves (<see cref="addAchiByType"/>) are kept in the record's AchiPoList, whether the window exists or
/// not.</summary>
public partial class AchiPanel : RewardList<AchiPanel, AchiItem, AchiDef, AchiPo>
{
    /// <summary>The row template, set by the scene.</summary>
    public SceneObject? AchiItemPrefab;
    public List<AchiItem> AchiItemList = new();
    public List<AchiDef> AchiDefList = new();

    protected override SceneObject? ItemPrefab => AchiItemPrefab;
    protected override List<AchiItem> Items => AchiItemList;
    protected override List<AchiDef> Defs => AchiDefList;

    protected override void Awoken() => AchiDefList = AchiDef.table();

    protected override AchiPo RecordOf(int index) => DataManager.Loaded.achiCounter(AchiDefList[index].achiType);

    public override void renderAuto() => up_title.Text = MyI18N.Lang("achi_title");

    /// <summary>The requirement of the next tier: 2^(g+1)·mi + (a·(g+1) + b), the bracket in single precision,
    /// truncated.</summary>
    public static void calcSection(AchiDef def, AchiPo po, out int needData)
    {
        var g = po.gainCount;
        float linear = def.a * (g + 1) + def.b;
        var need = Math.Pow(2, g + 1) * def.mi + linear;
        needData = need >= int.MaxValue ? int.MaxValue : (int)need;
    }

    /// <summary>Adds <paramref name="data"/> to the counter of <paramref name="type"/>, creating it on first use, and
    /// saves.</summary>
    public static AchiPo addAchiByType(AchiType type, int data) => DataManager.Loaded.addAchiByType(type, data);

    /// <summary>The counter of <paramref name="type"/>, or null when it was never counted.</summary>
    public static AchiPo? getAchiByType(AchiType type) => Find(DataManager.Record.AchiPoList, type);

    static AchiPo? Find(List<AchiPo> list, AchiType type)
    {
        foreach (var po in list)
            if (po.achiType == (int)type) return po;
        return null;
    }
}
