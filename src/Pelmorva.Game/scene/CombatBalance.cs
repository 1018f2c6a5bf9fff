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
    public readonly record struct BulletFigures(string Emblem, int Hue, double BaseDmg, double BaseGold,
        int IncreasePrecent, float Speed);

    /// <summary>A mage kind: emblem and hue, damage per strike at level 1, base price, iron per strike at level 1,
    /// and its own damage and iron bonuses in percent.</summary>
    public readonly record struct MageFigures(string Emblem, int Hue, double BaseDmg, double BaseCostMoney,
        double BaseGainIron,
        int IncreasePrecentDmg, int IncreasePrecentIron);

    /// <summary>A skill: emblem and hue, how it works, damage of one hit as a multiple of the damage per second,
    /// price, cooldown in seconds, the stage beyond which it is offered, and the life of one copy in seconds (for
    /// the wearing kind also the time between two waves).</summary>
    public readonly record struct SkillFigures(string Emblem, int Hue, SkillType Type, double DmgFact,
        CostType CostType,
        double CostData, float BaseCooldown, int ShowLevel, float LeftTime);

    /// <summary>The first kind's first level, with the taps, carries the first stages: the boss of stage 10 falls
    /// within the first minute. Each next kind hits 8 times harder for 10.5 times the price, so a kind is worth less
    /// damage for its gold than the one before and the climb slows as the kinds run out (the first mine sale, at
    /// stage 100, comes after two and a half to three hours of steady play); the last four kinds, which open near
    /// stage 80, hit 25 times harder for 12.5 times the price, so the climb past stage 100 after a sale goes on.
    /// The first kind's levels are cheap, so the first minutes have a purchase every few seconds.</summary>
    public static readonly BulletFigures[] Bullets =
    [
        new("bullet", 0xFFC640, 10, 100, 0, 34),
        new("bolt", 0x4FE3FF, 80, 16_400, 0, 36),
        new("flame", 0xFF6A2A, 640, 172_000, 5, 38),
        new("drop", 0x3F7FD0, 5_120, 1_810_000, 5, 38),
        new("leaf", 0x3FAE5A, 40_960, 19_000_000, 10, 40),
        new("star", 0xE2A019, 327_680, 199_000_000, 10, 40),
        new("moon", 0xB05BC8, 2_621_440, 2_090_000_000, 15, 42),
        new("sun", 0xFF8C1A, 65_536_000, 26_100_000_000, 15, 42),
        new("orb", 0x37D6F2, 1_638_400_000, 327_000_000_000, 20, 44),
        new("arrow", 0xE85A3A, 40_960_000_000, 4_080_000_000_000, 20, 44),
        new("crown", 0xFFE070, 1_024_000_000_000, 51_000_000_000_000, 25, 46),
    ];

    /// <summary>A mage strikes every 5 s, up to five ores at once, and pays iron with each strike. The first costs
    /// three times the starting gold, so it joins within the first minutes (and with it the iron for the first
    /// bond); the next kinds follow the bullets' steps: 8 times the damage for 10.5 times the price, the last three
    /// 25 times for 12.5 times.</summary>
    public static readonly MageFigures[] Mages =
    [
        new("book", 0x7FE9FB, 40, 3_000, 2, 0, 0),
        new("eye", 0xB05BC8, 320, 410_000, 5, 0, 0),
        new("flame", 0xFF6A2A, 2_560, 4_300_000, 12, 5, 5),
        new("drop", 0x3F7FD0, 20_480, 45_100_000, 30, 5, 5),
        new("leaf", 0x3FAE5A, 163_840, 474_000_000, 75, 10, 10),
        new("shield", 0xE2A019, 1_310_720, 4_980_000_000, 180, 10, 10),
        new("skull", 0xD04870, 10_485_760, 52_300_000_000, 450, 15, 15),
        new("ring", 0xFFC640, 262_144_000, 653_000_000_000, 1_100, 15, 15),
        new("hammer", 0x9AA8B8, 6_553_600_000, 8_170_000_000_000, 2_700, 20, 20),
        new("crown", 0xFFE070, 163_840_000_000, 102_000_000_000_000, 6_600, 25, 25),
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
