namespace Pelmorva.Game;

/// <summary>Saved record: a bond and its level.</summary>
public sealed class JbPo
{
    public int type;
    public int level;
}
