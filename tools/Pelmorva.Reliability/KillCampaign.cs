using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Pelmorva.Reliability;

/// <summary>Starts the headless game with the steady player on a save folder, kills it (SIGKILL) at a random moment,
/// looks at the save it left and starts it again on the same folder, over and over. After every kill the save must
/// read whole from prefs.json alone (no backup), and the play it is behind must be at most the last second.</summary>
internal static class KillCampaign
{
    public sealed record Options(string GameDll, string Folder, int Kills, int Lanes = 4, int Seed = 1,
        double EarliestKill = 0.15, double LatestKill = 2.5);

    /// <summary>What one kill left behind.</summary>
    public sealed record Kill(int Lane, int Number, double PlayedSeconds, double LostSeconds, string? Fault)
    {
        /// <summary>For a kill that lost more than a second: the save on disk and the first progress it lacks.</summary>
        public string? Note { get; init; }

        /// <summary>The highest stage of the save the kill left on disk (0 without one).</summary>
        public int Stage { get; init; }
    }

    public sealed record Report(Options Options, IReadOnlyList<Kill> Kills, TimeSpan Wall, int HighestReached)
    {
        public IEnumerable<Kill> Faults => Kills.Where(k => k.Fault != null);
        public int SavesLost => Kills.Count(k => k.Fault?.StartsWith("save lost", StringComparison.Ordinal) == true);
        public int Crashes => Kills.Count(k => k.Fault?.StartsWith("crash", StringComparison.Ordinal) == true);
        public double MaxLost => Kills.Count == 0 ? 0 : Kills.Max(k => k.LostSeconds);
        public double MeanLost => Kills.Count == 0 ? 0 : Kills.Average(k => k.LostSeconds);
        public int OverOneSecond => Kills.Count(k => k.LostSeconds > 1.0 + 1e-6);
        public double PlayedSeconds => Kills.Sum(k => k.PlayedSeconds);

        /// <summary>The highest stage any save folder held after its first run: what one run reaches alone.</summary>
        public int HighestAfterFirstRuns => Kills.Where(k => k.Number == 1).Select(k => k.Stage).DefaultIfEmpty().Max();

        public string Describe()
        {
            var sb = new StringBuilder();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"kill campaign: {Kills.Count} kills in {Options.Lanes} save folders, {Wall.TotalSeconds:0} s of wall time, {PlayedSeconds:0} s of game time played, highest stage {HighestReached} (after the first runs {HighestAfterFirstRuns})"));
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  saves lost {SavesLost}, crashes {Crashes}, other faults {Faults.Count() - SavesLost - Crashes}"));
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  play lost per kill: mean {MeanLost:0.000} s, most {MaxLost:0.000} s, kills losing more than 1 s: {OverOneSecond}"));
            foreach (var f in Faults.Take(20)) sb.AppendLine($"  fault at kill {f.Lane}.{f.Number}: {f.Fault}");
            foreach (var k in Kills.Where(k => k.Note != null).Take(10))
                sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"  kill {k.Lane}.{k.Number} lost {k.LostSeconds:0.000} s: {k.Note}"));
            return sb.ToString();
        }
    }

    public static Report Run(Options o, TextWriter? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var kills = new List<Kill>();
        var highest = 0;
        var perLane = Enumerable.Range(0, o.Lanes).Select(l => o.Kills / o.Lanes + (l < o.Kills % o.Lanes ? 1 : 0)).ToArray();
        Parallel.For(0, o.Lanes, new ParallelOptions { MaxDegreeOfParallelism = o.Lanes }, lane =>
        {
            var folder = Path.Combine(o.Folder, "lane-" + lane.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var random = new Random(o.Seed * 7919 + lane);
            for (var n = 1; n <= perLane[lane]; n++)
            {
                var kill = KillOnce(o, folder, lane, n, random);
                lock (kills)
                {
                    kills.Add(kill);
                    if (kills.Count % 50 == 0) progress?.WriteLine($"  {kills.Count} kills done");
                }
            }
            var last = SaveOnDisk.Read(folder);
            if (last.Record != null) lock (kills) highest = Math.Max(highest, last.Record.maxLevel);
        });
        return new Report(o, kills.OrderBy(k => k.Lane).ThenBy(k => k.Number).ToList(), clock.Elapsed, highest);
    }

    static readonly string[] FallbackWords =
    [
        "backup prefs.json.bak was loaded", "the save from the backup is used", "is not a readable record",
        "prefs.json was damaged", "a fresh record is started", "unexpected failure",
    ];

    static Kill KillOnce(Options o, string folder, int lane, int number, Random random)
    {
        var before = SaveOnDisk.Read(folder);
        if (before.Kind == SaveOnDisk.State.Damaged)
            return new Kill(lane, number, 0, 0, $"save lost before the start: {before.Why}");
        var seed = o.Seed * 100_003 + lane * 10_007 + number;
        var args = new[]
        {
            "--headless", "--autoplay", "--save-dir", folder, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--verbose",
        };
        List<string> lines;
        bool endedByItself;
        using (var run = new GameProgram.Run(o.GameDll, args))
        {
            var delay = o.EarliestKill + random.NextDouble() * (o.LatestKill - o.EarliestKill);
            endedByItself = run.Process.WaitForExit(TimeSpan.FromSeconds(delay));
            run.KillNow();
            if (!run.WaitForEnd(TimeSpan.FromSeconds(30))) return new Kill(lane, number, 0, 0, "crash: the killed run did not end");
            lines = run.Lines;
        }
        var progress = lines.Select(ProgressLine.Parse).OfType<ProgressLine>().ToList();
        var played = progress.Count == 0 ? 0 : progress[^1].Time;
        var fault = endedByItself ? "crash: the run ended by itself: " + string.Join(" | ", lines.TakeLast(3)) : null;
        fault ??= lines.FirstOrDefault(l => FallbackWords.Any(w => l.Contains(w, StringComparison.Ordinal))) is { } bad
            ? (bad.Contains("unexpected failure", StringComparison.Ordinal) ? "crash: " : "save lost at the start: ") + bad
            : null;
        // The start read what the last kill left: its first line shows that record.
        if (fault == null && before.Record != null && progress.Count > 0)
        {
            var was = Progress.Of(before.Record);
            var first = progress[0].Progress;
            if (first.Highest != was.Highest || first.Levels != was.Levels || first.Gains < was.Gains)
                fault = $"the start did not load the save on disk: it had {was}, the run began with {first}";
        }

        var after = SaveOnDisk.Read(folder);
        if (after.Kind == SaveOnDisk.State.Damaged)
            return new Kill(lane, number, played, played, fault ?? $"save lost: prefs.json does not read whole ({after.Why})");
        Progress? disk = after.Record != null ? Progress.Of(after.Record) : null;
        var lost = Lost(progress, disk, out var unmatched);
        if (unmatched) fault ??= $"the save on disk ({disk}) is no state the run went through";
        string? note = null;
        if (lost > 1.0 + 1e-6)
        {
            var missing = progress.FirstOrDefault(l => l.Time >= progress[^1].Time - lost - 1e-6);
            note = string.Create(CultureInfo.InvariantCulture, $"on disk: {disk}; first not on disk, at {missing.Time:0.000} s: {missing.Progress}; last line at {progress[^1].Time:0.000} s: {progress[^1].Progress}");
        }
        return new Kill(lane, number, played, lost, fault) { Note = note, Stage = after.Record?.maxLevel ?? 0 };
    }

    /// <summary>Game seconds between the first progress the save on disk does not hold and the last line before the kill.</summary>
    internal static double Lost(IReadOnlyList<ProgressLine> lines, Progress? disk, out bool unmatched)
    {
        unmatched = false;
        if (lines.Count == 0) return 0;
        var end = lines[^1].Time;
        if (disk is not { } d)
        {
            // Nothing on disk yet: everything played since the first change is lost.
            var firstChange = lines.FirstOrDefault(l => l.Progress != lines[0].Progress);
            return firstChange == default ? 0 : end - firstChange.Time;
        }
        for (var j = lines.Count - 1; j >= 0; j--)
        {
            if (lines[j].Progress.Matches(d))
            {
                // The first line after it that holds something more.
                var k = j + 1;
                while (k < lines.Count && lines[k].Progress.Matches(d)) k++;
                return k == lines.Count ? 0 : end - lines[k].Time;
            }
        }
        // Written in the frame the kill cut short, before its line: the save holds all the run printed, and more.
        if (lines[^1].Progress.AtMost(d) && lines[^1].Progress.Highest == d.Highest) return 0;
        // Written partway through a frame: the save lies between two lines, and the later one's frame is partly lost.
        for (var j = lines.Count - 2; j >= 0; j--)
        {
            if (lines[j].Progress.AtMost(d) && d.AtMost(lines[j + 1].Progress) && lines[j].Progress != lines[j + 1].Progress)
                return end - lines[j + 1].Time;
        }
        // Saved by an earlier run, and this one never showed that state (its first frame already changed it).
        if (d.AtMost(lines[0].Progress) && lines[0].Progress.Highest == d.Highest && lines[0].Progress.Levels == d.Levels)
            return end - lines[0].Time;
        unmatched = true;
        return end;
    }
}
