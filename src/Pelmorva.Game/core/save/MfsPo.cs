namespace Pelmorva.Game;

/// <summary>Saved record: a mage kind and its level; zbList is carried and never filled.</summary>
public sealed class MfsPo
{
    public int type;
    public int level;
    public List<string> zbList = new();
}
