namespace Pelmorva.Game;

/// <summary>Saved record: a bag item; carried in the save, never filled.</summary>
/// <remarks>Leftover, kept on purpose: nothing in the game uses it.</remarks>
public sealed class BagItemPo
{
    public string? uuid;
    public int zbType;
    public List<AttrPo> attrPoList = new();
}
