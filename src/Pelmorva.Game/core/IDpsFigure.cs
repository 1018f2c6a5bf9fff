namespace Pelmorva.Game;

/// <summary>A template whose latest damage counts towards the damage-per-second estimate: a firing bullet kind
/// (its damage of the latest shot) or a mage figure (its damage per strike).</summary>
public interface IDpsFigure
{
    BigValue dpsDamage { get; }
}
