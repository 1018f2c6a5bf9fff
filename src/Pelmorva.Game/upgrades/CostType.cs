namespace Pelmorva.Game;

/// <summary>What learning a skill costs: gold, diamonds or watching a reward clip.</summary>
public enum CostType
{
    Money = 0,
    Diamond = 1,
    AD = 2,
}
