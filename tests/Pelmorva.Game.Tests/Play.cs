using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Services;

namespace Pelmorva.Game.Tests;

/// <summary>Builds the game scene on a headless host and runs its first frames: the record is loaded and the bar
/// has made its tabs (one a frame). The gun is then quiet unless <paramref name="armed"/>: the bullet tab lists the
/// owned kinds, and the start takes them off again, so a test meets a field where only what it arms fires (see
/// <c>Fight.Arm</c>).</summary>
static class Play
{
    /// <summary>With <paramref name="rewardWindows"/> false (the default) the start is that of a player who has signed
    /// in today and has no offline earnings waiting: the two windows that may open at start are put away at once, so
    /// they cover nothing the test plays with.</summary>
    public static HeadlessHost Start(IPreferenceStore? prefs = null, DateTime? wallClock = null, int seed = 1,
        bool rewardWindows = false, bool armed = false)
    {
        var host = new HeadlessHost(seed, prefs ?? new TestStore(), wallClock);
        GameScene.Build(host.World);
        Begin(host, armed);
        if (!rewardWindows) PutAwayStartWindows();
        return host;
    }

    /// <summary>The first frames of a built scene: until the bar's tabs are made, then the gun quieted unless
    /// armed.</summary>
    public static void Begin(HeadlessHost host, bool armed)
    {
        host.RunFrame();
        while (DownPanel.instance is { tabsCreated: false }) host.RunFrame();
        if (!armed) BulletSpawn.instance?.curBulletPrefabList.Clear();
    }

    /// <summary>A store holding a record that signed in on the host's first day (2026-01-01), for scenes built by
    /// hand.</summary>
    public static TestStore SignedInStore()
    {
        var store = new TestStore();
        store.SetString("pelmorva",
            SaveJson.Serialize(new SaveDataPo { sign_lastTime = "2026-01-01 08:00:00", sign_times = 1 }));
        return store;
    }

    /// <summary>Puts the sign-in and offline windows away, as after a sign-in taken today with nothing earned
    /// away.</summary>
    public static void PutAwayStartWindows()
    {
        if (SignPanel.instance is { } sign)
        {
            if (sign.openUI.isShow) sign.openUI.hideForMainStack();
            sign.signStatus = 2;
            sign.Owner.SetActive(false);
        }
        if (OfflinePanel.instance is { } offline)
        {
            offline.offlineStatus = 2;
            offline.Owner.SetActive(false);
        }
        // The shade under the windows follows them at once, not at the end of the next frame.
        var world = (SignPanel.instance ?? (Pelmorva.Platform.Scene.Component?)OfflinePanel.instance)?.World;
        if (world?.Find(ShellScene.WindowCanvasName + "/windowShade")?.GetComponent<WindowShade>() is { } shade)
            shade.refresh();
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
        Assert.True(Math.Abs(diff.ToDouble()) < tolerance,
            $"expected {mantissa}e{exponent}, got {actual.mantissa}e{actual.exponent}");
    }
}
