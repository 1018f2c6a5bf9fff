using Pelmorva.Desktop.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Desktop.Tests;

/// <summary>The headless simulation is the game's balance tool: one seed and the same options must give the same
/// run.</summary>
public sealed class SimulationRepeatTests
{
    static string Record(int seed, bool autoplay)
    {
        var prefs = new MemoryPreferenceStore();
        var options = new RunOptions { SaveDir = "", Headless = true, Seconds = 120, Seed = seed, Autoplay = autoplay };
        using var stop = new StopSignal();
        Assert.Equal(0, HeadlessRunner.Simulate(options, new MemoryLog(), prefs, stop, "en-US"));
        // The whole store, each entry by its key: the record and everything else the game keeps.
        return string.Join("\n", prefs.Keys.Order(StringComparer.Ordinal)
            .Select(k => k + "=" + (prefs.GetString(k, "\0") is var s && s != "\0" ? s : prefs.GetInt(k).ToString())));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_simulations_of_one_seed_write_the_same_record(bool autoplay)
    {
        var first = Record(7, autoplay);
        Assert.Contains("\"maxLevel\"", first);
        Assert.Equal(first, Record(7, autoplay));
        // The comparison sees a run: another seed plays another game.
        if (autoplay) Assert.NotEqual(first, Record(8, autoplay));
    }
}
