using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>Puts a whole other record in place of the player's while the game runs. The rows, the ores and the
/// counters each hold parts of the old record, so the scene is built anew on the new one, at the end of the frame
/// (never from inside a button's press). Its last-save time becomes now: the time it spent in an export or a
/// restore point was not time away from the game, and earns nothing offline (see <see cref="stamp"/>).</summary>
public static class SaveReplace
{
    /// <summary>Whether a replacement waits for the end of the frame in <paramref name="world"/>: a second one asked
    /// for meanwhile (a double press) is not made.</summary>
    public static bool pending(World world) => GameRun.Current is { replacing: true } run && run.world == world;

    /// <summary>Stamps a record that replaces the player's at <paramref name="now"/>. The latest moment it has seen is
    /// the latest of its own, the replaced record's (<paramref name="seenBefore"/>) and now: an older record put in
    /// under a clock set back cannot turn the time back and be paid for it as time away.</summary>
    public static void stamp(SaveDataPo record, int now, int seenBefore)
    {
        record.save_lastTime = now;
        record.save_seenTime = Math.Max(Math.Max(record.save_seenTime, seenBefore), now);
    }

    public static void replace(World world, SaveDataPo record)
    {
        if (pending(world)) return;
        var run = GameRun.Of(world);
        run.replacing = true;
        world.AfterFrame(() =>
        {
            run.replacing = false;
            var services = world.Services;
            var now = DataUtils.date2Second(services.WallClock.Now);
            stamp(record, now, DataManager.instance?.seenNow() ?? now);
            var text = SaveJson.Serialize(record);
            var buildAgain =
                run.buildAgain ?? throw new InvalidOperationException("no game scene to build anew on the record");
            // The old record's manager goes with its scene (its controller lets it go): nothing of it may write over
            // the new text.
            world.DestroyAll();
            services.Prefs.SetString("pelmorva", text);
            services.Log.Log($"the record is replaced ({SaveTransfer.describe(record)}); the game starts again on it");
            buildAgain(world);
            // Once the new scene has had its first frame, its parts are there to say so.
            var rebuilt = GameRun.Of(world);
            world.AfterFrame(() => rebuilt.recordReplaced?.Invoke());
        });
    }
}
