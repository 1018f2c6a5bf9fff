namespace Pelmorva.Game;

/// <summary>What a mission pays.</summary>
public enum GainType
{
    GlodFact = 0,
    IronFact = 1,
    Diamond = 2,
    PetFood = 3,
}
