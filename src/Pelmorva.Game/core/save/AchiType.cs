namespace Pelmorva.Game;

/// <summary>The kinds of achievement counter, stored as int.</summary>
public enum AchiType
{
    GetMoney = 0,
    GetDiamond = 1,
    GetIron = 2,
    HaveHeros = 3,
    HaveMachine = 4,
    Kills = 5,
    Yanjiu研究 = 6,
    Up升级机器 = 7,
    PlayDuration游戏时长 = 8,
    SignTimes = 9,
    GetOfflineTimes = 10,
    WatchADs = 11,
}
