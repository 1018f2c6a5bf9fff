namespace Pelmorva.Game;

/// <summary>Saved record: carried in the save; no behaviour reads it.</summary>
/// <remarks>Leftover, kept on purpose: nothing in the game uses it.</remarks>
public sealed class WulmjPo
{
    public int status;
    public int level;
    public int lastTime;
}
