namespace Pelmorva.Game;

/// <summary>How big values are written: the game's own letters (12A, 3B), scientific (1.23e45), or grouped by four
/// digits with 万, 亿, 兆, 京... Stored as an int under its own preference key.</summary>
public enum NumberNotation
{
    Letters = 0,
    Scientific = 1,
    Myriad = 2,
}
