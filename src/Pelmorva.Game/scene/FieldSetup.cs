using System.Numerics;
using Pelmorva.Platform.Animation;
using Pelmorva.Platform.Effects;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The templates and objects of the field, as other parts of the scene need them: the bullet kinds for the
/// bullet tab, the skills for the skill tab, the mage figures for the mage tab.</summary>
public sealed class CombatField
{
    /// <summary>The field of the running game.</summary>
    public static CombatField? current => GameRun.Current.get<CombatField>();

    /// <summary>
    /// The two spawners are scene objects under Field, while the bullet, ore and skill lists below
    /// hold templates. As the members are required, an initializer that leaves one out does not
    /// compile.
    /// </summary>
    public required OreSpawn oreSpawn;
    public required BulletSpawn bulletSpawn;
    /// <summary>The eleven bullet templates in kind order, b1 first.</summary>
    public required List<Bullet> bullets;
    /// <summary>The ore templates: a plain one, then the ones that split.</summary>
    public required List<Ore> ores;
    /// <summary>The sixteen skill templates in kind order.</summary>
    public required List<Skill> skills;
    /// <summary>The ten mage figures in kind order, hidden until their kind is bought.</summary>
    public required List<Mfs> mages;
}

/// <summary>Builds the play field: the camera's place, the cave with its floor, and in this order the ore spawner with
/// its ore and bar templates, the gun, the bullet and skill templates and the mage figures, each laid out beside its
/// component. The figures come from <see cref="CombatBalance"/>.</summary>
public static class FieldSetup
{
    /// <summary>The floor's top; an ore that falls off it and sinks below 22 has left the field.</summary>
    public const float FloorTop = 24.5f;
    /// <summary>
    /// Half the floor box's width, so the floor runs from x = -4.6 to 4.6. The mage ledges are
    /// centred further out, at x = ±5.8, beyond its edges.
    /// </summary>
    public const float FloorHalfWidth = 4.6f;
    /// <summary>
    /// Height 1.9 over the floor's top: a rock of half-unit radius at the ore scale of 3.6 reaches
    /// 1.8 down, which leaves about 0.1 of clearance. Raise this when the ore scale grows.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(0, 26.4f, 0);
    /// <summary>
    /// The camera stands in front of the field on +Z and looks slightly down, dropping 1.3 units
    /// over 21. Larger z therefore means nearer to the viewer, which the depth offsets in the rest
    /// of this class rely on.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 29.6f, 21f);
    public static readonly Vector3 CameraLookAt = new(0, 28.3f, 0);
    public const float FieldOfView = 58.5f;

    /// <summary>Shots fly through each other and over the floor's edge to the ores lying on it.</summary>
    public static List<string> ShotsPassThrough => ["bullet", "floor"];

    public static CombatField Build(World world)
    {
        PlaceCamera(world);
        var field = world.CreateObject("Field");
        BuildCave(world, field);
        var templates = world.CreateTemplate("FieldTemplates");

        var spawnObj = world.CreateObject("OreSpawn", field);
        spawnObj.Position = SpawnPoint;
        var oreSpawn = spawnObj.AddComponent(new OreSpawn
        {
            HudOrePrefab = HudOre.Build(world, templates, "HudOre", 6f, withText: true),
            HudOreSimplePrefab = HudOre.Build(world, templates, "HudOreSimple", 1.6f, withText: false),
        });
        foreach (var children in CombatBalance.OreChildren)
            oreSpawn.OrePrefab.Add(Ore.Build(world, templates, children));

        var gun = BulletSpawn.Build(world, field, templates);

        var bullets = new List<Bullet>();
        for (var i = 0; i < CombatBalance.Bullets.Length; i++)
            bullets.Add(Bullet.Build(world, templates, i, CombatBalance.Bullets[i]));
        var skills = new List<Skill>();
        for (var i = 0; i < CombatBalance.Skills.Length; i++)
            skills.Add(Skill.Build(world, templates, i, CombatBalance.Skills[i]));
        var mages = Mfs.BuildAll(world, field);
        var controller = GameController.instance;
        if (controller != null)
        {
            controller.MfsPrefabList.Clear();
            foreach (var m in mages) controller.MfsPrefabList.Add(m);
        }

        var built = new CombatField
        {
            oreSpawn = oreSpawn, ores = new List<Ore>(oreSpawn.OrePrefab), bulletSpawn = gun, bullets = bullets,
            skills = skills, mages = mages,
        };
        GameRun.Of(world).put(built);
        return built;
    }

    static void PlaceCamera(World world)
    {
        var camera = world.MainCamera;
        if (camera == null) return;
        var o = camera.Owner;
        o.Position = CameraPosition;
        o.LookAt(CameraLookAt);
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 400f;
        if (o.GetComponent<CameraShake>() == null)
            o.AddComponent(new CameraShake { Duration = 0.12f, Strength = 0.05f });
    }

    /// <summary>An object at <paramref name="localPosition"/> in <paramref name="parent"/>, scaled where
    /// given.</summary>
    public static SceneObject Obj(World world, string name, SceneObject? parent, Vector3 localPosition,
        Vector3? scale = null)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        if (scale is { } s) o.LocalScale = s;
        return o;
    }

    /// <summary>An empty object at the world <paramref name="position"/>, a place the gun shoots from.</summary>
    public static SceneObject Point(World world, SceneObject parent, string name, Vector3 position)
    {
        var o = world.CreateObject(name, parent);
        o.Position = position;
        return o;
    }

    // ----- the cave -----

    static void BuildCave(World world, SceneObject field)
    {
        var floor =
            Obj(world, "Floor", field, new Vector3(0, FloorTop - 1f, 0), new Vector3(FloorHalfWidth * 2, 2f, 5f));
        floor.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x3B3430) });
        floor.Tag = "floor";
        floor.AddComponent(new BoxCollider());
        // Rubble along the floor's front edge and a deeper shelf behind.
        for (var i = 0; i < 9; i++)
        {
            var x = -4f + i * 1f;
            var s = 0.45f + (i * 37 % 5) * 0.09f;
            var pebble = Obj(world, "Pebble" + i, field, new Vector3(x, FloorTop + s * 0.2f, 2.1f - (i % 3) * 0.35f),
                new Vector3(s));
            pebble.AddComponent(new MeshRenderer
            {
                Kind = MeshKind.Rock, Seed = 300 + i, Color = Color.FromHex(0x574C45),
            });
        }
        var shelf = Obj(world, "BackShelf", field, new Vector3(0, FloorTop + 0.6f, -4.2f), new Vector3(16f, 3.2f, 3f));
        shelf.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x262B31) });
        // Under the floor the pit where fallen ores vanish.
        var pit = Obj(world, "PitGlow", field, new Vector3(0, FloorTop - 4f, 1f), new Vector3(6f));
        pit.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = Color.FromHex(0xFF7A2F, 0), Emissive = true,
            GlowColor = Color.FromHex(0xFF7A2F, 0.35f), GlowSize = 1.2f,
        });
        // Crystals in the walls, glowing faintly.
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var c = Obj(world, "Crystal" + i, field, new Vector3(side * (6.4f + (i % 3) * 0.3f), 27f + i * 1.9f, -1.5f),
                new Vector3(0.35f, 0.8f, 0.35f));
            c.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * i, 0, side * 0.35f);
            c.AddComponent(new MeshRenderer
            {
                Kind = MeshKind.Box, Color = Color.FromHex(i % 3 == 0 ? 0x7FE9FB : 0xB08CF0), Emissive = true,
                GlowSize = 1.6f,
            });
        }
    }

    /// <summary>A burst of sparks of <paramref name="color"/>, where a shot or a falling body hits.</summary>
    public static SceneObject Sparks(World world, SceneObject templates, string name, Color color, int count,
        float speed, float size)
    {
        var o = world.CreateObject(name, templates);
        o.AddComponent(new ParticleEmitter
        {
            BurstCount = count, Speed = speed, Lifetime = 0.5f, Size = size, Gravity = new Vector3(0, -7f, 0),
            Color = Color.Lerp(color, Color.White, 0.45f), EndColor = color.WithAlpha(0),
        });
        return o;
    }
}
