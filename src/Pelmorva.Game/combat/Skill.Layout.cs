/*
 * Assembles the template object of one skill from its balance figures, which the game's skills are
 * then shaped by. Build first fills a Skill with the figures, then branches on the skill type to
 * hang renderers, particles, colliders and motion on the object, and attaches the filled Skill at
 * the end. The beam and falling types also store references to the parts they make in the Skill,
 * and BeamEnd supplies the two ends of a beam. One hue, taken from the figures, tints every part
 * of a skill.
 */
using System.Numerics;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>A skill template's layout: a homing shot's orb and trail, a beam with its two ends, a falling body, or a
/// ring that wears the ore down.</summary>
public sealed partial class Skill
{
    /// <summary>The template of skill <paramref name="kind"/>, shaped by its type.</summary>
    public static Skill Build(World world, SceneObject templates, int kind, CombatBalance.SkillFigures f)
    {
        var hue = CombatBalance.Hue(f.Hue);
        // Names count from one while kind counts from zero, so kind 0 gives "Skill1", and its
        // spark, beam end or impact templates carry the same number.
        var o = world.CreateObject("Skill" + (kind + 1), templates);
        var skill = new Skill
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, sprite = PictureNames.Emblem(f.Emblem),
            skillType = f.Type,
            dmgFact = f.DmgFact, costType = f.CostType, costData = f.CostData, baseCooldown = f.BaseCooldown,
            showLevel = f.ShowLevel, leftTime = f.LeftTime,
        };
        switch (f.Type)
        {
            case SkillType.OneOne:
                // The falling body below carries this tag too, and its HitEffect ignores it, so
                // contact with a homing shot does not set that body off.
                o.Tag = "bullet";
                var orb = Obj(world, "orb", o, Vector3.Zero, new Vector3(0.55f));
                orb.AddComponent(new MeshRenderer
                {
                    Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.5f), Emissive = true,
                    GlowColor = hue.WithAlpha(0.9f), GlowSize = 1.8f,
                });
                // Drawn in local space, so the two points set next travel and turn with the shot;
                // width and alpha both run out to zero at the tail, 2.6 units along local +Z.
                var trail = o.AddComponent(new LineRenderer
                {
                    UseWorldSpace = false, StartWidth = 0.45f, EndWidth = 0, StartColor = hue.WithAlpha(0.95f),
                    EndColor = hue.WithAlpha(0),
                });
                trail.SetPositions([Vector3.Zero, new Vector3(0, 0, 2.6f)]);
                o.AddComponent(new ParticleEmitter
                {
                    Rate = 30, BurstCount = 0, PlayOnStart = false, AutoDestroy = false, Speed = 0.8f, Lifetime = 0.4f,
                    Size = 0.12f, Gravity = Vector3.Zero, Color = hue, EndColor = hue.WithAlpha(0),
                });
                // Sits on the root and not on the orb, so the orb's 0.55 scale leaves the radius
                // alone.
                o.AddComponent(new SphereCollider { Radius = 0.35f, IsTrigger = true });
                // At a steady 24 units a second the 90 units of range last 3.75 seconds.
                o.AddComponent(new ProjectileMotion
                {
                    Speed = 24f, MaxDistance = 90f, IgnoredTags = ShotsPassThrough,
                    HitEffectTemplate = Sparks(world, templates, "SkillSparks" + (kind + 1), hue, 26, 6f, 0.16f),
                });
                break;
            case SkillType.Chixu:
                // No points are set here, unlike the trail and the ring: the template holds only
                // the beam's widths, colours and material.
                o.AddComponent(new LineRenderer
                {
                    StartWidth = 1.1f, EndWidth = 0.8f, StartColor = Color.Lerp(hue, Color.White, 0.2f), EndColor = hue,
                    SharedMaterial = new LineMaterial { Texture = "beam", Additive = true },
                });
                // Both ends are separate objects under the templates, not children of the beam, so
                // the Skill's references are its link to them. The far end is larger and throws 45
                // particles against 12.
                skill.startPrefab = BeamEnd(world, templates, "BeamStart" + (kind + 1), hue, 0.45f, 12);
                skill.endPrefab = BeamEnd(world, templates, "BeamEnd" + (kind + 1), hue, 0.6f, 45);
                break;
            case SkillType.Fall:
                // Pitched down, so that its push sends it out and down onto the ores, never past the floor.
                var body = Obj(world, "body", o, Vector3.Zero, new Vector3(1.3f));
                // The pitch is in radians, about 60 degrees: local -Z then points 0.87 down and
                // 0.50 along the parent's -Z. A smaller angle makes the path flatter.
                body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, -1.05f, 0);
                body.Tag = "bullet";
                body.AddComponent(new MeshRenderer
                {
                    Kind = MeshKind.Rock, Seed = 40 + kind, Color = Color.Lerp(hue, Color.White, 0.35f),
                    Emissive = true, GlowColor = hue.WithAlpha(0.85f), GlowSize = 1.3f,
                });
                body.AddComponent(new ParticleEmitter
                {
                    Rate = 45, BurstCount = 0, PlayOnStart = false, AutoDestroy = false, Speed = 1.2f, Lifetime = 0.55f,
                    Size = 0.2f, Gravity = new Vector3(0, 2f, 0), Color = Color.Lerp(hue, Color.White, 0.4f),
                    EndColor = hue.WithAlpha(0),
                });
                // Body, collider and hit effect sit on the child, so physics moves the child and
                // not the skill's root; the Skill keeps the references to reach them.
                skill.childRb = body.AddComponent(new Rigidbody { Mass = 30f, Drag = 0.1f });
                body.AddComponent(new SphereCollider { Radius = 0.5f });
                // The body is destroyed by its first contact, except with objects tagged "bullet",
                // which includes other falling bodies.
                skill.childHit = body.AddComponent(new HitEffect
                {
                    EffectTemplate = Sparks(world, templates, "Impact" + (kind + 1), hue, 40, 8f, 0.22f),
                    EffectLifetime = 1.2f,
                    DestroyOnContact = true, IgnoredTags = ["bullet"],
                });
                break;
            case SkillType.Buff:
                var ring = o.AddComponent(new LineRenderer
                {
                    UseWorldSpace = false, Width = 0.16f, StartColor = hue.WithAlpha(0.9f),
                    EndColor = Color.Lerp(hue, Color.White, 0.4f).WithAlpha(0.9f),
                });
                var points = new Vector3[25];
                for (var i = 0; i < points.Length; i++)
                {
                    // Dividing by 24, one less than the 25 points, makes the last point repeat the
                    // first and closes the ring in steps of 15 degrees; dividing by 25 would leave
                    // a gap. Point 6, a quarter turn, lies at (0, 2.3, 1.2).
                    var a = MathF.PI * 2f * i / (points.Length - 1);
                    points[i] = new Vector3(MathF.Cos(a) * 2.3f, MathF.Sin(a) * 2.3f, 1.2f);
                }
                ring.SetPositions(points);
                o.AddComponent(new ParticleEmitter
                {
                    Rate = 28, BurstCount = 10, AutoDestroy = false, Speed = 1.6f, Lifetime = 0.9f, Size = 0.16f,
                    Gravity = new Vector3(0, 2.4f, 0), Color = Color.Lerp(hue, Color.White, 0.3f),
                    EndColor = hue.WithAlpha(0),
                });
                // One full turn takes four seconds; the ring turns along because its points are
                // local.
                o.AddComponent(new Spin { DegreesPerSecond = 90f });
                o.AddComponent<WearLook>();
                break;
        }
        // A type without a case above would still get here and return a Skill with no visible
        // parts.
        return o.AddComponent(skill);
    }

    /// <summary>
    /// Builds one end of a beam: a glowing sphere with falling sparks. The size scales only the
    /// sphere, a child, while the emitter on the root keeps its own particle size; the rate sets
    /// how dense the sparks are.
    /// </summary>
    static SceneObject BeamEnd(World world, SceneObject templates, string name, Color hue, float size, float rate)
    {
        var o = world.CreateObject(name, templates);
        var glow = Obj(world, "glow", o, Vector3.Zero, new Vector3(size));
        glow.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.35f), Emissive = true,
            GlowColor = hue.WithAlpha(0.75f), GlowSize = 2.2f,
        });
        o.AddComponent(new ParticleEmitter
        {
            Rate = rate, BurstCount = 0, PlayOnStart = false, AutoDestroy = false, Speed = 3.5f, Lifetime = 0.4f,
            Size = 0.13f, Gravity = new Vector3(0, -4f, 0), Color = Color.Lerp(hue, Color.White, 0.5f),
            EndColor = hue.WithAlpha(0),
        });
        return o;
    }
}
