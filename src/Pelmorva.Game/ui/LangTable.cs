/*
 * Holds the game's two-language texts as one compile-time string, with no logic or state of its
 * own. LangTableReader.read turns such a string into two dictionaries under the same keys, one
 * filled from the second field and one from the third. Keys are a group prefix and a number
 * counted from 0, as in bullet_name_0 to bullet_name_10, or a plain name for the tip and shop
 * texts. An entry becomes usable only after the string has been read into those dictionaries.
 */
namespace Pelmorva.Game;

/// <summary>The built-in text table of the game: the names of everything that can be upgraded and a few shop texts,
/// one "key|中文|English" line each, as <see cref="LangTableReader"/> reads them. The text keeps the line ends it
/// was written with (a carriage return before each line feed) and starts with an empty line.</summary>
public static class LangTable
{
    /// <summary>
    /// Each entry needs exactly two bars and its own line feed: a bar inside a text gives four
    /// fields, and a missing line end joins two entries into five, so the reader logs the line and
    /// drops it. Keys must be unique, since a later line overwrites an earlier one, but texts may
    /// repeat. Fields are trimmed, so "tip_yebz|余额不足|Insufficient Balance " stores "Insufficient
    /// Balance" without its last space. The opening line break and the one after the last entry
    /// yield only blank pieces, which are skipped.
    /// </summary>
    public const string text =
        "\r\n" +
        "bullet_name_0|木箭|Crystal\r\n" +
        "bullet_name_1|霜箭|Iron Furnace\r\n" +
        "bullet_name_2|火球术|Bed\r\n" +
        "bullet_name_3|君子之力|Exercise Room\r\n" +
        "bullet_name_4|蔷薇之力|Library\r\n" +
        "bullet_name_5|萝卜刀|Research Inst\r\n" +
        "bullet_name_6|背刺|Space Network\r\n" +
        "bullet_name_7|背刺X|Magic circle\r\n" +
        "bullet_name_8|花术|Worship table\r\n" +
        "bullet_name_9|海之箭|Magic circle\r\n" +
        "bullet_name_10|落日之箭|Worship table\r\n" +
        "mfs_name_0|阿白|Crystal\r\n" +
        "mfs_name_1|小红帽|Iron Furnace\r\n" +
        "mfs_name_2|白眉|Bed\r\n" +
        "mfs_name_3|舞蹈家|Exercise Room\r\n" +
        "mfs_name_4|淑女|Library\r\n" +
        "mfs_name_5|牛仔|Research Inst\r\n" +
        "mfs_name_6|忍者|Space Network\r\n" +
        "mfs_name_7|大叔|Magic circle\r\n" +
        "mfs_name_8|龙|Worship table\r\n" +
        "mfs_name_9|企鹅|Magic circle\r\n" +
        "fq_name_0|电钻|Crystal\r\n" +
        "fq_name_1|扳手|Iron Furnace\r\n" +
        "fq_name_2|机械臂|Bed\r\n" +
        "fq_name_3|麦克刀|Exercise Room\r\n" +
        "fq_name_4|电力增强|Library\r\n" +
        "fq_name_5|魔法书|Research Inst\r\n" +
        "fq_name_6|大剑|Space Network\r\n" +
        "fq_name_7|修补术|Magic circle\r\n" +
        "fq_name_8|雷达|Worship table\r\n" +
        "fq_name_9|能量模块|Magic circle\r\n" +
        "jb_name_0|灭魂狂飙|Crystal\r\n" +
        "jb_name_1|萝卜神咒|Iron Furnace\r\n" +
        "jb_name_2|白眉夜行|Bed\r\n" +
        "jb_name_3|怒剑狂花|Exercise Room\r\n" +
        "jb_name_4|斩龙决|Library\r\n" +
        "jb_name_5|战歌|Research Inst\r\n" +
        "jb_name_6|无间寂|Space Network\r\n" +
        "jb_name_7|修理工|Magic circle\r\n" +
        "jb_name_8|龙熄|Worship table\r\n" +
        "jb_name_9|黑暗之女|Magic circle\r\n" +
        "jb_name_10|机械组合|Magic circle\r\n" +
        "jb_name_11|超频|Magic circle\r\n" +
        "jb_name_12|麦克的宝藏|Magic circle\r\n" +
        "jb_name_13|神剑御雷真诀|Magic circle\r\n" +
        "jb_name_14|五气朝元|Magic circle\r\n" +
        "jb_name_15|少阳剑气|Magic circle\r\n" +
        "skill_name_0|绿色彗星|Crystal\r\n" +
        "skill_name_1|红色彗星|Iron Furnace\r\n" +
        "skill_name_2|电磁炮|Bed\r\n" +
        "skill_name_3|高级电磁炮|Exercise Room\r\n" +
        "skill_name_4|能量之泉|Library\r\n" +
        "skill_name_5|生命之泉|Research Inst\r\n" +
        "skill_name_6|黑暗生长|Space Network\r\n" +
        "skill_name_7|光明生长|Magic circle\r\n" +
        "skill_name_8|奥术冲击|Worship table\r\n" +
        "skill_name_9|火焰冲击|Magic circle\r\n" +
        "skill_name_10|自然之力|Magic circle\r\n" +
        "skill_name_11|生命之力|Magic circle\r\n" +
        "skill_name_12|圣光冲击|Magic circle\r\n" +
        "skill_name_13|灵魂虹吸|Magic circle\r\n" +
        "skill_name_14|火球术|Magic circle\r\n" +
        "skill_name_15|冰锥术|Magic circle\r\n" +
        "tip_yebz|余额不足|Insufficient Balance \r\n" +
        "shop_equiped|已装备|Equipped\r\n" +
        "shop_equip|装备|Equip\r\n" +
        "shop_mustgreat100|通过100关后才能出售|通过100关后才能出售\r\n";
}
