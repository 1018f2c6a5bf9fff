namespace Pelmorva.Game;

/// <summary>Saved record: a bag item; carried in the save, never filled.</summary>
/// <remarks>Kept because the game's description names it; nothing uses it.</remarks>
public sealed class BagItemPo
{
    public string? uuid;
    public int zbType;
    public List<AttrPo> attrPoList = new();
}
