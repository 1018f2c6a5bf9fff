namespace Pelmorva.Game;

/// <summary>How a skill deals its damage: homing shots, a beam, falling bodies, or effects that wear the ores
/// down.</summary>
public enum SkillType
{
    OneOne = 0,
    Chixu = 1,
    Fall = 2,
    Buff = 3,
}
