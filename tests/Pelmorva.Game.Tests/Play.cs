using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>Builds the game scene on a headless host and runs its first frame, so the record is loaded.</summary>
static class Play
{
    public static HeadlessHost Start(IPreferenceStore? prefs = null, DateTime? wallClock = null, int seed = 1)
    {
        var host = new HeadlessHost(seed, prefs ?? new TestStore(), wallClock);
        GameScene.Build(host.World);
        host.RunFrame();
        return host;
    }

    public static DataManager Data => DataManager.instance ?? throw new InvalidOperationException("no data manager");
    public static SaveDataPo Record => Data.saveDataPo;

    public static bool Logged(this HeadlessHost host, string fragment) => ((MemoryLog)host.Log).Contains(fragment);

    public static int CountLogged(this HeadlessHost host, string fragment) =>
        ((MemoryLog)host.Log).Lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Relative comparison of big values, for figures given to six significant digits.</summary>
    public static void Near(double mantissa, long exponent, BigValue actual, double tolerance = 1e-5)
    {
        var expected = new BigValue(mantissa, exponent);
        var diff = (actual - expected) / expected;
        Assert.True(Math.Abs(diff.ToDouble()) < tolerance, $"expected {mantissa}e{exponent}, got {actual.mantissa}e{actual.exponent}");
    }
}
