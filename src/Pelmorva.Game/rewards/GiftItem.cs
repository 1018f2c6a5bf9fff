using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One row of the gift packs: a gift taken with a video, or (the last row) the diamonds for taking all
/// five.</summary>
public sealed class GiftItem : RewardRow<GiftDef, GiftPo>
{
    public Label completeText = null!;
    public Image aDButton_rawImage = null!;
    public GiftDef def = null!;
    public GiftPo po = null!;

    protected override void OnCopied()
    {
        base.OnCopied();
        aDButton_rawImage = CopyOf(aDButton_rawImage)!;
        completeText = CopyOf(completeText)!;
    }

    protected override void Use(GiftDef def, GiftPo po)
    {
        this.def = def;
        this.po = po;
    }

    public override void renderAuto()
    {
        var type = def.giftType;
        descText.Text = string.Format(GiftPanel.getNameByGiftType(type),
            FormatExcelUtils.format6(GiftPanel.getGiftData(type, po.level)));
        if (type == GiftType.Total)
        {
            aDButton.Owner.SetActive(false);
            getButton.Owner.SetActive(true);
            completeText.Owner.SetActive(false);
        }
        else
        {
            getButton.Owner.SetActive(false);
            aDButton.Owner.SetActive(po.status == 0);
            completeText.Owner.SetActive(po.status != 0);
        }
        // The Chinese text stays as the game has always had it, the video mark beside it; the English one says it.
        aDButton_text.Text = MyI18N.Lang("gift_video_button");
        getButton_text.Text = MyI18N.Lang("gift_get");
        completeText.Text = MyI18N.Lang("gift_done");
    }

    /// <summary>The gift of a video watched to its end: marked taken first, then paid; a gift already taken pays
    /// nothing.</summary>
    protected override void TakeAfterVideo()
    {
        if (po.status != 0 || def.giftType == GiftType.Total) return;
        var amount = GiftPanel.getGiftData(def.giftType, po.level);
        po.status = 1;
        var data = DataManager.instance!;
        var record = data.saveDataPo;
        MsgBoxUI.newTip().setContent(
            string.Format(GiftPanel.getNameByComplete(def.giftType), FormatExcelUtils.format6(amount))).show();
        switch (def.giftType)
        {
            case GiftType.Money: data.AddMoney(amount); break;
            case GiftType.Atk: record.globalp_Atk += amount; break;
            case GiftType.BaojiRate: record.globalp_BaojiRate += amount; break;
            case GiftType.BaojiDmg: record.globalp_BaojiDmg += amount; break;
            case GiftType.CostMoeny: record.globalp_CostMoney += amount; break;
        }
        data.saveData();
        renderAuto();
        GiftPanel.instance?.refreshLastBtn();
    }

    protected override void Take()
    {
        getButton.Interactable = false;
        var panel = GiftPanel.instance;
        if (panel == null || !panel.totalIsDue()) return;
        var amount = GiftPanel.getGiftData(GiftType.Total, po.level);
        // The tier is closed before the diamonds are paid, so they can never be taken twice; the tip comes after the
        // window has gone, which would otherwise take the tip out with it.
        panel.completeAll();
        DataManager.instance!.AddDiamond(amount);
        MsgBoxUI.newTip().setContent(
            string.Format(GiftPanel.getNameByComplete(GiftType.Total), FormatExcelUtils.format6(amount))).show();
    }
}
