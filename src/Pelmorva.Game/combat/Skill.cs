using System.Numerics;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>One skill kind: the template that the skill tab lists and the button casts, and every shot, beam,
/// falling body or wearing effect that its pattern makes, each a copy that deals the skill's damage its own way.
/// A copy lives for <see cref="leftTime"/> seconds of game time.</summary>
public sealed partial class Skill : Component
{
    /// <summary>Below this the beam's end is not moved along a direction it no longer has.</summary>
    const float BeamReach = 100f;

    /// <summary>The emblem in the skill tab.</summary>
    public string? png;
    /// <summary>The hue of the emblem: the colour of the kind's family.</summary>
    public Color pngColor = Color.White;
    /// <summary>The picture of the skill's button.</summary>
    public string? sprite;
    public SkillType skillType;
    /// <summary>Damage of one hit as a multiple of the damage per second.</summary>
    public double dmgFact = 1;
    public CostType costType;
    public BigValue costData;
    public float baseCooldown = 60;
    /// <summary>The stage beyond which the skill tab offers it.</summary>
    public int showLevel;
    public SceneObject? startPrefab;
    public SceneObject? endPrefab;
    public LineRenderer? line;
    public Rigidbody? childRb;
    public HitEffect? childHit;
    public SceneObject? startObj;
    public SceneObject? endObj;
    public Vector3 startPos;
    public Vector3 endPos;
    public SceneObject? targetTrans;
    /// <summary>The time a copy has left; on a template of the wearing kind, the time between two waves.</summary>
    public float leftTime = 5;
    public BigValue globalDmg;
    public ProjectileMotion? move;
    public Ore? ore;

    Ore[] strikeScratch = new Ore[10];

    protected override void OnCopied()
    {
        strikeScratch = new Ore[10];
        startObj = endObj = null;
        targetTrans = null;
        ore = null;
        childRb = CopyOf(childRb);
        childHit = CopyOf(childHit);
    }

    protected override void Awake()
    {
        line = GetComponent<LineRenderer>();
        move = GetComponent<ProjectileMotion>();
        if (move != null) move.FirstContact += OnShotContact;
        if (childHit != null) childHit.Contacted += OnFallContact;
    }

    /// <summary>A finished homing shot or wearing ring is launched again from its template: it takes the template's
    /// figures and time, as a new copy would have them, and works on no ore until it is given one.</summary>
    public void RelaunchFrom(Skill template)
    {
        png = template.png;
        pngColor = template.pngColor;
        sprite = template.sprite;
        skillType = template.skillType;
        dmgFact = template.dmgFact;
        costType = template.costType;
        costData = template.costData;
        baseCooldown = template.baseCooldown;
        showLevel = template.showLevel;
        startPrefab = template.startPrefab;
        endPrefab = template.endPrefab;
        startPos = template.startPos;
        endPos = template.endPos;
        leftTime = template.leftTime;
        globalDmg = template.globalDmg;
        startObj = endObj = null;
        targetTrans = null;
        ore = null;
    }

    /// <summary>Sets the damage of one hit from the damage per second now and returns it.</summary>
    public BigValue calcGlobalDmg()
    {
        globalDmg = FormulaUtils.AtkForGlobal(FormulaUtils.calcDps() * new BigValue(dmgFact));
        return globalDmg;
    }

    /// <summary>A homing shot flies at the ore's position now; the other kinds keep the ore they work on.</summary>
    public void SetTarget(Ore? target)
    {
        if (target == null) return;
        if (skillType == SkillType.OneOne)
        {
            move?.SetTarget(target.Owner.Position);
            return;
        }
        ore = target;
    }

    /// <summary>Removes the beam's effects with the copy.</summary>
    public void whenDestory()
    {
        if (startObj != null) World.Destroy(startObj);
        if (endObj != null) World.Destroy(endObj);
        World.Destroy(Owner);
    }

    protected override void Start()
    {
        if (skillType != SkillType.Fall) return;
        var angle = World.Services.Random.Range(0, 360) * MathF.PI / 180f;
        Owner.Rotation = Quaternion.Concatenate(Owner.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        childRb?.AddForce(childRb.Owner.Forward * 3000f);
    }

    protected override void Update()
    {
        if (leftTime > 0)
        {
            leftTime -= World.Clock.DeltaTime;
            if (leftTime > 0) return;
        }
        whenDestory();
    }

    protected override void FixedUpdate()
    {
        switch (skillType)
        {
            case SkillType.Buff:
                if (ore != null && ore.IsAlive) OreUtil.OreHit(ore, globalDmg, true, DamageSource.Skill);
                break;
            case SkillType.Chixu:
                Beam();
                break;
        }
    }

    void Beam()
    {
        if (targetTrans == null || targetTrans.IsDestroyed || targetTrans.GetComponent<Ore>() is { IsAlive: false })
        {
            targetTrans = null;
            var ores = OreSpawn.instance?.curOreList;
            if (ores is { Count: > 0 }) targetTrans = ores[0].Owner;
        }
        if (targetTrans == null)
        {
            // With no ore the beam keeps its end a fixed reach along its last direction.
            var along = endPos - startPos;
            var dir = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : -Vector3.UnitZ;
            endPos = startPos + dir * BeamReach;
            return;
        }
        var d = targetTrans.Position - startPos;
        if (World.Physics.Raycast(startPos, d, BeamReach, "Ore", out var hit))
        {
            targetTrans = hit.Object;
            endPos = hit.Point - 2f * Vector3.Normalize(d);
        }
        else endPos = Owner.Position + d * 100f;
        var target = targetTrans.GetComponent<Ore>();
        if (target != null) OreUtil.OreHit(target, globalDmg, false, DamageSource.Skill);
    }

    protected override void LateUpdate()
    {
        if (skillType == SkillType.Chixu)
        {
            startObj?.LookAt(endPos);
            if (endObj != null)
            {
                endObj.Position = endPos;
                endObj.LookAt(startPos);
            }
            if (line != null)
            {
                line.PositionCount = 2;
                line.SetPosition(0, startPos);
                line.SetPosition(1, endPos);
            }
        }
    }

    void OnShotContact(Contact contact)
    {
        if (contact.OtherObject.Tag != "ore") return;
        var target = contact.OtherObject.GetComponent<Ore>();
        if (target != null) OreUtil.OreHit(target, globalDmg, true, DamageSource.Skill);
    }

    /// <summary>A falling body's touch strikes the first ten ores of the field.</summary>
    void OnFallContact(Contact contact)
    {
        var ores = OreSpawn.instance?.curOreList;
        if (ores == null) return;
        var n = Math.Min(ores.Count, strikeScratch.Length);
        for (var i = 0; i < n; i++) strikeScratch[i] = ores[i];
        for (var i = 0; i < n; i++)
        {
            OreUtil.OreHit(strikeScratch[i], globalDmg, true, DamageSource.Skill);
            strikeScratch[i] = null!;
        }
    }
}
