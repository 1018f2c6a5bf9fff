namespace Pelmorva.Game;

/// <summary>What dealt a hit, as the statistics window tells the damage apart.</summary>
public enum DamageSource
{
    Bullet = 0,
    Mage = 1,
    Skill = 2,
    Tap = 3,
}
