/*
 * Turns finished runs into a CSV, PNG plots and a Markdown summary in one folder. Write drives it:
 * WriteCsv takes the runs together, the plots are drawn separately for runs with and without
 * videos, and Summary comes last. Damage and currency figures arrive as base-10 logarithms with
 * NaN for nothing, so Big turns them back into numbers for the CSV, while the plots draw them as
 * they are and LogTicks labels the axis. Milestones are looked up by name through MinutesTo, which
 * gives null for one not reached.
 */
using System.Globalization;
using System.Text;
using ScottPlot;

namespace Pelmorva.Balance;

/// <summary>Writes the report of a set of runs: run.csv (every minute of every run), the plots, and summary.md with
/// the milestones and the pacing goals.</summary>
public static class Report
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The pacing the balance aims at, in seconds of play.</summary>
    public const double Stage10Within = 120, PurchaseEvery = 60, WallAtMost = 600, FirstSaleFrom = 2 * 3600, FirstSaleBy = 4 * 3600;
    /// <summary>How far the runs without videos may fall behind those with them.</summary>
    public const double NoVideosWithin = 0.25;

    public static void Write(string dir, List<RunResult> runs, double hours, TimeSpan wall)
    {
        WriteCsv(Path.Combine(dir, "run.csv"), runs);
        foreach (var videos in new[] { true, false })
        {
            var set = runs.Where(r => r.videos == videos).ToList();
            // A mode that was not run gets no plots; the plot methods read set[0] and need at
            // least one run.
            if (set.Count == 0) continue;
            var suffix = videos ? "" : "-no-videos";
            PlotHighest(Path.Combine(dir, $"highest-stage{suffix}.png"), set);
            PlotGaps(Path.Combine(dir, $"purchase-gaps{suffix}.png"), set);
            // Damage and currencies show one run only, the first of the set, since several lines
            // per seed would crowd the plot.
            PlotDps(Path.Combine(dir, $"dps-by-source{suffix}.png"), set[0]);
            PlotCurrencies(Path.Combine(dir, $"currencies{suffix}.png"), set[0]);
        }
        File.WriteAllText(Path.Combine(dir, "summary.md"), Summary(runs, hours, wall));
    }

    // ----- the CSV -----

    static string Big(double log10)
    {
        if (double.IsNaN(log10)) return "0";
        var e = Math.Floor(log10);
        var m = Math.Pow(10, log10 - e);
        // Three decimals would round such a mantissa up to 10: 19.99999 gives m = 9.99998, which
        // would print as 10e19 and becomes 1e20 here.
        if (m >= 9.9995) { m = 1; e += 1; }
        // From a thousandth up to below 1e15 the number is written plainly, beyond that with an
        // exponent: 3.5 gives 3162.278, 20.5 gives 3.162e20.
        return e is >= -3 and < 15 ? Math.Pow(10, log10).ToString("0.###", Inv) : string.Create(Inv, $"{m:0.###}e{e:0}");
    }

    static void WriteCsv(string path, List<RunResult> runs)
    {
        // The columns are the union of the groups over all runs, sorted once, so the header and
        // the rows agree. A group absent from a minute is written as 0.
        var groups = runs.SelectMany(r => r.minutes).SelectMany(m => m.byGroup.Keys).Distinct().Order(StringComparer.Ordinal).ToList();
        var sb = new StringBuilder();
        sb.Append("seed,videos,minute,stage,highest_stage,dps,dps_bullets,dps_mages,dps_skills,dps_taps,gold,iron,diamonds,shares,sales,purchases");
        foreach (var g in groups) sb.Append(",purchases_" + g.Replace(' ', '_'));
        sb.AppendLine();
        foreach (var r in runs)
            foreach (var m in r.minutes)
            {
                sb.Append(string.Create(Inv, $"{r.seed},{(r.videos ? 1 : 0)},{m.seconds / 60:0},{m.stage},{m.highest},{Big(m.dps)},{Big(m.bulletDps)},{Big(m.mageDps)},{Big(m.skillDps)},{Big(m.tapDps)},{Big(m.gold)},{Big(m.iron)},{Big(m.diamonds)},{m.shares},{m.sales},{m.purchases}"));
                foreach (var g in groups) sb.Append(Inv, $",{m.byGroup.GetValueOrDefault(g)}");
                sb.AppendLine();
            }
        File.WriteAllText(path, sb.ToString());
    }

    // ----- the plots -----

    static string Mode(RunResult r) => r.videos ? "" : " (no videos)";

    static void Save(Plot plot, string path, string title, string x, string y)
    {
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1000, 600);
    }

    static void LogTicks(Plot plot)
    {
        // The axis holds logarithms, so a tick at 3 is labelled 1e3 and a fractional one stays
        // blank. Callers must have plotted log10 values.
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            LabelFormatter = y => y == Math.Floor(y) ? string.Create(Inv, $"1e{y:0}") : "",
            IntegerTicksOnly = true,
        };
        plot.Axes.Left.TickGenerator = ticks;
    }

    static void Line(Plot plot, IEnumerable<(double x, double y)> points, string label)
    {
        // NaN stands for nothing held or dealt and is dropped; the line then joins the points on
        // either side. With no points left, neither line nor legend entry is added.
        var p = points.Where(q => double.IsFinite(q.y)).ToArray();
        if (p.Length == 0) return;
        var s = plot.Add.ScatterLine(p.Select(q => q.x).ToArray(), p.Select(q => q.y).ToArray());
        s.LegendText = label;
        s.LineWidth = 2;
    }

    static void PlotHighest(string path, List<RunResult> set)
    {
        var plot = new Plot();
        foreach (var r in set) Line(plot, r.minutes.Select(m => (m.seconds / 3600, (double)m.highest)), $"seed {r.seed}");
        var goal = plot.Add.HorizontalLine(100);
        goal.LinePattern = LinePattern.Dashed;
        goal.LegendText = "stage 100 (the mine can be sold)";
        Save(plot, path, "Highest stage" + Mode(set[0]) + " (a sale starts it again at 1)", "hours of play", "highest stage");
    }

    static void PlotGaps(string path, List<RunResult> set)
    {
        var plot = new Plot();
        foreach (var r in set)
        {
            // Zero has no logarithm, so purchases made at the same moment as the one before are
            // left out.
            var p = r.gaps.Where(g => g.wait > 0).ToArray();
            var s = plot.Add.ScatterPoints(p.Select(g => g.at / 3600).ToArray(), p.Select(g => Math.Log10(g.wait)).ToArray());
            s.LegendText = $"seed {r.seed}";
            s.MarkerSize = 3;
        }
        // The limit has to be on the same scale as the points: log10 of 60 is about 1.78.
        var minute = plot.Add.HorizontalLine(Math.Log10(60));
        minute.LinePattern = LinePattern.Dashed;
        minute.LegendText = "one minute";
        LogTicks(plot);
        Save(plot, path, "Time between purchases" + Mode(set[0]), "hours of play", "seconds since the purchase before");
    }

    static void PlotDps(string path, RunResult r)
    {
        var plot = new Plot();
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.dps)), "damage line (bullets + mages)");
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.bulletDps)), "bullets");
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.mageDps)), "mages");
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.skillDps)), "skills (casts over cooldowns)");
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.tapDps)), "taps");
        LogTicks(plot);
        Save(plot, path, $"Damage per second by source, seed {r.seed}{Mode(r)}", "hours of play", "damage per second");
    }

    static void PlotCurrencies(string path, RunResult r)
    {
        var plot = new Plot();
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.gold)), "gold");
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.iron)), "iron");
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.diamonds)), "diamonds");
        // Shares are a plain count, unlike the other currencies, so the logarithm is taken here:
        // 100 shares plot at 2. None becomes NaN, which Line drops.
        Line(plot, r.minutes.Select(m => (m.seconds / 3600, m.shares > 0 ? Math.Log10(m.shares) : double.NaN)), "shares");
        LogTicks(plot);
        Save(plot, path, $"Currencies held, seed {r.seed}{Mode(r)}", "hours of play", "amount held");
    }

    // ----- the summary -----

    static readonly string[] Milestones = ["stage 10", "first boss", "stage 50", "stage 100", "first sale", "second sale"];

    static string Min(double? minutes) => minutes is { } m ? m.ToString("0.0", Inv) : "—";

    static string Summary(List<RunResult> runs, double hours, TimeSpan wall)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Progression of the steady player");
        sb.AppendLine();
        sb.AppendLine(string.Create(Inv, $"{runs.Count} runs of {hours:0.#} hours of play from a fresh save (`--autoplay`, headless), seeds 1 to {runs.Max(r => r.seed)}, with and without reward videos; all at once, one process each, in {wall.TotalSeconds:0} s of wall time. Times are minutes of play."));
        sb.AppendLine();
        foreach (var videos in new[] { true, false })
        {
            var set = runs.Where(r => r.videos == videos).ToList();
            if (set.Count == 0) continue;
            sb.AppendLine(videos ? "## With videos" : "## Without videos (`--no-videos`)");
            sb.AppendLine();
            sb.AppendLine("| seed | " + string.Join(" | ", Milestones) + " | longest wall (min, at stage) | longest wait for a purchase in the first hour (s) | highest stage at the end | sales | purchases |");
            // One rule for the seed, one per milestone and five for the fixed columns after them;
            // a new column in the header above needs one more here.
            sb.AppendLine("|---|" + string.Concat(Enumerable.Repeat("---|", Milestones.Length + 5)));
            foreach (var r in set)
            {
                // A run too short for a single sample has no last minute, and its final three
                // cells stay empty.
                var last = r.minutes.Count > 0 ? r.minutes[^1] : null;
                sb.Append(Inv, $"| {r.seed} | ");
                foreach (var m in Milestones) sb.Append(Min(r.MinutesTo(m))).Append(" | ");
                sb.AppendLine(string.Create(Inv, $"{r.longestWall / 60:0.0} (at {r.longestWallStage}) | {r.LongestWaitWithin(3600):0} | {last?.highest} | {last?.sales} | {last?.purchases} |"));
            }
            sb.AppendLine();
            sb.AppendLine("Goals:");
            sb.AppendLine();
            foreach (var line in Goals(set)) sb.AppendLine("- " + line);
            sb.AppendLine();
        }
        var with = runs.Where(r => r.videos).ToList();
        var without = runs.Where(r => !r.videos).ToList();
        if (with.Count > 0 && without.Count > 0)
        {
            sb.AppendLine("## Videos or none");
            sb.AppendLine();
            foreach (var m in new[] { "stage 50", "stage 100", "first sale" })
            {
                var a = Mean(with, m);
                var b = Mean(without, m);
                if (a is { } x && b is { } y)
                {
                    // Mean times of 40 and 48 minutes give 1.20, which is within the limit; 40 and
                    // 52 give 1.30, which is not.
                    var ratio = y / x;
                    sb.AppendLine(string.Create(Inv, $"- {m}: {x:0.0} min with videos, {y:0.0} min without ({ratio:0.00} times as long): {(Math.Abs(ratio - 1) <= NoVideosWithin ? "within" : "not within")} 25 %."));
                }
                else sb.AppendLine($"- {m}: {Min(a)} min with videos, {Min(b)} min without (a set that never reached it has no figure).");
            }
            sb.AppendLine();
        }
        sb.AppendLine("Plots: `highest-stage*.png`, `purchase-gaps*.png` (every wait between two purchases), `dps-by-source*.png` and `currencies*.png` (seed 1). Every minute of every run: `run.csv`.");
        return sb.ToString();
    }

    static double? Mean(List<RunResult> set, string milestone)
    {
        var v = set.Select(r => r.MinutesTo(milestone)).ToList();
        // One run that missed the milestone voids the mean, because averaging only those that got
        // there would make the set look faster. The set must not be empty, as Average would throw.
        return v.All(x => x != null) ? v.Average(x => x!.Value) : null;
    }

    static IEnumerable<string> Goals(List<RunResult> set)
    {
        string Verdict(bool ok) => ok ? "met" : "**not met**";
        var s10 = set.Select(r => r.MinutesTo("stage 10")).ToList();
        // A milestone not reached is null, and comparing null yields false, so a single such run
        // leaves the goal unmet.
        yield return $"stage 10 within 2 minutes: {Verdict(s10.All(m => m * 60 <= Stage10Within))} ({string.Join(", ", s10.Select(Min))} min)";
        var waits = set.Select(r => r.LongestWaitWithin(3600)).ToList();
        yield return $"a purchase at least every minute through the first hour: {Verdict(waits.All(w => w <= PurchaseEvery))} (longest waits {string.Join(", ", waits.Select(w => w.ToString("0", Inv)))} s)";
        var walls = set.Select(r => r.longestWall).ToList();
        yield return $"no wall longer than 10 minutes: {Verdict(walls.All(w => w <= WallAtMost))} (longest {string.Join(", ", walls.Select(w => (w / 60).ToString("0.0", Inv)))} min)";
        var first = set.Select(r => r.MinutesTo("stage 100")).ToList();
        // Both ends count: stage 100 must fall from 120 to 240 minutes, so reaching it too early
        // fails as well.
        yield return $"the first sale possible (stage 100) between 2 and 4 hours: {Verdict(first.All(m => m * 60 >= FirstSaleFrom && m * 60 <= FirstSaleBy))} ({string.Join(", ", first.Select(Min))} min)";
        var second = set.Select(r => (r.MinutesTo("first sale"), r.MinutesTo("second sale"))).ToList();
        // Both times count from the start of the run, so the second sale took b - a. Sales at 180
        // and 300 minutes give 120 against 180, which is met; a second at 370 gives 190, which is
        // not. A missing sale shows a dash and fails the goal.
        yield return $"the second sale sooner than the first: {Verdict(second.All(p => p.Item1 is { } a && p.Item2 is { } b && b - a < a))} ({string.Join(", ", second.Select(p => p.Item1 is { } a && p.Item2 is { } b ? (b - a).ToString("0.0", Inv) + " after " + a.ToString("0.0", Inv) : "—"))} min)";
    }
}
