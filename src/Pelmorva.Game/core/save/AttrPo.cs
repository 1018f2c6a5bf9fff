namespace Pelmorva.Game;

/// <summary>Saved record: an attribute of a bag item; carried.</summary>
public sealed class AttrPo
{
    public int attrType;
    public int value;
}
