namespace Pelmorva.Game;

/// <summary>One achievement: the counter it reads and the formula of its requirement,
/// need = 2^(g+1)·mi + (a·(g+1) + b) for g tiers claimed, with the key of its line in the language files (cname and
/// ename alike; {0} is the requirement).</summary>
public sealed class AchiDef
{
    public float mi;
    public float a;
    public float b;
    public AchiType achiType;
    public string cname;
    public string ename;

    public AchiDef(float a, float b, AchiType achiType, string cname, string ename)
        : this(0, a, b, achiType, cname, ename) { }

    public AchiDef(float mi, float a, float b, AchiType achiType, string cname, string ename)
    {
        this.mi = mi;
        this.a = a;
        this.b = b;
        this.achiType = achiType;
        this.cname = cname;
        this.ename = ename;
    }

    /// <summary>The twelve achievements, in the window's order. Gold gains step up by 100 a tier like their neighbours,
    /// so that a claim always needs new gains.</summary>
    public static List<AchiDef> table() => new()
    {
        new(100, 900, AchiType.GetMoney, "achi_0", "achi_0"),
        new(100, 100, AchiType.GetDiamond, "achi_1", "achi_1"),
        new(100, 100, AchiType.GetIron, "achi_2", "achi_2"),
        new(2, 3, AchiType.HaveHeros, "achi_3", "achi_3"),
        new(1, 2, AchiType.HaveMachine, "achi_4", "achi_4"),
        new(10, 10, AchiType.Kills, "achi_5", "achi_5"),
        new(5, 0, AchiType.Yanjiu研究, "achi_6", "achi_6"),
        new(5, 0, AchiType.Up升级机器, "achi_7", "achi_7"),
        new(3600, 0, AchiType.PlayDuration游戏时长, "achi_8", "achi_8"),
        new(1, 0, AchiType.SignTimes, "achi_9", "achi_9"),
        new(1, 0, AchiType.GetOfflineTimes, "achi_10", "achi_10"),
        new(2, 1, AchiType.WatchADs, "achi_11", "achi_11"),
    };
}
