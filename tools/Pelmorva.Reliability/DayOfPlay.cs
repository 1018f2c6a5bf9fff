/*
 * Plays the game on the headless host for a given number of simulated hours and measures at fixed
 * intervals whether memory, scene contents or the save keep growing. Run wires up the log, store
 * and host, steps one frame at a time and calls Take at each interval. WatchedLog passes each line
 * on and collects those that look like failures, and a crash joins the same list. The Report holds
 * the samples and failures gathered up to the end or the crash.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pelmorva.Game;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Services;

namespace Pelmorva.Reliability;

/// <summary>Hours of play in one run: the real game scene with the steady player on the headless host, its save
/// on the file store in a folder of its own, the game's reward clips played to their end. Every sample (each
/// simulated hour in the full run) takes the managed heap after a full collection and counts what the scene holds.</summary>
internal static class DayOfPlay
{
    /// <summary>
    /// Hours are simulated time. GameSecondsPerSecond covers the stretch since the sample before,
    /// not the whole run.
    /// </summary>
    public sealed record Sample(double Hours, long HeapBytes, int Objects, int ActiveObjects, int Tweens, int Routines,
        int Bodies, int Colliders, int SaveChars, long StoreBytes, int Stage, int Highest, double GameSecondsPerSecond);

    /// <summary>
    /// The first sample is the baseline for HeapGrowth: heaps of 40, 44 and 42 MB give 1.1. With
    /// fewer than two samples it is 1.
    /// </summary>
    public sealed record Report(IReadOnlyList<Sample> Samples, IReadOnlyList<string> Failures, TimeSpan Wall, string Summary)
    {
        /// <summary>The largest heap after the first sample, over the first sample's heap.</summary>
        public double HeapGrowth => Samples.Count < 2 ? 1 : Samples.Skip(1).Max(s => s.HeapBytes) / (double)Samples[0].HeapBytes;

        public string Describe()
        {
            var sb = new StringBuilder();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"day of play: {Samples.LastOrDefault()?.Hours ?? 0:0.##} simulated hours in {Wall.TotalMinutes:0.0} min, {Failures.Count} failures in the log"));
            sb.AppendLine("  hours | heap MB | objects (active) | tweens | routines | bodies | colliders | save chars | prefs.json bytes | stage (highest) | game s per s");
            foreach (var s in Samples)
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {s.Hours,5:0.##} | {s.HeapBytes / 1048576.0,7:0.0} | {s.Objects,7} ({s.ActiveObjects}) | {s.Tweens,6} | {s.Routines,8} | {s.Bodies,6} | {s.Colliders,9} | {s.SaveChars,10} | {s.StoreBytes,16} | {s.Stage} ({s.Highest}) | {s.GameSecondsPerSecond:0}"));
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  heap after the first sample at most {HeapGrowth:0.00} × the first"));
            foreach (var f in Failures.Take(10)) sb.AppendLine("  failure: " + f);
            sb.AppendLine("  " + Summary);
            return sb.ToString();
        }
    }

    /// <summary>A log that writes to the real player.log and notes every line that tells of a failure.</summary>
    sealed class WatchedLog(IDebugLog inner) : IDebugLog
    {
        /// <summary>
        /// Guarded by a lock on the list itself, which Run also takes when it adds a crash.
        /// </summary>
        public readonly List<string> Failures = new();

        public void Log(string message)
        {
            // The line is passed on in full first; the noted copy is cut to 300 characters.
            inner.Log(message);
            if (message.Contains("Exception", StringComparison.Ordinal) || message.Contains(" failed:", StringComparison.Ordinal)
                || message.Contains("unexpected", StringComparison.OrdinalIgnoreCase))
                lock (Failures) Failures.Add(message.Length > 300 ? message[..300] : message);
        }
    }

    public static Report Run(double hours, double sampleHours, string folder, int seed = 1, TextWriter? progress = null)
    {
        // An existing folder is not emptied, so the store opens on whatever save lies there.
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        using var fileLog = new FileDebugLog(folder);
        var log = new WatchedLog(fileLog);
        using var store = new FilePreferenceStore(folder, log);
        var host = new HeadlessHost(seed, store, new DateTime(2026, 12, 24, 9, 0, 0), log);
        // Set before the scene is built, so the scene starts with this service in place.
        host.World.Services.Ads = new RewardClipAdService(videosAllowed: true);
        GameScene.Build(host.World);
        AutoplayScene.Add(host.World);
        var samples = new List<Sample>();
        var frames = (long)Math.Round(hours * 3600 * 60);
        // At 60 frames to the second an hour is 216000 frames, the divisor used below to get the
        // hours back. The interval must round to at least one frame, because f % 0 throws. With
        // 2.5 hours and a sample each hour, the last half hour is played but not sampled.
        var every = (long)Math.Round(sampleHours * 3600 * 60);
        var lastWall = clock.Elapsed;
        try
        {
            for (long f = 1; f <= frames; f++)
            {
                host.RunFrame();
                if (f % every != 0) continue;
                // Read before Take, while lastWall is set after it, so the time spent on
                // collections and counting stays out of the speed. 3600 game seconds in 12 real
                // ones give 300.
                var wall = clock.Elapsed;
                var s = Take(host.World, store, f / 216000.0, sampleHours * 3600 / Math.Max(1e-9, (wall - lastWall).TotalSeconds));
                samples.Add(s);
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {s.Hours:0.##} h: heap {s.HeapBytes / 1048576.0:0.0} MB, {s.Objects} objects, {s.Tweens} tweens, {s.Routines} routines, {s.Bodies} bodies, save {s.SaveChars} chars, stage {s.Stage} ({s.Highest})"));
                lastWall = clock.Elapsed;
            }
            GameScene.Stop(host.World);
        }
        catch (Exception e)
        {
            // A crash ends play, but the samples taken so far still reach the report.
            lock (log.Failures) log.Failures.Add("crash: " + e);
        }
        var summary = AutoPlayer.instance?.summary() ?? "";
        return new Report(samples, log.Failures.ToList(), clock.Elapsed, summary);
    }

    /// <summary>
    /// Walks the tree with a stack of its own, so a deep scene cannot exhaust the call stack.
    /// </summary>
    static Sample Take(World world, FilePreferenceStore store, double hours, double speed)
    {
        var objects = 0;
        var active = 0;
        var stack = new Stack<SceneObject>(world.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            objects++;
            if (o.ActiveInHierarchy) active++;
            foreach (var c in o.Children) stack.Push(c);
        }
        // Objects with finalizers survive the first collection; once their finalizers have run,
        // the second can free them. Without it they would count as heap growth.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        var heap = GC.GetTotalMemory(forceFullCollection: false);
        var r = DataManager.instance!.saveDataPo;
        // The size of the file as last written, whereas SaveChars comes from serialising the live
        // record now, so the two need not move together.
        var storeBytes = File.Exists(store.FilePath) ? new FileInfo(store.FilePath).Length : 0;
        return new Sample(hours, heap, objects, active, world.Tweens.ActiveCount, world.RoutineCount, world.Physics.BodyCount,
            world.Physics.Colliders.Count, SaveJson.Serialize(r).Length, storeBytes, r.level, r.maxLevel, speed);
    }
}
