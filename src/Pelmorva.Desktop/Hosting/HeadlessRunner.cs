using System.Globalization;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Hosting;

/// <summary>The game without a window: frames of 1/60 s on virtual clocks, as fast as they run. It stops after the
/// asked seconds of game time, or when interrupted, and ends with one line on standard output that sums the run up
/// (with the steady player's purchases when it played).</summary>
internal static class HeadlessRunner
{
    /// <summary>A simulation: the game from a fresh record kept in <paramref name="prefs"/>, nothing written anywhere.
    /// It repeats: one seed and the same options give the same run and the same record, byte for byte. Its calendar
    /// starts on the headless host's fixed day, and its player is named after the seed.</summary>
    public static int Simulate(RunOptions options, IDebugLog log, MemoryPreferenceStore prefs, StopSignal stop,
        string language)
    {
        var seed = options.Seed ?? Environment.TickCount;
        var device = new FixedDeviceInfo
        {
            Language = language,
            UniqueIdentifier = string.Create(CultureInfo.InvariantCulture, $"simulation-{seed}"),
        };
        return Run(options with { Seed = seed }, log, prefs, device, stop, archive: null, wallClockStart: null);
    }

    /// <summary>A run on <paramref name="prefs"/>; its wall clock starts at <paramref name="wallClockStart"/> (the
    /// headless host's fixed day when null) and moves with the frames.</summary>
    public static int Run(RunOptions options, IDebugLog log, IPreferenceStore prefs, IDeviceInfo device,
        StopSignal stop, IPreferenceStore? archive, DateTime? wallClockStart)
    {
        var seed = options.Seed ?? Environment.TickCount;
        var host = new HeadlessHost(seed, prefs, wallClockStart, log);
        // Nothing draws here: the effects that are only a picture are left out (the run is the same without them).
        host.World.IsDrawn = false;
        host.World.Services.Device = device;
        // The game's own reward clips, played to their end on the run's virtual time, so a long run takes video
        // rewards.
        host.World.Services.Ads = new RewardClipAdService(videosAllowed: !options.NoVideos);
        // A run on a save folder keeps its restore points and finds its exports there; a simulation keeps them in
        // memory.
        if (archive != null)
        {
            host.World.Services.Archive = archive;
            host.World.Services.Files = new FolderTextFiles(options.SaveDir);
        }
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"headless run: scene {options.Scene}, seed {seed}, " +
            $"{(options.Seconds is { } s ? s + " s" : "until interrupted")}"));
        SceneSetup.Build(host.World, options.Scene, options.Autoplay, options.Debug);
        var world = host.World;
        // On a save folder a second of play passes in a few milliseconds here: each save is on disk before play goes
        // on, so a run that is killed loses at most its last second of play, as the game in the window does.
        if (prefs is FilePreferenceStore file) file.WaitsForEachWrite = true;
        var progress = options.Verbose && options.SaveDirChosen ? new ProgressLines(Console.Error) : null;
        // A simulation with --verbose says what each minute of play cost: the simulator's own speed.
        var costs = options.Verbose && !options.SaveDirChosen ? new MinuteCosts(log) : null;
        try
        {
            while (!stop.Requested)
            {
                if (options.Seconds is { } limit && world.Clock.UnscaledTime >= limit - 1e-9) break;
                host.RunFrame();
                CrashReport.FailIfAsked(world.Clock.FrameCount);
                if (world.Clock.FrameCount == 1) log.Log("headless run: first frame done");
                progress?.Frame(world);
                costs?.Frame(world.Clock.FrameCount);
            }
        }
        finally
        {
            costs?.Whole(world.Clock.FrameCount);
            SceneSetup.Stop(world, options.Scene);
        }
        log.Log(string.Create(CultureInfo.InvariantCulture,
            $"headless run stopped after {world.Clock.UnscaledTime:0.###} s of game time ({world.Clock.FrameCount}" +
            $" frames){(stop.Reason is { } r ? " by " + r : "")}"));
        try
        {
            Console.Out.WriteLine(Summary(world));
            Console.Out.Flush();
        }
        catch (IOException) { /* nobody reads the output any more (the terminal closed) */ }
        return 0;
    }

    /// <summary>Each minute of game time (3600 frames): the wall time and the memory its frames took, as a line of the
    /// log; at the end, the whole run's.</summary>
    sealed class MinuteCosts(IDebugLog log)
    {
        const int Frames = 3600;
        readonly System.Diagnostics.Stopwatch run = System.Diagnostics.Stopwatch.StartNew();
        readonly long startBytes = GC.GetAllocatedBytesForCurrentThread();
        long minuteTicks, minuteBytes = GC.GetAllocatedBytesForCurrentThread();

        public void Frame(long frame)
        {
            if (frame % Frames != 0) return;
            var ticks = run.ElapsedTicks;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            log.Log(string.Create(CultureInfo.InvariantCulture,
                $"headless run: minute {frame / Frames}: {Micro(ticks - minuteTicks) / Frames:0.00} µs a frame, " +
                $"{(bytes - minuteBytes) / (double)Frames:0} B a frame"));
            (minuteTicks, minuteBytes) = (ticks, bytes);
            if (frame % (60 * Frames) == 0) Whole(frame);
        }

        public void Whole(long frames)
        {
            var micro = Micro(run.ElapsedTicks);
            log.Log(string.Create(CultureInfo.InvariantCulture,
                $"headless run: {frames} frames in {micro / 1e6:0.00} s of wall time: {micro / frames:0.00}" +
                $" µs a frame, {frames / 60.0 / (micro / 1e6):0}× real time, " +
                $"{(GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)frames:0} B a frame"));
        }

        static double Micro(long ticks) => ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency;
    }

    /// <summary>The run in one line: its game time and, for the game, the stage reached and the three
    /// currencies.</summary>
    internal static string Summary(World world)
    {
        var time = string.Create(CultureInfo.InvariantCulture, $"{world.Clock.UnscaledTime:0.###} s of game time");
        if (DataManager.instance is not { } data) return time;
        var r = data.saveDataPo;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{time}: stage {r.maxLevel} reached, gold {r.money}, diamonds {r.diamond}, iron {r.iron}");
        return AutoPlayer.instance is { } player ? line + "; " + player.summary() : line;
    }
}
