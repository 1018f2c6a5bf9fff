namespace Pelmorva.Game;

/// <summary>The rows of the beginner gift packs, stored as int: five gifts and the diamonds for taking them
/// all.</summary>
public enum GiftType
{
    Money = 0,
    Atk = 1,
    BaojiRate = 2,
    BaojiDmg = 3,
    CostMoeny = 4,
    Total = 5,
}
