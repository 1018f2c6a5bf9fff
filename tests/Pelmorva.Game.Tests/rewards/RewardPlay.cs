using Pelmorva.Platform.Hosting;

namespace Pelmorva.Game.Tests.rewards;

/// <summary>Starts of the game for the reward windows: from a stored record, the sign-in and offline windows left to
/// do what they do at start.</summary>
static class RewardPlay
{
    /// <summary>The host's first day at noon.</summary>
    public static readonly DateTime Noon = new(2026, 1, 1, 12, 0, 0);

    public static HeadlessHost Start(SaveDataPo? record = null, DateTime? wallClock = null, TestStore? store = null)
    {
        store ??= new TestStore();
        if (record != null) store.SetString("pelmorva", SaveJson.Serialize(record));
        return Play.Start(store, wallClock ?? Noon, rewardWindows: true);
    }

    /// <summary>A record that last saved <paramref name="secondsAgo"/> before <paramref name="now"/>, signed in that
    /// day, with a bullet kind that fires, so the damage per second is above 0.</summary>
    public static SaveDataPo Away(int secondsAgo, DateTime? now = null)
    {
        var at = now ?? Noon;
        return new SaveDataPo
        {
            save_lastTime = DataUtils.date2Second(at) - secondsAgo,
            sign_lastTime = DataUtils.formatDateStr(at.Date.AddHours(7)),
            sign_times = 3,
            BulletPoList = { new BulletPo { type = 0, level = 30 } },
        };
    }

    public static SaveDataPo Stored(TestStore store)
    {
        Assert.True(SaveJson.TryDeserialize(store.GetString("pelmorva"), out var r, out _, out var error), error);
        return r;
    }

    public static double Diamonds => Play.Record.diamond.ToDouble();

    sealed class Figure(BigValue damage) : IDpsFigure
    {
        public BigValue dpsDamage => damage;
    }

    /// <summary>Makes the damage per second <paramref name="dps"/> for this scene (one firing kind of four times that
    /// per shot; no criticals unless the record has them).</summary>
    public static void Dps(double dps)
    {
        var kinds = new IDpsFigure[] { new Figure(new BigValue(dps * 4)) };
        FormulaUtils.firingBulletKinds = () => kinds;
    }

    /// <summary>The message box's text while a tip shows, or null.</summary>
    public static string? Tip => MsgBoxUI.instance is { openUI.isShow: true } box ? box.content : null;
}

