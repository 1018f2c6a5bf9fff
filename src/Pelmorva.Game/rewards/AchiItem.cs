using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One achievement of the window: its line with the requirement and the tiers claimed, the progress gauge,
/// and the claims of 10 diamonds, or 50 after a video, once the counter reaches the requirement.</summary>
public sealed class AchiItem : Component
{
    public const int Reward = 10;
    public const int VideoReward = 50;

    public Label descText = null!, priceText = null!, barBgImage_text = null!, getButton_text = null!, aDButton_text = null!;
    public Image priceImage = null!, barBgImage = null!, barBgImage_foreImage = null!;
    public Button getButton = null!, aDButton = null!;
    public AchiDef achiDef = null!;
    public AchiPo achiPo = null!;

    bool bound;

    protected override void Awake()
    {
        descText = Owner.Child("descText").RequireComponent<Label>();
        priceImage = Owner.Child("priceImage").RequireComponent<Image>();
        priceText = Owner.Child("priceText").RequireComponent<Label>();
        barBgImage = Owner.Child("barBgImage").RequireComponent<Image>();
        barBgImage_foreImage = Owner.Child("barBgImage/foreImage").RequireComponent<Image>();
        barBgImage_text = Owner.Child("barBgImage/text").RequireComponent<Label>();
        getButton = Owner.Child("getButton").RequireComponent<Button>();
        getButton_text = Owner.Child("getButton/text").RequireComponent<Label>();
        aDButton = Owner.Child("aDButton").RequireComponent<Button>();
        aDButton_text = Owner.Child("aDButton/text").RequireComponent<Label>();
    }

    public void init(AchiDef def, AchiPo po)
    {
        achiDef = def;
        achiPo = po;
        if (!bound)
        {
            bound = true;
            getButton.OnClick.Add(() =>
            {
                MyAudioController.Instance?.PlayButton();
                claim(Reward);
            });
            aDButton.OnClick.Add(() =>
            {
                MyAudioController.Instance?.PlayButton();
                var ads = RewardedAdsButton.instance;
                if (ads == null || !ads.loadSuccess)
                {
                    MsgBoxUI.AdNotPrepare();
                    return;
                }
                ads.ShowAd(() => claim(VideoReward));
            });
        }
        renderAuto();
    }

    int Need()
    {
        AchiPanel.calcSection(achiDef, achiPo, out var need);
        return need;
    }

    /// <summary>True while the counter has reached the present requirement.</summary>
    public bool isDue => achiPo.dataCount >= Need();

    /// <summary>Claims the next tier: the tier is counted before the diamonds are paid, and only while it is due, so
    /// no progress pays twice.</summary>
    public void claim(int diamonds)
    {
        if (!isDue) return;
        achiPo.gainCount += 1;
        DataManager.instance!.AddDiamond(new BigValue(diamonds));
        renderAuto();
    }

    public void renderAuto()
    {
        var need = Need();
        var cn = MyI18N.IsCn;
        priceText.Text = Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        barBgImage_text.Text = achiPo.dataCount + "/" + need;
        descText.Text = string.Format(cn ? achiDef.cname : achiDef.ename, need) + "(" + achiPo.gainCount + ")";
        getButton_text.Text = cn ? "获取" : "Obtain";
        aDButton_text.Text = cn ? "5倍获取" : "Obtain x5";
        var due = achiPo.dataCount >= need;
        getButton.Interactable = due;
        aDButton.Interactable = due;
        // The gauge fills from the bottom over a second, up to the share of the requirement reached.
        var share = need <= 0 ? 1f : Math.Min(achiPo.dataCount / (float)need, 1f);
        barBgImage_foreImage.Owner.KillTweens();
        barBgImage_foreImage.FillMethod = FillMethod.Vertical;
        barBgImage_foreImage.FillAmount = 0;
        barBgImage_foreImage.DoFillAmount(share, 1f).SetUpdate(true);
    }
}
