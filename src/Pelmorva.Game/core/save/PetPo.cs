namespace Pelmorva.Game;

/// <summary>Saved record: a pet, its level and a time stamp.</summary>
public sealed class PetPo
{
    public int type;
    public int level;
    public int lastTime;
}
