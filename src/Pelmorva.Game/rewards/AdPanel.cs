using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>Video offers on the main screen: from time to time one of three buttons (gold, diamonds, iron) slides in,
/// drains a countdown fill for 22 seconds and slides out again. A click asks whether to watch a video for the offered
/// amount. Offers come only while a video is ready; the more often the player clicks them, the shorter the pause
/// between them. Nothing of it is saved.</summary>
public sealed partial class AdPanel : SingleInstance<AdPanel>
{
    public const float SlideSeconds = 0.7f;
    public const float ShowSeconds = 22f;

    public Button bgImage1 = null!, bgImage2 = null!, bgImage3 = null!;
    public Image bgImage1_foreImage = null!, bgImage2_foreImage = null!, bgImage3_foreImage = null!;
    public List<Button> btns = new();
    public List<Image> foreImages = new();
    /// <summary>Where an offer button rests hidden, and where it shows (screen pixels), set by the scene.</summary>
    public Vector3 pos0, pos1;
    public Vector3 scale1Vec;
    /// <summary>When set, no offer ever appears.</summary>
    public bool closeAd;
    public int watchADCount;
    public int showBtnCount;
    public float refreshTime;
    public int nextJGtime = 60;

    protected override void Awoken()
    {
        btns = new List<Button> { bgImage1, bgImage2, bgImage3 };
        foreImages = new List<Image> { bgImage1_foreImage, bgImage2_foreImage, bgImage3_foreImage };
        var s = bgImage1.Owner.LossyScale.X / 2f;
        scale1Vec = new Vector3(s, s, s);
        foreach (var b in btns) b.Owner.Position = pos0;
        bgImage1.OnClick.Add(onGold);
        bgImage2.OnClick.Add(onDiamond);
        bgImage3.OnClick.Add(onIron);
    }

    protected override void OnCopied()
    {
        btns = new List<Button>();
        foreImages = new List<Image>();
    }

    /// <summary>Puts the buttons at their hidden place; the scene calls it once it has set
    /// <see cref="pos0"/>.</summary>
    public void placeHidden()
    {
        foreach (var b in btns) b.Owner.Position = pos0;
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refreshTime <= nextJGtime) return;
        refreshTime = now;
        if (!closeAd) showAdButton();
    }

    /// <summary>The pause after an offer, by how many clicks the offers have had on average.</summary>
    static int PauseFor(float r) => r switch
    {
        < 10 => 600,
        < 30 => 500,
        < 50 => 400,
        < 70 => 280,
        < 90 => 160,
        _ => 100,
    };

    /// <summary>Slides one offer in, drawn at random, when a video is ready.</summary>
    public void showAdButton()
    {
        if (RewardedAdsButton.instance is not { loadSuccess: true }) return;
        showBtnCount += 1;
        if (showBtnCount > 3) nextJGtime = PauseFor((float)watchADCount / showBtnCount);
        var i = World.Services.Random.Range(0, btns.Count);
        var button = btns[i].Owner;
        var fill = foreImages[i];
        button.KillTweens();
        fill.Owner.KillTweens();
        fill.FillAmount = 1;
        button.Position = pos0;
        button.DoMove(pos1, SlideSeconds);
        fill.DoFillAmount(0, ShowSeconds).SetDelay(SlideSeconds).OnComplete(() => hideAdButton(btns[i]));
        button.DoPunchScale(scale1Vec, 0.5f, 5, 0.2f).SetDelay(1.4f);
        button.DoPunchScale(scale1Vec, 0.5f, 5, 0.2f).SetDelay(18f);
    }

    public void hideAdButton(Button button) => button.Owner.DoMove(pos0, SlideSeconds);

    void onGold()
    {
        Clicked();
        var amount = Dps() * new BigValue(200) + new BigValue(200);
        var s = FormatExcelUtils.format6(amount);
        Offer("videoGold", MyI18N.Lang("video_gold_ask", s), MyI18N.Lang("video_gold_got", s),
            () => DataManager.instance!.AddMoney(amount));
    }

    void onDiamond()
    {
        Clicked();
        var amount = World.Services.Random.Range(200, 1000);
        Offer("videoDiamond", MyI18N.Lang("video_diamond_ask", amount), MyI18N.Lang("video_diamond_got", amount),
            () => DataManager.instance!.AddDiamond(new BigValue(amount)));
    }

    void onIron()
    {
        Clicked();
        var amount = Dps() * new BigValue(20) + new BigValue(200);
        var s = FormatExcelUtils.format6(amount);
        Offer("videoIron", MyI18N.Lang("video_iron_ask", s), MyI18N.Lang("video_iron_got", s),
            () => DataManager.instance!.AddIron(amount));
    }

    void Clicked()
    {
        MyAudioController.Instance?.PlayButton();
        watchADCount += 1;
    }

    static BigValue Dps()
    {
        var d = FormulaUtils.calcDps();
        return d < BigValue.Zero ? BigValue.Zero : d;
    }

    // The question; on yes the video, and after it the tip and the payment.
    static void Offer(string kind, string question, string done, Action pay)
    {
        // A question the player may let go quiet once seen often enough (see QuietConfirm).
        MsgBoxUI.newComfirm().setContent(question).setSeenKind(kind).setYesAction(() =>
        {
            RewardVideo.Play(() =>
            {
                MsgBoxUI.newTip().setContent(done).show();
                pay();
            });
        }).show();
    }
}
