using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>The gun's layout: its three muzzles in front of the field, the two places skills are cast from and the
/// one falling bodies drop from, and the two bursts a tap leaves.</summary>
public sealed partial class BulletSpawn
{
    /// <summary>The gun in the field, the templates of its tap bursts in <paramref name="templates"/>.</summary>
    public static BulletSpawn Build(World world, SceneObject field, SceneObject templates)
    {
        var gunObj = world.CreateObject("BulletSpawn", field);
        var gun = gunObj.AddComponent(new BulletSpawn { cameraShake = CombatBalance.BulletsShakeCamera });
        foreach (var p in new[]
        {
            new Vector3(-2.2f, 23.6f, 10f), new Vector3(0, 23.2f, 11f), new Vector3(2.2f, 23.6f, 10f),
        })
            gun.firePosList.Add(Point(world, gunObj, "firePos", p));
        foreach (var p in new[] { new Vector3(-4.6f, 34.5f, 3f), new Vector3(4.6f, 34.5f, 3f) })
            gun.fireSkillPosList.Add(Point(world, gunObj, "fireSkillPos", p));
        gun.fireSkillFallPos = Point(world, gunObj, "fireSkillFallPos", new Vector3(0, 41f, 0.5f));
        gun.pointObjList.Add(
            TapEffect(world, templates, "TapGold", Color.FromHex(0xFFE48A), Color.FromHex(0xFF9A20, 0)));
        gun.pointObjList.Add(
            TapEffect(world, templates, "TapCyan", Color.FromHex(0xC8F8FF), Color.FromHex(0x40E0FF, 0)));
        return gun;
    }

    static SceneObject TapEffect(World world, SceneObject templates, string name, Color start, Color end)
    {
        var o = world.CreateObject(name, templates);
        o.AddComponent(new ParticleEmitter
        {
            BurstCount = 14, Speed = 2.6f, Lifetime = 0.45f, Size = 0.1f, Gravity = new Vector3(0, -3f, 0),
            Color = start, EndColor = end, AutoDestroy = false,
        });
        var flash = Obj(world, "flash", o, Vector3.Zero, new Vector3(0.25f));
        flash.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = start.WithAlpha(0), Emissive = true, GlowColor = start.WithAlpha(0.7f),
            GlowSize = 2.2f,
        });
        flash.AddComponent(new FadeOut { Seconds = 0.3f });
        return o;
    }
}
