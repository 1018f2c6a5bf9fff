using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game;

/// <summary>The world the game runs in, for the static helpers (calendar, shuffle, name draw) that have no
/// component of their own. The game scene sets it when it is built; everything the game learns of the wall
/// clock, the random source and real time goes through here or through a component's own world.</summary>
public static class GamePlatform
{
    /// <summary>The world of the game scene built last, or null before any was built.</summary>
    public static World? Current => GameRun.Current.world;

    public static World World =>
        Current ?? throw new InvalidOperationException(
            "the game scene has not been built: no world for the wall clock and random source");

    public static WorldServices Services => World.Services;
    public static IWallClock WallClock => World.Services.WallClock;
    public static IRandomSource Random => World.Services.Random;
}
