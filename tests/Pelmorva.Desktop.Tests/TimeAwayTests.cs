using System.Text.Json;
using Pelmorva.Game;

namespace Pelmorva.Desktop.Tests;

/// <summary>The time away as the program pays it on a save folder, where the save on disk was last stamped by a clock
/// set back a day (the game's clock cannot be moved from outside; the save is what such a clock leaves
/// behind).</summary>
public sealed class TimeAwayTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The steady player's run of a few seconds on a save stamped a day ago, which had seen the true clock
    /// <paramref name="seenAgo"/> seconds ago (none: a save of the first builds). The offline earnings it took, in
    /// iron.</summary>
    static (int offers, double iron) RunOn(int? seenAgo)
    {
        var now = DateTime.Now;
        var stamp = DataUtils.date2Second(now);
        var save = "{\"playerName\":\"Clockwise\",\"sign_lastTime\":\"" + DataUtils.formatDateStr(now) +
            "\",\"sign_times\":1," +
                   "\"save_lastTime\":" + (stamp - 86_400) +
                       (seenAgo is { } ago ? ",\"save_seenTime\":" + (stamp - ago) : "") +
                   ",\"BulletPoList\":[{\"type\":0,\"level\":30}]}";
        var dir = ProgramRunner.TempFolder();
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            JsonSerializer.Serialize(new Dictionary<string, object> { ["pelmorva"] = save, ["LanguageType"] = 0 }));
        var r = ProgramRunner.Run(["--headless", "--autoplay", "--no-videos", "--seconds", "6", "--save-dir", dir,
            "--seed", "4"], display: null, Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.True(SaveJson.TryDeserialize(doc.RootElement.GetProperty("pelmorva").GetString()!, out var after, out _,
            out var error), error);
        var offers = after.AchiPoList.Where(a => a.achiType == (int)AchiType.GetOfflineTimes).Sum(a => a.dataCount);
        return (offers, after.iron.ToDouble());
    }

    [Fact]
    public void A_save_stamped_a_day_ago_by_a_clock_set_back_pays_nothing_for_it_but_an_older_save_pays_its_day()
    {
        // The game had seen the true clock 30 s ago: the day between the stamp and then was never time away.
        var (offers, iron) = RunOn(seenAgo: 30);
        Assert.Equal((0, 0.0), (offers, iron));
        // A save that keeps no such moment pays its day away as before (so the run above did reach the offer).
        var (oldOffers, oldIron) = RunOn(seenAgo: null);
        Assert.Equal(1, oldOffers);
        Assert.True(oldIron > 0, $"iron {oldIron}");
    }
}
