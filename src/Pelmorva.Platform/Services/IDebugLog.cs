namespace Pelmorva.Platform.Services;

/// <summary>Plain diagnostic lines, without levels.</summary>
public interface IDebugLog
{
    void Log(string message);

    /// <summary>A line of the game's ordinary course (a critical hit, a video being loaded, the save text read at a
    /// start): what someone tracing the game step by step wants, and what a player's log is better without. A log may
    /// keep such lines only when asked to, or only the newest of them; by default it keeps them as any other.</summary>
    void Routine(string message) => Log(message);
}
