namespace Pelmorva.Game;

/// <summary>Saved record: carried in the save; no behaviour reads it.</summary>
/// <remarks>Kept because the game's description names it; nothing uses it.</remarks>
public sealed class JiuwzzPo
{
    public int type;
    public int level;
}
