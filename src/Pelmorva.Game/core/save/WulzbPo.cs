namespace Pelmorva.Game;

/// <summary>Saved record: carried in the save; no behaviour reads it.</summary>
public sealed class WulzbPo
{
    public int level;
    public int lastTime;
    public int failCount;
}
