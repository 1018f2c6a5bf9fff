namespace Pelmorva.Game;

/// <summary>Saved record: a skill, its level and the game-time stamp of its last cast.</summary>
public sealed class SkillPo
{
    public int type;
    public int level;
    public int lastTime;
}
