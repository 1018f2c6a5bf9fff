using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A skill's button on the main screen: a press casts the skill once its cooldown, counted from the saved
/// time of the last cast, has run out; the overlay's fill shows the cooldown left.</summary>
public sealed class SkillButton : Component
{
    const float RefreshSeconds = 0.2f;

    /// <summary>The cooldown overlay, on the first child.</summary>
    public Image? image;
    public Image? bgImage;
    public Button? button;
    public Skill? skill;
    public SkillPo? ppo;
    public float refTime;

    /// <summary>Each copy of the template keeps its own cooldown overlay.</summary>
    protected override void OnCopied() => image = CopyOf(image);

    protected override void Awake()
    {
        bgImage = GetComponent<Image>();
        button = GetComponent<Button>();
        button?.OnClick.Add(OnClick);
    }

    /// <summary>Binds the button to its skill and saved record and shows the skill's picture.</summary>
    public void init(Skill skill, SkillPo ppo)
    {
        this.skill = skill;
        this.ppo = ppo;
        if (bgImage != null) bgImage.Sprite = skill.sprite;
        if (image != null) image.Sprite = skill.sprite;
        refreshBtn();
    }

    /// <summary>Whole seconds since the last cast, by the wall clock. A cast stamped later than now was made while the
    /// clock ran ahead, and it would hold the skill back until the clock caught up again: it counts as a cast made
    /// now, so one cooldown from now at the most. (Long arithmetic: a stored stamp may be any int.)</summary>
    int Elapsed
    {
        get
        {
            var now = DataUtils.getNowSecond();
            if (ppo == null) return now;
            if (ppo.lastTime > now)
            {
                ppo.lastTime = now;
                DataManager.instance?.saveData();
            }
            return (int)Math.Min(int.MaxValue, (long)now - ppo.lastTime);
        }
    }

    void OnClick()
    {
        CombatCalls.PlayButton();
        if (skill == null || ppo == null) return;
        var e = Elapsed;
        if (!(skill.baseCooldown < e)) return;
        var spawn = BulletSpawn.instance;
        if (spawn == null) return;
        switch (skill.skillType)
        {
            case SkillType.OneOne: spawn.SpawnSkill_JianGe(skill, 3, 20); break;
            case SkillType.Chixu: spawn.SpawnSkill_Chixu(skill, 20); break;
            case SkillType.Fall: spawn.SpawnSkill_Fall(skill, 4, 25); break;
            case SkillType.Buff: spawn.SpawnSkill_Circle(skill, 20); break;
        }
        ppo.lastTime = DataUtils.getNowSecond();
        refreshBtn();
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= RefreshSeconds) return;
        refTime = now;
        refreshBtn();
    }

    /// <summary>Ready once more than the cooldown has passed since the last cast; until then the overlay empties
    /// from full.</summary>
    public void refreshBtn()
    {
        if (skill == null || ppo == null) return;
        var f = Elapsed / skill.baseCooldown;
        var ready = f > 1;
        if (button != null) button.Interactable = ready;
        if (ready) f = 1;
        if (image != null) image.FillAmount = 1 - f;
    }
}
