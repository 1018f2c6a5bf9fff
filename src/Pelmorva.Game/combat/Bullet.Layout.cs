/*
 * Assembles the template object of one bullet kind in code: size and trail length follow from the
 * kind's index, while colour, speed, damage and gold come from its figures. The Bullet component
 * goes on last and is returned, so the caller reaches the trail, collider and motion through its
 * object.
 */
using System.Numerics;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>A bullet template's layout: its core, its trail, its collider, its flight and the sparks of its hit.</summary>
public sealed partial class Bullet
{
    /// <summary>The template of bullet kind <paramref name="kind"/>: a bright core with its trail.</summary>
    public static Bullet Build(World world, SceneObject templates, int kind, CombatBalance.BulletFigures f)
    {
        var hue = CombatBalance.Hue(f.Hue);
        var o = world.CreateObject("Bullet" + (kind + 1), templates);
        o.Tag = "bullet";
        // Scales only the core child and the trail's width: kind 0 gives 0.3, kind 5 gives 0.4.
        var size = 0.3f + kind * 0.02f;
        var core = Obj(world, "core", o, Vector3.Zero, new Vector3(size));
        core.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.55f), Emissive = true, GlowColor = hue.WithAlpha(0.8f), GlowSize = 1.5f });
        var trail = o.AddComponent(new LineRenderer { UseWorldSpace = false, StartWidth = size * 0.8f, EndWidth = 0f, StartColor = hue.WithAlpha(0.9f), EndColor = hue.WithAlpha(0f) });
        // Points are local, so the trail turns with the bullet; kind 5 reaches 1.8 + 0.4 = 2.2
        // along Z.
        trail.SetPositions([Vector3.Zero, new Vector3(0, 0, 1.8f + kind * 0.08f)]);
        // Sits on the unscaled parent, so a larger core does not widen the hit.
        o.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        o.AddComponent(new ProjectileMotion
        {
            Speed = f.Speed, MaxDistance = 80f, IgnoredTags = ShotsPassThrough,
            HitEffectTemplate = Sparks(world, templates, "BulletSparks" + (kind + 1), hue, 12, 4.5f, 0.11f), HitEffectLifetime = 1f,
        });
        // The cast is unchecked: kind must match BulletType's numbering from zero, though object
        // names count from one.
        return o.AddComponent(new Bullet
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, bulletType = (BulletType)kind,
            baseDmg = f.BaseDmg, baseGold = f.BaseGold, increasePrecent = f.IncreasePrecent,
        });
    }
}
