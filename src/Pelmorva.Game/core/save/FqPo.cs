namespace Pelmorva.Game;

/// <summary>Saved record: an artifact and its level.</summary>
public sealed class FqPo
{
    public int type;
    public int level;
}
