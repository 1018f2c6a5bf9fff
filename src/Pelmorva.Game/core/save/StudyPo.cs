namespace Pelmorva.Game;

/// <summary>Saved record: carried in the save; no behaviour reads it.</summary>
public sealed class StudyPo
{
    public int level;
    public int lastTime;
}
