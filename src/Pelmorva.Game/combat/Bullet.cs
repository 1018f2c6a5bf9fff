using System.Numerics;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>One bullet kind. The template holds the kind's figures, which the bullet tab levels up; each shot is a
/// copy that flies at an ore and hands its hit, with the damage of the shot, to the ore.</summary>
public sealed class Bullet : Component, IDpsFigure
{
    /// <summary>The kind's emblem, shown by the bullet tab.</summary>
    public string? png;
    /// <summary>The hue of the emblem: the colour of the kind's family.</summary>
    public Color pngColor = Color.White;
    public BulletType bulletType;
    public BigValue baseDmg;
    public BigValue baseGold;
    public int increasePrecent;
    public BigValue dmg1Level;
    public BigValue dmg2Percent;
    /// <summary>The damage of the kind's latest shot; zero until its first shot.</summary>
    public BigValue dmg3Global;
    public ProjectileMotion? move;

    BigValue IDpsFigure.dpsDamage => dmg3Global;

    protected override void Awake()
    {
        move = GetComponent<ProjectileMotion>();
        if (move != null) move.FirstContact += OnContact;
    }

    /// <summary>Takes the kind's figures from its template, as a new copy of it would have them.</summary>
    public void CopyFiguresFrom(Bullet template)
    {
        png = template.png;
        pngColor = template.pngColor;
        bulletType = template.bulletType;
        baseDmg = template.baseDmg;
        baseGold = template.baseGold;
        increasePrecent = template.increasePrecent;
        dmg1Level = template.dmg1Level;
        dmg2Percent = template.dmg2Percent;
        dmg3Global = template.dmg3Global;
    }

    /// <summary>Aims a shot at the ore's position now; without an ore it flies straight on.</summary>
    public void SetTarget(Ore? ore)
    {
        if (ore == null || move == null) return;
        move.SetTarget(ore.Owner.Position);
    }

    void OnContact(Contact contact)
    {
        if (contact.OtherObject.Tag != "ore") return;
        var ore = contact.OtherObject.GetComponent<Ore>();
        if (ore != null) OreUtil.OreHit(ore, this);
    }

    // ----- the template's layout: its core, its trail, its collider, its flight and the sparks of its hit -----

    /// <summary>The template of bullet kind <paramref name="kind"/>: a bright core with its trail.</summary>
    public static Bullet Build(World world, SceneObject templates, int kind, CombatBalance.BulletFigures f)
    {
        var hue = CombatBalance.Hue(f.Hue);
        var o = world.CreateObject("Bullet" + (kind + 1), templates);
        o.Tag = "bullet";
        var size = 0.3f + kind * 0.02f;
        var core = Obj(world, "core", o, Vector3.Zero, new Vector3(size));
        core.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.55f), Emissive = true,
            GlowColor = hue.WithAlpha(0.8f), GlowSize = 1.5f,
        });
        var trail = o.AddComponent(new LineRenderer
        {
            UseWorldSpace = false, StartWidth = size * 0.8f, EndWidth = 0f, StartColor = hue.WithAlpha(0.9f),
            EndColor = hue.WithAlpha(0f),
        });
        trail.SetPositions([Vector3.Zero, new Vector3(0, 0, 1.8f + kind * 0.08f)]);
        o.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        o.AddComponent(new ProjectileMotion
        {
            Speed = f.Speed, MaxDistance = 80f, IgnoredTags = ShotsPassThrough,
            HitEffectTemplate = Sparks(world, templates, "BulletSparks" + (kind + 1), hue, 12, 4.5f, 0.11f),
            HitEffectLifetime = 1f,
        });
        return o.AddComponent(new Bullet
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, bulletType = (BulletType)kind,
            baseDmg = f.BaseDmg, baseGold = f.BaseGold, increasePrecent = f.IncreasePrecent,
        });
    }
}
