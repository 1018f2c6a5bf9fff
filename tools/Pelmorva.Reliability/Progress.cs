using System.Globalization;
using System.Text.RegularExpressions;
using Pelmorva.Game;

namespace Pelmorva.Reliability;

/// <summary>How far a record has come: the stage, the highest stage, the gold gains counted by the achievement, the sum
/// of every saved level and the gold. The headless game prints the same figures in its progress lines.</summary>
internal readonly record struct Progress(int Stage, int Highest, int Gains, long Levels, string Gold)
{
    public static Progress Of(SaveDataPo r)
    {
        var gains = r.AchiPoList.FirstOrDefault(a => a.achiType == (int)AchiType.GetMoney)?.dataCount ?? 0;
        long levels = r.BulletPoList.Sum(p => (long)p.level) + r.MfsPoList.Sum(p => (long)p.level)
            + r.FqPoList.Sum(p => (long)p.level) + r.JbPoList.Sum(p => (long)p.level) + r.SkillPoList.Sum(p => (long)p.level)
            + r.ShopPoList.Sum(p => (long)p.level) + r.GiftPoList.Sum(p => (long)p.level) + r.PetPoList.Sum(p => (long)p.level);
        return new Progress(r.level, r.maxLevel, gains, levels, r.money.ToString());
    }

    /// <summary>The same counts and the same gold to twelve digits: a gold figure that moved only in its last digits
    /// (a big value's rounding) is no play lost.</summary>
    public bool Matches(Progress other) =>
        Stage == other.Stage && Highest == other.Highest && Gains == other.Gains && Levels == other.Levels
        && (Gold == other.Gold || CloseGold(Gold, other.Gold));

    static bool CloseGold(string a, string b) =>
        double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
        && double.TryParse(b, NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
        && Math.Abs(x - y) <= 1e-12 * Math.Max(Math.Abs(x), Math.Abs(y));

    /// <summary>Whether every count of this one is at most that of <paramref name="other"/> (the gold aside).</summary>
    public bool AtMost(Progress other) =>
        Highest <= other.Highest && Gains <= other.Gains && Levels <= other.Levels;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"stage {Stage}, highest {Highest}, gains {Gains}, levels {Levels}, gold {Gold}");
}

/// <summary>One progress line of the headless game: its game time and the record's progress then.</summary>
internal readonly record struct ProgressLine(double Time, Progress Progress)
{
    static readonly Regex Form = new(
        @"progress (?<t>[0-9.]+) s: stage (?<s>-?\d+), highest (?<h>-?\d+), gains (?<g>-?\d+), levels (?<l>-?\d+), gold (?<gold>\S+)$",
        RegexOptions.CultureInvariant);

    public static ProgressLine? Parse(string line)
    {
        var m = Form.Match(line);
        if (!m.Success) return null;
        int I(string n) => int.Parse(m.Groups[n].Value, CultureInfo.InvariantCulture);
        return new ProgressLine(double.Parse(m.Groups["t"].Value, CultureInfo.InvariantCulture),
            new Progress(I("s"), I("h"), I("g"), long.Parse(m.Groups["l"].Value, CultureInfo.InvariantCulture), m.Groups["gold"].Value));
    }
}
