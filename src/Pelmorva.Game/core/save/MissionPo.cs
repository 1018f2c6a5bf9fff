namespace Pelmorva.Game;

/// <summary>Saved record: an offered mission, its status and a time stamp.</summary>
public sealed class MissionPo
{
    public int type;
    public int status;
    public int lastTime;
}
