namespace Pelmorva.Game;

/// <summary>Saved record: carried in the save; no behaviour reads it.</summary>
public sealed class JiuwzzPo
{
    public int type;
    public int level;
}
