namespace Pelmorva.Game;

/// <summary>Saved record: one of the six shop goods and how often it was bought.</summary>
public sealed class ShopPo
{
    public int level;
}
