using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The daily sign-in: once a calendar day the game offers diamonds, 100 more for every sign-in taken so far
/// (twice as many for a VIP), doubled again by a video. The check runs once, when the game starts; its state tells the
/// offline earnings when the sign-in is settled.</summary>
public sealed partial class SignPanel : RewardOffer<SignPanel>
{
    public Label priceText = null!, nextText = null!, nextPriceText = null!;
    public Image priceImage = null!, nextPriceImage = null!;
    /// <summary>0: not decided yet; 1: offered; 2: settled (taken, closed, or nothing to offer today).</summary>
    public int signStatus;

    /// <summary>The once-after-start check, on the first frame: the record is loaded by then (the controller starts
    /// first).</summary>
    protected override void Start()
    {
        BindButtons();
        if (signStatus == 0) sign();
    }

    // The window framework hides the window on its close button; closing leaves today's sign-in open.
    protected override void Closed() => signStatus = 2;

    protected override void Take(bool doubled) => gain(doubled ? 2 : 1);

    static int VipFactor => DataManager.Record.isVip == 1 ? 2 : 1;

    /// <summary>Today's reward: (sign-ins so far × 100 + 100) diamonds, twice that for a VIP.</summary>
    public static int todayReward => (DataManager.Record.sign_times * 100 + 100) * VipFactor;

    public static int tomorrowReward => (DataManager.Record.sign_times * 100 + 200) * VipFactor;

    /// <summary>Offers today's sign-in when the last one lies on an earlier calendar date (or there was
    /// none).</summary>
    public void sign()
    {
        if (RewardDates.IsNewDay(DataManager.Record.sign_lastTime, "sign_lastTime", World.Services.Log))
        {
            signStatus = 1;
            OpenOffer();
            renderAuto();
            openUI.Show_alpha(openUI.pos1);
        }
        else
        {
            signStatus = 2;
            Owner.SetActive(false);
        }
    }

    /// <summary>Whether the HUD offers the sign-in again: today's was closed with its cross and its reward is
    /// untaken.</summary>
    public bool canReopen => isOfferOpen && !openUI.isShow && !openUI.IsAnimating;

    /// <summary>Brings today's sign-in back after it was closed, while its reward is untaken (the HUD's
    /// button).</summary>
    public void reopen()
    {
        if (!canReopen) return;
        signStatus = 1;
        renderAuto();
        openUI.Show_alpha(openUI.pos1);
    }

    public override void renderAuto()
    {
        ShowVipBadge();
        priceText.Text = "x" + todayReward;
        nextPriceText.Text = "x" + tomorrowReward;
        up_title.Text = MyI18N.Lang("sign_title");
        nowText.Text = MyI18N.Lang("sign_days", DataManager.Record.sign_times);
        button_text.Text = MyI18N.Lang("reward_get");
        adButton_text.Text = MyI18N.Lang("reward_get2");
        nextText.Text = MyI18N.Lang("sign_tomorrow");
    }

    /// <summary>Takes today's reward times <paramref name="factor"/>: the sign-in is recorded first, then paid, then
    /// the window closes. Only the first call of the day pays.</summary>
    public void gain(int factor)
    {
        if (!TakeOffer()) return;
        var record = DataManager.Record;
        var n = record.sign_times;
        signStatus = 2;
        record.sign_times = n + 1;
        // Stamped with the latest moment seen: taken under a clock set back, it is not due again once the clock is
        // right.
        record.sign_lastTime =
            DataUtils.formatDateStr(DataManager.instance?.seenDate() ?? World.Services.WallClock.Now);
        AchiPanel.addAchiByType(AchiType.SignTimes, 1);
        DataManager.instance!.AddDiamond(new BigValue((n * 100 + 100) * (record.isVip == 1 ? 2 : 1) * factor));
        Hide();
    }
}
