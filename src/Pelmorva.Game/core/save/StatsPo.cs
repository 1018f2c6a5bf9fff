namespace Pelmorva.Game;

/// <summary>Saved record: what the statistics window shows of the player's whole time with the game. It is kept
/// under a key of its own at the end of the save, so a build that does not know it passes it over, and a save
/// without it (or with a value that cannot be read) starts these counts from nothing.</summary>
public sealed class StatsPo
{
    /// <summary>How many of the last stage marks are kept: four hours at one mark every five minutes of play.</summary>
    public const int MarkCount = 48;
    /// <summary>Seconds of play between two stage marks.</summary>
    public const int MarkSeconds = 300;

    /// <summary>Seconds the game has run, in whole seconds.</summary>
    public int playSeconds;
    public int oresBroken;
    /// <summary>Bosses (the ore of every tenth stage) broken; their child ores count as ores.</summary>
    public int bossesBroken;
    public BigValue moneyEarned = BigValue.Zero;
    public BigValue ironEarned = BigValue.Zero;
    public BigValue diamondEarned = BigValue.Zero;
    /// <summary>The highest stage ever reached, over every sale of the mine.</summary>
    public int highestStage = 1;
    public int mineSales;
    /// <summary>Reward videos watched to their end.</summary>
    public int videosWatched;
    /// <summary>The record's highest stage (of the current run) at every <see cref="MarkSeconds"/> of play, oldest
    /// first, at most <see cref="MarkCount"/>: the last one was taken at the last whole mark of
    /// <see cref="playSeconds"/>.</summary>
    public List<int> stageMarks = new();
}
