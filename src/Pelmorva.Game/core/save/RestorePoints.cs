using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Keeps the restore points of the running game: one every ten minutes of play, the day's first when the
/// game starts on a new day (or plays into one), and one right before a mine sale, an import or a restore. Replacing
/// the record by a point or an imported save goes through here, after the current record has been kept.</summary>
public sealed class RestorePoints : RunPart<RestorePoints>
{
    /// <summary>Seconds of play between two ten-minute points.</summary>
    public const float PlayInterval = 600f;

    public RestoreShelf shelf = null!;
    /// <summary>Seconds of play since the last ten-minute point (or the start).</summary>
    public double playSeconds;
    // The first look at the day comes after a minute: a fresh record has reached the disk by then.
    double dayCheckAt = 60;

    /// <summary>The game controller has loaded the record by now (it starts first): a save that was on disk gets its
    /// point of the day. A fresh record has nothing worth keeping yet.</summary>
    protected override void Start()
    {
        shelf = new RestoreShelf(World.Services.Archive, World.Services.Log);
        if (DataManager.instance is { } data && World.Services.Prefs.HasKey(data.SAVEKEY) && shelf.needsDaily(Now))
            keep(RestoreKind.Daily);
    }

    protected override void Update()
    {
        playSeconds += World.Clock.UnscaledDeltaTime;
        if (playSeconds >= PlayInterval)
        {
            playSeconds -= PlayInterval;
            keep(RestoreKind.Play);
        }
        // A game played past midnight keeps the new day's point; the day is looked at once a minute.
        if (World.Clock.UnscaledTime >= dayCheckAt)
        {
            dayCheckAt = World.Clock.UnscaledTime + 60;
            if (shelf.needsDaily(Now)) keep(RestoreKind.Daily);
        }
    }

    DateTime Now => World.Services.WallClock.Now;

    /// <summary>Keeps the record as it is now, for <paramref name="kind"/>.</summary>
    public RestorePoint? keep(RestoreKind kind) =>
        DataManager.instance is { } data ? shelf.add(kind, data.saveDataPo, Now) : null;

    /// <summary>Keeps the current record as a point of <paramref name="before"/>, then replaces it by
    /// <paramref name="record"/> (see <see cref="SaveReplace"/>).</summary>
    public void replaceWith(SaveDataPo record, RestoreKind before)
    {
        if (SaveReplace.pending(World)) return;
        keep(before);
        SaveReplace.replace(World, record);
    }
}
