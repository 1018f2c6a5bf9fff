using Pelmorva.Platform.Animation;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>A mage figure on its ledge. While shown (its kind bought) it strikes every five seconds of real time:
/// up to five ores at once with the kind's damage, then it pays the kind's iron.</summary>
public sealed partial class Mfs : Component, IDpsFigure
{
    const float StrikeSeconds = 5f;
    const int MaxTargets = 5;

    /// <summary>The kind's emblem in the mage tab.</summary>
    public string? png;
    /// <summary>The hue of the emblem: the colour of the kind's family.</summary>
    public Color pngColor = Color.White;
    public BigValue baseDmg;
    public BigValue baseCostMoney;
    public BigValue baseGainIron;
    public int increasePrecentDmg;
    public int increasePrecentIron;
    /// <summary>The damage one strike deals to each ore it hits, as of the last rendering of the kind.</summary>
    public BigValue globalDmg;
    public BigValue globalGainIron;
    public AnimManager? animManager;
    public float refTime;

    Ore[] targets = new Ore[MaxTargets];

    // The level each figure was last worked out for (-1: never) and the record's percentage it used. A change of
    // the attack or iron percentage (a share good, an artifact, a bond, a gift) reaches the figures at their next
    // use, so a bonus bought acts at once and not first when the mage tab draws the row again.
    int dmgLevel = -1, ironLevel = -1;
    BigValue dmgAtk, ironPercent;

    BigValue IDpsFigure.dpsDamage
    {
        get
        {
            keepUp();
            return globalDmg;
        }
    }

    /// <summary>The figure's attacks, played by its <see cref="AnimManager"/>.</summary>
    public Animator? animator;

    protected override void OnCopied()
    {
        targets = new Ore[MaxTargets];
        animator = CopyOf(animator);
    }

    protected override void Awake()
    {
        animManager = new AnimManager(animator);
        refTime = World.Services.Random.Range(0f, 4.8f);
    }

    public BigValue getGlobalDmg(int level)
    {
        globalDmg = FormulaUtils.AtkForGlobal(
            FormulaUtils.AtkForDmg2(FormulaUtils.AtkForDmg1(level, baseDmg), increasePrecentDmg));
        dmgLevel = level;
        dmgAtk = Record?.globalp_Atk ?? BigValue.Zero;
        return globalDmg;
    }

    public BigValue getGlobalGainIron(int level)
    {
        globalGainIron = FormulaUtils.AtkForGainIron3(
            FormulaUtils.AtkForGainIron2(FormulaUtils.AtkForGainIron1(level, baseGainIron), increasePrecentIron));
        ironLevel = level;
        ironPercent = Record?.globalp_Iron ?? BigValue.Zero;
        return globalGainIron;
    }

    static SaveDataPo? Record => DataManager.instance?.saveDataPo;

    /// <summary>Works the figures out again for their level when the percentage they used has changed since.</summary>
    void keepUp()
    {
        if (Record is not { } r) return;
        if (dmgLevel >= 0 && r.globalp_Atk != dmgAtk) getGlobalDmg(dmgLevel);
        if (ironLevel >= 0 && r.globalp_Iron != ironPercent) getGlobalGainIron(ironLevel);
    }

    protected override void Update()
    {
        var now = (float)World.Clock.RealTimeSinceStart;
        if (now - refTime <= StrikeSeconds) return;
        refTime = now;
        atk();
        gainIron();
    }

    /// <summary>One strike: the first five ores of the field, each with the full damage; a kill during the strike
    /// does not make it skip the next ore.</summary>
    public void atk()
    {
        keepUp();
        var ores = OreSpawn.instance?.curOreList;
        var n = ores == null ? 0 : Math.Min(ores.Count, MaxTargets);
        for (var i = 0; i < n; i++) targets[i] = ores![i];
        for (var i = 0; i < n; i++)
        {
            OreUtil.OreHit(targets[i], globalDmg, true, DamageSource.Mage);
            targets[i] = null!;
        }
        switch (World.Services.Random.Range(1, 5))
        {
            case 1: animManager?.play_atk1(); break;
            case 2: animManager?.play_atk2(); break;
            case 3: animManager?.play_atk3(); break;
            default: animManager?.play_atk4(); break;
        }
    }

    public void gainIron()
    {
        keepUp();
        DataManager.instance?.AddIron(globalGainIron);
    }
}
