using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One skill's row: its picture, name, damage and cooldown, and, until it is learned, the button that
/// learns it for gold, diamonds or a reward clip.</summary>
public sealed class SkillItem : Component
{
    public Image bgImage = null!;
    public Image bgImage_fgImage = null!;
    public Label nameText = null!;
    public Label descText = null!;
    public Button getButton = null!;
    public Label getButton_moneyText = null!;
    public Label getButton_addIronText = null!;
    public Label getButton_text = null!;
    /// <summary>The currency's picture beside the price, where the row has one.</summary>
    public Image? getButton_priceIcon;
    public Image newImage = null!;
    public Color getBtn_moneyColor;
    public Color getBtn_diamondColor;
    public Color getBtn_adColor;

    public Skill skill = null!;
    public SkillPo skillPo = null!;

    protected override void Awake()
    {
        bgImage = Owner.Child("bgImage").RequireComponent<Image>();
        bgImage_fgImage = Owner.Child("bgImage/fgImage").RequireComponent<Image>();
        nameText = Owner.Child("nameText").RequireComponent<Label>();
        descText = Owner.Child("descText").RequireComponent<Label>();
        getButton = Owner.Child("getButton").RequireComponent<Button>();
        getButton_moneyText = Owner.Child("getButton/moneyText").RequireComponent<Label>();
        getButton_addIronText = Owner.Child("getButton/addIronText").RequireComponent<Label>();
        getButton_text = Owner.Child("getButton/text").RequireComponent<Label>();
        getButton_priceIcon = Owner.Find("getButton/priceIcon")?.GetComponent<Image>();
        newImage = Owner.Child("newImage").RequireComponent<Image>();
        getBtn_moneyColor = MyUtils.Color(0xFFF900, 1f);
        getBtn_diamondColor = MyUtils.Color(0x24F6F1, 1f);
        getBtn_adColor = MyUtils.Color(0x47EF52, 1f);
        getButton.OnClick.Add(learn);
    }

    public bool learned => skillPo.level != 0;

    public void init(Skill skill, SkillPo skillPo)
    {
        this.skill = skill;
        this.skillPo = skillPo;
        newImage.Owner.SetActive(false);
        skill.calcGlobalDmg();
        renderAuto();
    }

    public void renderAuto()
    {
        Picture.show(bgImage_fgImage, skill.png, skill.pngColor);
        nameText.Text = "<color=#FFEAB1>" + MyI18N.Lang("skill_name_" + skillPo.type) + "</color>";
        var price = "";
        if (learned) getButton.Owner.SetActive(false);
        else price = FormatExcelUtils.format(skill.costData);
        getButton_addIronText.Text = "";
        descText.Text = "造成<color=#F85353>" + FormatExcelUtils.format6(skill.globalDmg) + "</color><color=#75AAE7>" +
                        (skill.skillType == SkillType.Fall ? "群体伤害" : "单体伤害") + "</color>，冷却时间<color=#25CF5A>" +
                        DataUtils.formatSeconds(skill.baseCooldown) + "</color>";
        switch (skill.costType)
        {
            case CostType.Money:
                getButton_moneyText.Text = price + " 金币";
                getButton_moneyText.Color = getBtn_moneyColor;
                break;
            case CostType.Diamond:
                getButton_moneyText.Text = price + " 钻石";
                getButton_moneyText.Color = getBtn_diamondColor;
                break;
            default:
                getButton_moneyText.Text = "观看广告免费获得";
                getButton_moneyText.Color = getBtn_adColor;
                break;
        }
        if (getButton_priceIcon != null)
        {
            getButton_priceIcon.Owner.SetActive(skill.costType != CostType.AD);
            getButton_priceIcon.Sprite = skill.costType == CostType.Diamond ? SpriteNames.Diamond : SpriteNames.Coin;
        }
        getButton_text.Text = "学习";
    }

    void learn()
    {
        MyAudioController.Instance?.PlayLevelUp();
        if (learned) return;
        var data = DataManager.instance!;
        switch (skill.costType)
        {
            case CostType.AD:
                var ads = RewardedAdsButton.instance;
                if (ads == null || !ads.loadSuccess)
                {
                    MsgBoxUI.AdNotPrepare();
                    return;
                }
                ads.ShowAd(reward);
                return;
            case CostType.Diamond:
                if (!data.CostDiamond(skill.costData)) return;
                break;
            default:
                if (!data.CostMoney(skill.costData)) return;
                break;
        }
        reward();
    }

    /// <summary>The skill is learned: its button appears on the main screen. A clip that finishes after the skill
    /// was learned some other way teaches nothing twice.</summary>
    void reward()
    {
        if (learned) return;
        skillPo.level += DataManager.Record.upFact;
        renderAuto();
        MainMenuPanel.instance?.refreshSkills();
        DataManager.instance!.saveData();
    }
}
