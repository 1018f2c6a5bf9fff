using Pelmorva.Platform.Scene;
using Pelmorva.Platform.Tweening;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One achievement of the window: its line with the requirement and the tiers claimed, the progress gauge,
/// and the claims of 10 diamonds, or 50 after a video, once the counter reaches the requirement.</summary>
public sealed class AchiItem : RewardRow<AchiDef, AchiPo>
{
    public const int Reward = 10;
    public const int VideoReward = 50;

    public Label priceText = null!, barBgImage_text = null!;
    public Image priceImage = null!, barBgImage = null!, barBgImage_foreImage = null!;
    public AchiDef achiDef = null!;
    public AchiPo achiPo = null!;

    protected override void OnCopied()
    {
        base.OnCopied();
        priceImage = CopyOf(priceImage)!;
        priceText = CopyOf(priceText)!;
        barBgImage = CopyOf(barBgImage)!;
        barBgImage_foreImage = CopyOf(barBgImage_foreImage)!;
        barBgImage_text = CopyOf(barBgImage_text)!;
    }

    protected override void Use(AchiDef def, AchiPo po)
    {
        achiDef = def;
        achiPo = po;
    }

    protected override void Take() => claim(Reward);

    protected override void TakeAfterVideo() => claim(VideoReward);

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

    public override void renderAuto()
    {
        var need = Need();
        priceText.Text = Reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        barBgImage_text.Text = achiPo.dataCount + "/" + need;
        descText.Text = MyI18N.Lang(achiDef.cname, need) + "(" + achiPo.gainCount + ")";
        getButton_text.Text = MyI18N.Lang("achi_get");
        aDButton_text.Text = MyI18N.Lang("achi_get5");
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
