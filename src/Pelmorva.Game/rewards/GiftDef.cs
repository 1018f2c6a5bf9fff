namespace Pelmorva.Game;

/// <summary>One row of the gift packs.</summary>
public sealed class GiftDef(GiftType giftType)
{
    public GiftType giftType = giftType;
}
