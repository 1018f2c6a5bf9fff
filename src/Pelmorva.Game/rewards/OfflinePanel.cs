using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The earnings of the time away: when the game starts after at least four minutes away, the window offers
/// gold and iron for the time away, from the present damage per second; a video doubles them. It waits until the
/// daily sign-in is settled, so the two windows never stand on top of each other, and offers at most once a start.
/// The time away is measured from the latest moment the record had seen when it was loaded (its last save, or later
/// where the clock was set back since): a save made since the game started cannot shorten or cancel the offer, and a
/// save stamped by a clock set back pays nothing for the time the clock was set back by.</summary>
public sealed partial class OfflinePanel : RewardOffer<OfflinePanel>
{
    /// <summary>The shortest absence that earns anything, in seconds.</summary>
    public const int MinimumSeconds = 240;

    public Label descLabel = null!;
    /// <summary>How long the player was away, under the amounts.</summary>
    public Label awayText = null!;
    /// <summary>0: not measured yet; 1: the offer was made; 2: nothing to offer.</summary>
    public int offlineStatus;
    public float refTime;
    public int offlineSecond;
    public BigValue benMoney = BigValue.Zero;
    public BigValue benIron = BigValue.Zero;

    // The record's save stamp as it was loaded, before this run saved anything.
    int? loadedLastTime;

    protected override void Start()
    {
        // The record is loaded by now (the controller starts first), and no save can have been written in the
        // first second of a run.
        if (DataManager.instance is { } data) loadedLastTime = data.saveDataPo.save_lastTime;
        BindButtons();
    }

    protected override void Closed() => getOffline(false);

    protected override void Take(bool doubled) => getOffline(doubled);

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= 1f) return;
        refTime = now;
        var sign = SignPanel.instance;
        if ((sign == null || sign.signStatus == 2) && offlineStatus == 0) exec();
    }

    /// <summary>Measures the time away and offers its earnings, or retires the window when there is nothing to offer
    /// (less than four minutes, a record never saved, or a clock that stands behind the latest moment seen).</summary>
    public void exec()
    {
        var data = DataManager.instance!;
        var stamp = loadedLastTime ?? data.saveDataPo.save_lastTime;
        var since = Math.Max(stamp, data.seenAtLoad);
        var away = (long)DataUtils.getNowSecond() - since;
        if (stamp == 0 || away < MinimumSeconds)
        {
            offlineStatus = 2;
            Owner.SetActive(false);
            return;
        }
        offlineSecond = (int)Math.Min(away, int.MaxValue);
        offlineStatus = 1;
        OpenOffer();
        calcOffline();
        renderAuto();
        openUI.Show_alpha();
    }

    /// <summary>Gold: a fifteenth of the damage the present damage per second deals in the time away, raised by the
    /// gold income bonus; iron: a hundredth of the plain gold. A VIP gets both doubled.</summary>
    public void calcOffline()
    {
        var record = DataManager.instance!.saveDataPo;
        var gold = FormulaUtils.calcDps() * new BigValue(offlineSecond) / new BigValue(15);   // never below nothing
        var iron = gold / new BigValue(100);
        gold = FormulaUtils.withGoldIncome(gold);
        if (record.isVip == 1)
        {
            gold *= new BigValue(2);
            iron *= new BigValue(2);
        }
        benMoney = gold;
        benIron = iron;
    }

    public override void renderAuto()
    {
        ShowVipBadge();
        up_title.Text = MyI18N.Lang("offline_title");
        nowText.Text = MyI18N.Lang("offline_now");
        descLabel.Text = MyI18N.Lang("offline_amounts", Amount(benMoney), Amount(benIron));
        button_text.Text = MyI18N.Lang("reward_get");
        adButton_text.Text = MyI18N.Lang("reward_get2");
        awayText.Text = MyI18N.Lang("away_line", awayFor(offlineSecond));
    }

    // An amount as the counters write it, in the player's notation.
    static string Amount(BigValue value) => FormatExcelUtils.format6(value).TrimEnd();

    /// <summary>A time away in the largest two units that say it: days and hours, hours and minutes, or minutes alone
    /// (the window opens only after four minutes, so there are always some).</summary>
    public static string awayFor(int seconds)
    {
        var minutes = Math.Max(0, seconds) / 60;
        var hours = minutes / 60;
        var days = hours / 24;
        if (days > 0) return MyI18N.Lang("away_days", days, hours % 24);
        if (hours > 0) return MyI18N.Lang("away_hours", hours, minutes % 60);
        return MyI18N.Lang("away_minutes", minutes);
    }

    /// <summary>Pays the offer, twice over after a video, and closes the window. Only the first call pays.</summary>
    public void getOffline(bool isAd)
    {
        if (!TakeOffer()) return;
        var gold = benMoney;
        var iron = benIron;
        if (isAd)
        {
            gold *= new BigValue(2);
            iron *= new BigValue(2);
        }
        var data = DataManager.instance!;
        AchiPanel.addAchiByType(AchiType.GetOfflineTimes, 1);
        data.AddMoney(gold);
        data.AddIron(iron);
        data.saveData();
        Hide();
    }
}
