using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>The running game: what one game scene holds beside its objects and its record. The game's own parts
/// (the steady player, the statistics, the restore points, the windows and keys the game adds) are found here by
/// their kind, with the play field and the state that the helpers share: the notation of the numbers, the bullet
/// kinds that fire, a replacement of the record waiting for the end of the frame. The game scene begins a new run
/// each time it is built, so a scene built anew on another record starts with none of the old one's: nothing here
/// has to be put back one by one.</summary>
public sealed class GameRun
{
    static GameRun current = new(null);

    /// <summary>The run of the scene built last; before any, one without a world, where the numbers are written with
    /// the letters and no bullet kind fires.</summary>
    public static GameRun Current => current;

    /// <summary>Begins the run of a game scene being built in <paramref name="world"/>: the notation is the player's
    /// choice in its preference store, everything else is empty until the scene's parts claim their places.</summary>
    public static GameRun Begin(World world)
    {
        current = new GameRun(world);
        return current;
    }

    /// <summary>The run that <paramref name="world"/> plays in: the current one, or a new one when a part wakes in a
    /// world that no game scene was built in.</summary>
    public static GameRun Of(World world) => current.world == world ? current : Begin(world);

    /// <summary>The world of this run; null only for the run before any game scene.</summary>
    public readonly World? world;

    /// <summary>How the texts write big values: the letters unless the player chose otherwise.</summary>
    public NumberNotation notation;

    /// <summary>The bullet kinds that fire, as the bullet spawner lists them; null while there is no bullet spawner.
    /// The spawner points this at its list when it is created.</summary>
    public Func<IReadOnlyList<IDpsFigure>?> firingBulletKinds = static () => null;

    /// <summary>The mage templates in kind order, as the game controller holds them; null while there is none. The
    /// controller points this at its list when it is created.</summary>
    public Func<IReadOnlyList<IDpsFigure>?> mageFigures = static () => null;

    /// <summary>A replacement of the whole record waits for the end of the frame; a second one is not made.</summary>
    public bool replacing;

    /// <summary>How the game scene is built anew in this run's world once the old one is gone (on a replaced or an
    /// erased record): set by the game scene when it is built; what joins the scene afterwards and belongs to the
    /// new one too (the steady player) adds itself.</summary>
    public Action<World>? buildAgain;

    /// <summary>Run once a scene built anew on a replaced record has had its first frame, to tell the player.</summary>
    public Action? recordReplaced;

    // The parts of the run, each at the place of its kind (see Place<T>).
    object?[] parts = [];

    GameRun(World? world)
    {
        this.world = world;
        notation = world == null
            ? NumberNotation.Letters
            : FormatExcelUtils.notationOf(world.Services.Prefs.GetInt(FormatExcelUtils.NotationKey, 0));
    }

    /// <summary>The run's part of kind <typeparamref name="T"/>, or null while it has none.</summary>
    public T? get<T>() where T : class
    {
        var i = Place<T>.index;
        return i < parts.Length ? parts[i] as T : null;
    }

    /// <summary>Makes <paramref name="part"/> the run's part of its kind, in place of any other.</summary>
    public void put<T>(T? part) where T : class
    {
        var i = Place<T>.index;
        if (i >= parts.Length) Array.Resize(ref parts, Math.Max(i + 1, parts.Length * 2));
        parts[i] = part;
    }

    /// <summary>A part woken in this run takes its place by the single-instance rule: a second one of its kind still
    /// here says so in the log with <paramref name="message"/>.</summary>
    internal void claim<T>(T self, string message) where T : class, SingleRule.IClaimant
    {
        var held = get<T>();
        SingleRule.Claim(ref held, self, message);
        put(held);
    }

    /// <summary>A removed part gives its place up, if it still holds it.</summary>
    internal void release<T>(T self) where T : class
    {
        var held = get<T>();
        SingleRule.Release(ref held, self);
        put(held);
    }

    /// <summary>Every part the run holds now.</summary>
    internal IEnumerable<object> all => parts.OfType<object>();

    static int places;

    // The place of a kind among the parts, the same in every run.
    static class Place<T>
    {
        internal static readonly int index = Interlocked.Increment(ref places) - 1;
    }
}
