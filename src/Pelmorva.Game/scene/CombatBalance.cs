using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The fight's balance in one place: each bullet kind's, mage kind's and skill's figures, and the ores'.
/// Tuning the game is editing this file.
/// Two facts of the formulas steer the figures: while ores keep dying, gold comes in at half the damage per second
/// whatever the stage; and an ore that lives 121 s escapes unpaid, so a stage whose hit points exceed about
/// 120 × the damage per second is a wall that only the next purchase breaks.</summary>
public static class CombatBalance
{
    /// <summary>A bullet kind: its emblem and hue, damage at level 1, base price, own bonus in percent, and the
    /// speed of its shots in units a second.</summary>
    public readonly record struct BulletFigures(string Emblem, int Hue, double BaseDmg, double BaseGold, int IncreasePrecent, float Speed);

    /// <summary>A mage kind: emblem and hue, damage per strike at level 1, base price, iron per strike at level 1,
    /// and its own damage and iron bonuses in percent.</summary>
    public readonly record struct MageFigures(string Emblem, int Hue, double BaseDmg, double BaseCostMoney, double BaseGainIron,
        int IncreasePrecentDmg, int IncreasePrecentIron);

    /// <summary>A skill: emblem and hue, how it works, damage of one hit as a multiple of the damage per second,
    /// price, cooldown in seconds, the stage beyond which it is offered, and the life of one copy in seconds (for
    /// the wearing kind also the time between two waves).</summary>
    public readonly record struct SkillFigures(string Emblem, int Hue, SkillType Type, double DmgFact, CostType CostType,
        double CostData, float BaseCooldown, int ShowLevel, float LeftTime);

    /// <summary>The first kind's first level carries the first two minutes: it breaks the plain ores of stages 1
    /// to 9 with one or two shots and the boss of stage 10 in about 24, well inside its 121 s. Each next kind
    /// hits about six times harder for about nine times the price, so it is worth more than the next levels of
    /// the kinds before it when it unlocks.</summary>
    public static readonly BulletFigures[] Bullets =
    [
        new("bullet", 0xFFC640, 10, 40, 0, 34),
        new("bolt", 0x4FE3FF, 60, 360, 0, 36),
        new("flame", 0xFF6A2A, 360, 3_240, 5, 38),
        new("drop", 0x3F7FD0, 2_160, 29_160, 5, 38),
        new("leaf", 0x3FAE5A, 12_960, 262_440, 10, 40),
        new("star", 0xE2A019, 77_760, 2_361_960, 10, 40),
        new("moon", 0xB05BC8, 466_560, 21_257_640, 15, 42),
        new("sun", 0xFF8C1A, 2_799_360, 191_318_760, 15, 42),
        new("orb", 0x37D6F2, 16_796_160, 1_721_868_840, 20, 44),
        new("arrow", 0xE85A3A, 100_776_960, 15_496_819_560, 20, 44),
        new("crown", 0xFFE070, 604_661_760, 139_471_376_040, 25, 46),
    ];

    /// <summary>A mage strikes every 5 s, up to five ores at once, and pays iron with each strike. The first costs
    /// about a tenth of the starting gold for its first level, so a steady player has one in the first minute (and
    /// with it the iron for the first bond); each next kind hits six times harder for nine times the price, and
    /// joins a few minutes after the one before.</summary>
    public static readonly MageFigures[] Mages =
    [
        new("book", 0x7FE9FB, 40, 500, 2, 0, 0),
        new("eye", 0xB05BC8, 240, 4_500, 5, 0, 0),
        new("flame", 0xFF6A2A, 1_440, 40_500, 12, 5, 5),
        new("drop", 0x3F7FD0, 8_640, 364_500, 30, 5, 5),
        new("leaf", 0x3FAE5A, 51_840, 3_280_500, 75, 10, 10),
        new("shield", 0xE2A019, 311_040, 29_524_500, 180, 10, 10),
        new("skull", 0xD04870, 1_866_240, 265_720_500, 450, 15, 15),
        new("ring", 0xFFC640, 11_197_440, 2_391_484_500, 1_100, 15, 15),
        new("hammer", 0x9AA8B8, 67_184_640, 21_523_360_500, 2_700, 20, 20),
        new("crown", 0xFFE070, 403_107_840, 193_710_244_500, 6_600, 25, 25),
    ];

    /// <summary>Sixteen skills, four of each way. A cast is worth roughly: homing shots 20 × the factor, the beam
    /// 1000 hits (50 a second for 20 s) × the factor, falling bodies 25 strikes on up to ten ores × the factor,
    /// the wearing effects 250 hits a copy (50 a second for 5 s) on up to five ores, five waves, × the factor;
    /// each in multiples of the damage per second.</summary>
    public static readonly SkillFigures[] Skills =
    [
        new("arrow", 0xFFC640, SkillType.OneOne, 2, CostType.Money, 2_000, 60, 0, 5),
        new("bolt", 0x4FE3FF, SkillType.Chixu, 0.04, CostType.Money, 20_000, 90, 5, 20),
        new("star", 0xFF6A2A, SkillType.Fall, 2, CostType.Diamond, 50, 120, 10, 5),
        new("skull", 0xB05BC8, SkillType.Buff, 0.01, CostType.AD, 0, 120, 15, 5),
        new("sword", 0xE85A3A, SkillType.OneOne, 4, CostType.Money, 2_000_000, 90, 25, 5),
        new("sun", 0xFFE070, SkillType.Chixu, 0.08, CostType.Diamond, 100, 120, 35, 20),
        new("moon", 0x3F7FD0, SkillType.Fall, 4, CostType.Money, 200_000_000, 150, 45, 5),
        new("leaf", 0x3FAE5A, SkillType.Buff, 0.02, CostType.Diamond, 150, 150, 55, 4),
        new("hammer", 0x9AA8B8, SkillType.OneOne, 8, CostType.AD, 0, 120, 70, 5),
        new("orb", 0x37D6F2, SkillType.Chixu, 0.16, CostType.Money, 50_000_000_000, 150, 85, 20),
        new("flame", 0xFF8C1A, SkillType.Fall, 8, CostType.Diamond, 300, 180, 100, 5),
        new("heart", 0xD04870, SkillType.Buff, 0.04, CostType.Money, 5_000_000_000_000, 180, 120, 4),
        new("crown", 0xE2A019, SkillType.OneOne, 16, CostType.Diamond, 500, 150, 150, 5),
        new("eye", 0xB05BC8, SkillType.Chixu, 0.32, CostType.AD, 0, 180, 200, 20),
        new("ring", 0x7FE9FB, SkillType.Fall, 16, CostType.Money, 1e18, 240, 250, 5),
        new("hexagon", 0x56F1EF, SkillType.Buff, 0.08, CostType.Diamond, 800, 240, 300, 3),
    ];

    /// <summary>How many children each ore template splits into: a plain rock, and rocks that burst into three and
    /// five. Each spawn picks one of them at random.</summary>
    public static readonly int[] OreChildren = [0, 3, 5];

    /// <summary>Whether every bullet shot shakes the camera a little.</summary>
    public const bool BulletsShakeCamera = true;

    public static Color Hue(int rgb, float alpha = 1f) => Color.FromHex(rgb, alpha);
}
