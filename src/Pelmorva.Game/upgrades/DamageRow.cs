namespace Pelmorva.Game;

/// <summary>A row whose kind deals damage, a bullet kind or a mage: what its next levels add is damage.</summary>
public abstract class DamageRow : LevelRow
{
    /// <summary>The damage of one hit of the kind at <paramref name="level"/>, worked out without touching its
    /// figures.</summary>
    public abstract BigValue damageAt(int level);

    /// <summary>The damage a hit gains by the levels the button buys now.</summary>
    public BigValue gain() => damageAt(level + fact()) - damageAt(level);
}
