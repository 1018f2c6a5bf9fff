namespace Pelmorva.Game;

/// <summary>The eleven bullet kinds; the value is the kind's place in the bullet tab and the type of its saved
/// record.</summary>
public enum BulletType
{
    b1 = 0, b2 = 1, b3 = 2, b4 = 3, b5 = 4, b6 = 5, b7 = 6, b8 = 7, b9 = 8, b10 = 9, b11 = 10,
}
