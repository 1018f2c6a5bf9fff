using System.Globalization;
using Pelmorva.Game;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Desktop.Hosting;

/// <summary>What a headless run on a save folder has played so far, as lines on standard error (with --verbose):
/// one whenever the stage, the gold gains, the bought levels or the gold change, and at least one every quarter of a
/// second of game time. A tool that kills the run can then tell how much play the save on disk is behind.</summary>
/// <remarks>Line form: <c>progress 12.350 s: stage 5, highest 7, gains 33, levels 17, gold 1.2E+25</c>; the time is
/// game time since this run started, the gains are the gold achievement's count, the levels the sum of every saved
/// level (bullets, mages, artifacts, bonds, skills, shop goods, gift packs, pets).</remarks>
internal sealed class ProgressLines(TextWriter output)
{
    public const double QuietSeconds = 0.25;

    (int level, int maxLevel, int gains, long levels, BigValue gold) last;
    double lastTime = double.NegativeInfinity;

    public void Frame(World world)
    {
        if (DataManager.instance is not { } data) return;
        var r = data.saveDataPo;
        var now = (r.level, r.maxLevel, Gains(r), Levels(r), r.money);
        var t = world.Clock.UnscaledTime;
        if (now == last && t - lastTime < QuietSeconds) return;
        last = now;
        lastTime = t;
        try
        {
            output.WriteLine(Line(t, r));
            output.Flush();
        }
        catch (IOException) { /* nobody reads the output any more */ }
    }

    internal static string Line(double time, SaveDataPo r) => string.Create(CultureInfo.InvariantCulture,
        $"progress {time:0.000} s: stage {r.level}, highest {r.maxLevel}, gains {Gains(r)}, levels {Levels(r)}, gold " +
        $"{r.money}");

    internal static int Gains(SaveDataPo r)
    {
        foreach (var a in r.AchiPoList)
            if (a.achiType == (int)AchiType.GetMoney) return a.dataCount;
        return 0;
    }

    internal static long Levels(SaveDataPo r)
    {
        long n = 0;
        foreach (var p in r.BulletPoList) n += p.level;
        foreach (var p in r.MfsPoList) n += p.level;
        foreach (var p in r.FqPoList) n += p.level;
        foreach (var p in r.JbPoList) n += p.level;
        foreach (var p in r.SkillPoList) n += p.level;
        foreach (var p in r.ShopPoList) n += p.level;
        foreach (var p in r.GiftPoList) n += p.level;
        foreach (var p in r.PetPoList) n += p.level;
        return n;
    }
}
