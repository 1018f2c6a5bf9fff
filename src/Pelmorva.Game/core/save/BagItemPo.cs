namespace Pelmorva.Game;

/// <summary>Saved record: a bag item; carried in the save, never filled.</summary>
public sealed class BagItemPo
{
    public string? uuid;
    public int zbType;
    public List<AttrPo> attrPoList = new();
}
