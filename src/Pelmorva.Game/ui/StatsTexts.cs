/*
 * Holds the statistics window's wording as one constant, a line per key with the Chinese and then
 * the English text, which StatsPanel asks for by key through MyI18N.Lang at each redraw.
 */
namespace Pelmorva.Game;

/// <summary>The texts of the statistics window, in the form of the game's text table, which reads them after its
/// own lines.</summary>
public static class StatsTexts
{
    /// <summary>
    /// Keys must match those StatsPanel uses, in CountKeys, DamageKeys and its direct lookups.
    /// Placeholders go by position, so both languages need the same numbers: 90000 seconds played
    /// gives stats_dh the values 1 and 1, "1 d 1 h".
    /// </summary>
    public const string text =
        "\r\n" +
        "stats_title|统计|Statistics\r\n" +
        "stats_time|游戏时长|Time played\r\n" +
        "stats_ores|击碎矿石|Ores broken\r\n" +
        "stats_bosses|击碎首领|Bosses broken\r\n" +
        "stats_gold|累计金币|Gold earned\r\n" +
        "stats_iron|累计铁矿|Iron earned\r\n" +
        "stats_diamond|累计钻石|Diamonds earned\r\n" +
        "stats_highest|历史最高关卡|Highest stage ever\r\n" +
        "stats_sales|出售矿山|Mine sales\r\n" +
        "stats_videos|观看视频|Videos watched\r\n" +
        "stats_dps|每秒伤害|Damage per second\r\n" +
        "stats_bullets|子弹|Bullets\r\n" +
        "stats_mages|法师|Mages\r\n" +
        "stats_skills|技能 · 近1分钟|Skills · last minute\r\n" +
        "stats_taps|点击 · 近1分钟|Taps · last minute\r\n" +
        "stats_chart|最高关卡的变化|Highest stage over time\r\n" +
        "stats_chart_empty|再玩一会儿，这里会画出你的进度|Play a little longer to see your progress here\r\n" +
        "stats_now|现在|now\r\n" +
        "stats_min_ago|{0}分钟前|{0} min ago\r\n" +
        "stats_h_ago|{0}小时前|{0} h ago\r\n" +
        "stats_dh|{0}天{1}小时|{0} d {1} h\r\n" +
        "stats_hm|{0}小时{1}分|{0} h {1} min\r\n" +
        "stats_ms|{0}分{1}秒|{0} min {1} s\r\n";
}
