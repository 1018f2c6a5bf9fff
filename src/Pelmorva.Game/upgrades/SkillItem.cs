using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One skill's row: its picture, name, damage and cooldown, and, until it is learned, the button that
/// learns it for gold, diamonds or a reward clip.</summary>
public sealed class SkillItem : PurchaseRow
{
    public Label getButton_addIronText = null!;
    /// <summary>The currency's picture beside the price.</summary>
    public Image? getButton_priceIcon;
    public Color getBtn_moneyColor;
    public Color getBtn_diamondColor;
    public Color getBtn_adColor;

    public Skill skill = null!;
    /// <summary>
    /// The same object that SkillTab keeps in the save data's SkillPoList, not a copy, so raising
    /// its level here is what saveData later stores.
    /// </summary>
    public SkillPo skillPo = null!;

    /// <summary>The row template: the list row with its picture and "new" mark and no count.</summary>
    public static SkillItem Layout(World world, SceneObject templates) =>
        put(UpgradeLayout.ListRow(world, "SkillItem", templates, "moneyText", "addIronText", withFact: false),
            new SkillItem());

    public override void attach(RowParts parts)
    {
        base.attach(parts);
        getButton_addIronText =
            parts.gain ?? throw new InvalidOperationException($"{parts.row.Name} has no second line");
        getButton_priceIcon = parts.priceIcon;
        Tooltip.on(parts.button.Owner, "tip_learn");
    }

    protected override void OnCopied()
    {
        base.OnCopied();
        getButton_addIronText = CopyOf(getButton_addIronText)!;
        getButton_priceIcon = CopyOf(getButton_priceIcon);
    }

    protected override void Awake()
    {
        base.Awake();
        getBtn_moneyColor = MyUtils.Color(0xFFF900, 1f);
        getBtn_diamondColor = MyUtils.Color(0x24F6F1, 1f);
        getBtn_adColor = MyUtils.Color(0x47EF52, 1f);
    }

    public bool learned => skillPo.level != 0;

    public void init(Skill skill, SkillPo skillPo)
    {
        this.skill = skill;
        this.skillPo = skillPo;
        skill.calcGlobalDmg();
        bound();
    }

    public override void renderAuto()
    {
        Picture.show(bgImage_fgImage!, skill.png, skill.pngColor);
        nameText.Text = "<color=#FFEAB1>" + MyI18N.Lang("skill_name_" + skillPo.type) + "</color>";
        var price = "";
        if (learned) getButton.Owner.SetActive(false);
        else price = FormatExcelUtils.format(skill.costData);
        getButton_addIronText.Text = "";
        descText.Text = MyI18N.Lang(skill.skillType == SkillType.Fall ? "skill_desc_fall" : "skill_desc_one",
            FormatExcelUtils.format6(skill.globalDmg), DataUtils.formatSeconds(skill.baseCooldown));
        switch (skill.costType)
        {
            case CostType.Money:
                getButton_moneyText.Text = MyI18N.Lang("row_cost_gold", price);
                getButton_moneyText.Color = getBtn_moneyColor;
                break;
            case CostType.Diamond:
                getButton_moneyText.Text = MyI18N.Lang("row_cost_diamond", price);
                getButton_moneyText.Color = getBtn_diamondColor;
                break;
            default:
                getButton_moneyText.Text = MyI18N.Lang("skill_ad");
                getButton_moneyText.Color = getBtn_adColor;
                break;
        }
        if (getButton_priceIcon != null)
        {
            getButton_priceIcon.Owner.SetActive(skill.costType != CostType.AD);
            getButton_priceIcon.Sprite = skill.costType == CostType.Diamond ? PictureNames.Diamond : PictureNames.Coin;
        }
        getButton_text.Text = MyI18N.Lang("skill_learn");
    }

    /// <summary>Learns the skill for its price, or for a reward clip watched to its end.</summary>
    protected override void buy()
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
