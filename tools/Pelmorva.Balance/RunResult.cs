using System.Globalization;

namespace Pelmorva.Balance;

/// <summary>One minute of a run as the report reads it back: figures as decimal logarithms (NaN for nothing).</summary>
public sealed record Minute(double seconds, int stage, int highest, double dps, double bulletDps, double mageDps,
    double skillDps, double tapDps, double gold, double iron, double diamonds, int shares, int sales, int purchases,
    Dictionary<string, int> byGroup);

/// <summary>A finished run read back from its file.</summary>
public sealed class RunResult
{
    public int seed;
    public bool videos;
    public string summary = "";
    public readonly Dictionary<string, double> milestones = new(StringComparer.Ordinal);
    public double longestWall;
    public int longestWallStage;
    public readonly List<(double at, double wait)> gaps = new();
    public readonly List<Minute> minutes = new();

    /// <summary>Minutes from the start to a milestone, or null when the run never reached it.</summary>
    public double? MinutesTo(string milestone) => milestones.TryGetValue(milestone, out var s) ? s / 60 : null;

    /// <summary>The longest wait for a purchase that ended within the first <paramref name="seconds"/>, counting the
    /// wait still open at that time.</summary>
    public double LongestWaitWithin(double seconds)
    {
        double longest = 0, last = 0;
        foreach (var (at, wait) in gaps)
        {
            if (at > seconds) break;
            longest = Math.Max(longest, wait);
            last = at;
        }
        return Math.Max(longest, seconds - last);
    }

    public static RunResult Read(string path, int seed, bool videos)
    {
        var inv = CultureInfo.InvariantCulture;
        var r = new RunResult { seed = seed, videos = videos };
        foreach (var line in File.ReadLines(path))
        {
            if (line.StartsWith("# summary ", StringComparison.Ordinal)) { r.summary = line[10..]; continue; }
            if (line.StartsWith('#')) continue;
            var f = line.Split(',');
            switch (f[0])
            {
                case "milestone": r.milestones[f[1]] = double.Parse(f[2], inv); break;
                case "wall": r.longestWall = double.Parse(f[1], inv); r.longestWallStage = int.Parse(f[2], inv); break;
                case "gap": r.gaps.Add((double.Parse(f[1], inv), double.Parse(f[2], inv))); break;
                case "sample":
                    double D(int i) => f[i].Length == 0 ? double.NaN : double.Parse(f[i], inv);
                    var groups = new Dictionary<string, int>(StringComparer.Ordinal);
                    for (var i = 15; i < f.Length; i++)
                    {
                        var eq = f[i].IndexOf('=');
                        groups[f[i][..eq]] = int.Parse(f[i][(eq + 1)..], inv);
                    }
                    r.minutes.Add(new Minute(D(1), int.Parse(f[2], inv), int.Parse(f[3], inv), D(4), D(5), D(6), D(7), D(8),
                        D(9), D(10), D(11), int.Parse(f[12], inv), int.Parse(f[13], inv), int.Parse(f[14], inv), groups));
                    break;
            }
        }
        return r;
    }
}
