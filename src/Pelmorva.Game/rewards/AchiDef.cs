namespace Pelmorva.Game;

/// <summary>One achievement: the counter it reads and the formula of its requirement, need = 2^(g+1)·mi + (a·(g+1) + b)
/// for g tiers claimed, with its line in each language ({0} is the requirement).</summary>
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
        new(100, 900, AchiType.GetMoney, "获得{0}金币", "Get {0} gold"),
        new(100, 100, AchiType.GetDiamond, "获得{0}钻石", "Get {0} diamonds"),
        new(100, 100, AchiType.GetIron, "获得{0}铁矿", "Get {0} Iron Ore"),
        new(2, 3, AchiType.HaveHeros, "拥有{0}船员", "Have {0} crew members"),
        new(1, 2, AchiType.HaveMachine, "拥有{0}机器", "Have {0} machines"),
        new(10, 10, AchiType.Kills, "杀敌{0}", "Kill the enemy {0}"),
        new(5, 0, AchiType.Yanjiu研究, "研究机器{0}次", "Research the machine {0} times"),
        new(5, 0, AchiType.Up升级机器, "升级机器{0}次", "Upgrade machine {0} times"),
        new(3600, 0, AchiType.PlayDuration游戏时长, "游戏时长达到{0}秒", "Play time reaches {0} second"),
        new(1, 0, AchiType.SignTimes, "签到{0}次", "Check in {0} times"),
        new(1, 0, AchiType.GetOfflineTimes, "获得离线收益{0}次", "Get offline revenue {0} times"),
        new(2, 1, AchiType.WatchADs, "观看广告{0}次", "Watch ad {0} times"),
    };
}
