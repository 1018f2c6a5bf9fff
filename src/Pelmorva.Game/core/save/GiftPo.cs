namespace Pelmorva.Game;

/// <summary>Saved record: a gift pack (a GiftType), its level and status.</summary>
public sealed class GiftPo
{
    public int type;
    public int level;
    public int status;
}
