namespace Pelmorva.Game;

/// <summary>Saved record: an achievement counter: dataCount counts, gainCount counts the rewards claimed.</summary>
public sealed class AchiPo
{
    public int achiType;
    public int gainCount;
    public int dataCount;
}
