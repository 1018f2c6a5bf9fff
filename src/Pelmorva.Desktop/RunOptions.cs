namespace Pelmorva.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record RunOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public required string SaveDir { get; init; }
    /// <summary>Whether --save-dir was given; a headless run without it keeps its store in memory.</summary>
    public bool SaveDirChosen { get; init; }
    public bool Headless { get; init; }
    /// <summary>Seconds of game time after which the run stops; null: until closed or interrupted.</summary>
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public string Scene { get; init; } = Scenes.Game;
    /// <summary>The window size asked for on the command line; null: the remembered size (or the default).</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public string? Font { get; init; }
    /// <summary>The reward-clip service reports every load as failed.</summary>
    public bool NoVideos { get; init; }
    /// <summary>A steady player plays the game.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The debug panel and overlay are there, as in a debug build.</summary>
    public bool Debug { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Pointer events from this file in place of the mouse (see <c>InputScript</c>).</summary>
    public string? Input { get; init; }
    /// <summary>Write the save as one line of text to this file, without opening the window.</summary>
    public string? Export { get; init; }
    /// <summary>Replace the save by the one in this file (after its check and a confirmation), without the
    /// window.</summary>
    public string? Import { get; init; }
    /// <summary>The import's confirmation is given in advance.</summary>
    public bool Yes { get; init; }
}

internal static class Scenes
{
    public const string Game = "game";
    public const string Gallery = "gallery";
    public static readonly string[] All = [Game, Gallery];

    /// <summary>The scene named <paramref name="name"/> in any letter case, or null.</summary>
    public static string? Find(string? name) =>
        All.FirstOrDefault(s => string.Equals(s, name?.Trim(), StringComparison.OrdinalIgnoreCase));
}
