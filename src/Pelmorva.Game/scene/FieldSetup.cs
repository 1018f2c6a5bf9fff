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

/// <summary>Builds the play field: the cave with its floor and ledges, the camera's place, the ore spawner with its
/// ore and bar templates, the gun with its muzzles, tap effects, bullet and skill templates, and the mage figures.
/// The figures come from <see cref="CombatBalance"/>; this file is where things stand and how they look.</summary>
public static class FieldSetup
{
    /// <summary>The floor's top; an ore that falls off it and sinks below 22 has left the field.</summary>
    public const float FloorTop = 24.5f;
    public const float FloorHalfWidth = 4.6f;
    public static readonly Vector3 SpawnPoint = new(0, 26.4f, 0);
    public static readonly Vector3 CameraPosition = new(0, 29.6f, 21f);
    public static readonly Vector3 CameraLookAt = new(0, 28.3f, 0);
    public const float FieldOfView = 58.5f;

    /// <summary>Shots fly through each other and over the floor's edge to the ores lying on it.</summary>
    static List<string> ShotsPassThrough => ["bullet", "floor"];

    static readonly Color RockDark = Color.FromHex(0x2A2F36);
    static readonly Color LedgeColor = Color.FromHex(0x3A3F47);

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
            HudOrePrefab = BuildBar(world, templates, "HudOre", 6f, withText: true),
            HudOreSimplePrefab = BuildBar(world, templates, "HudOreSimple", 1.6f, withText: false),
        });
        foreach (var children in CombatBalance.OreChildren)
            oreSpawn.OrePrefab.Add(BuildOre(world, templates, children));

        var gunObj = world.CreateObject("BulletSpawn", field);
        var gun = gunObj.AddComponent(new BulletSpawn { cameraShake = CombatBalance.BulletsShakeCamera });
        foreach (var p in new[] { new Vector3(-2.2f, 23.6f, 10f), new Vector3(0, 23.2f, 11f), new Vector3(2.2f, 23.6f, 10f) })
            gun.firePosList.Add(Point(world, gunObj, "firePos", p));
        foreach (var p in new[] { new Vector3(-4.6f, 34.5f, 3f), new Vector3(4.6f, 34.5f, 3f) })
            gun.fireSkillPosList.Add(Point(world, gunObj, "fireSkillPos", p));
        gun.fireSkillFallPos = Point(world, gunObj, "fireSkillFallPos", new Vector3(0, 41f, 0.5f));
        gun.pointObjList.Add(TapEffect(world, templates, "TapGold", Color.FromHex(0xFFE48A), Color.FromHex(0xFF9A20, 0)));
        gun.pointObjList.Add(TapEffect(world, templates, "TapCyan", Color.FromHex(0xC8F8FF), Color.FromHex(0x40E0FF, 0)));

        var bullets = new List<Bullet>();
        for (var i = 0; i < CombatBalance.Bullets.Length; i++) bullets.Add(BuildBullet(world, templates, i, CombatBalance.Bullets[i]));
        var skills = new List<Skill>();
        for (var i = 0; i < CombatBalance.Skills.Length; i++) skills.Add(BuildSkill(world, templates, i, CombatBalance.Skills[i]));
        var mages = BuildMages(world, field);
        var controller = GameController.instance;
        if (controller != null)
        {
            controller.MfsPrefabList.Clear();
            foreach (var m in mages) controller.MfsPrefabList.Add(m);
        }

        var built = new CombatField { oreSpawn = oreSpawn, ores = new List<Ore>(oreSpawn.OrePrefab), bulletSpawn = gun, bullets = bullets, skills = skills, mages = mages };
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
        if (o.GetComponent<CameraShake>() == null) o.AddComponent(new CameraShake { Duration = 0.12f, Strength = 0.05f });
    }

    static SceneObject Obj(World world, string name, SceneObject? parent, Vector3 localPosition, Vector3? scale = null)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        if (scale is { } s) o.LocalScale = s;
        return o;
    }

    static SceneObject Point(World world, SceneObject parent, string name, Vector3 position)
    {
        var o = world.CreateObject(name, parent);
        o.Position = position;
        return o;
    }

    // ----- the cave -----

    static void BuildCave(World world, SceneObject field)
    {
        var floor = Obj(world, "Floor", field, new Vector3(0, FloorTop - 1f, 0), new Vector3(FloorHalfWidth * 2, 2f, 5f));
        floor.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x3B3430) });
        floor.Tag = "floor";
        floor.AddComponent(new BoxCollider());
        // Rubble along the floor's front edge and a deeper shelf behind.
        for (var i = 0; i < 9; i++)
        {
            var x = -4f + i * 1f;
            var s = 0.45f + (i * 37 % 5) * 0.09f;
            var pebble = Obj(world, "Pebble" + i, field, new Vector3(x, FloorTop + s * 0.2f, 2.1f - (i % 3) * 0.35f), new Vector3(s));
            pebble.AddComponent(new MeshRenderer { Kind = MeshKind.Rock, Seed = 300 + i, Color = Color.FromHex(0x574C45) });
        }
        var shelf = Obj(world, "BackShelf", field, new Vector3(0, FloorTop + 0.6f, -4.2f), new Vector3(16f, 3.2f, 3f));
        shelf.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x262B31) });
        // Under the floor the pit where fallen ores vanish.
        var pit = Obj(world, "PitGlow", field, new Vector3(0, FloorTop - 4f, 1f), new Vector3(6f));
        pit.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.FromHex(0xFF7A2F, 0), Emissive = true, GlowColor = Color.FromHex(0xFF7A2F, 0.35f), GlowSize = 1.2f });
        // Crystals in the walls, glowing faintly.
        for (var i = 0; i < 6; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var c = Obj(world, "Crystal" + i, field, new Vector3(side * (6.4f + (i % 3) * 0.3f), 27f + i * 1.9f, -1.5f), new Vector3(0.35f, 0.8f, 0.35f));
            c.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * i, 0, side * 0.35f);
            c.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(i % 3 == 0 ? 0x7FE9FB : 0xB08CF0), Emissive = true, GlowSize = 1.6f });
        }
    }

    // ----- ores -----

    static Ore BuildOre(World world, SceneObject templates, int children)
    {
        var name = children == 0 ? "OrePlain" : "OreSplit" + children;
        var o = world.CreateObject(name, templates);
        o.LocalScale = new Vector3(3.6f);
        // The bar floats above the path of the critical numbers, which rise from 2 to 4 units over the ore's
        // centre, so a number never hides the end of the fill.
        var ore = MakeOre(world, o, new Vector3(0, 4.8f, 0), withGlow: true);
        o.AddComponent(new SphereCollider { Radius = 0.5f });
        if (children > 0) ore.childWrapper = BuildChildren(world, templates, children);
        return ore;
    }

    static Ore MakeOre(World world, SceneObject o, Vector3 hudOffset, bool withGlow)
    {
        o.Tag = "ore";
        o.Layer = "Ore";
        var rock = Obj(world, "rock", o, Vector3.Zero);
        rock.AddComponent(new MeshRenderer { Kind = MeshKind.Rock, Roughness = 0.26f });
        if (withGlow)
        {
            // A boss's halo: larger than the rock and set behind it, so a broad ring of it shines round the rock.
            var glow = Obj(world, "glow", o, new Vector3(0, 0, -0.3f), new Vector3(1.25f));
            glow.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.FromHex(0xFFB040, 0), Emissive = true, GlowSize = 1.4f });
            glow.SetActive(false);
        }
        var ore = o.AddComponent(new Ore { hudOffset = hudOffset });
        o.AddComponent<OreLook>();
        return ore;
    }

    /// <summary>The group a rock bursts into: children around the rock's centre, each flung outwards and up, that
    /// fall onto the floor and slow to a stop there; one flung hard enough may roll off the edge.</summary>
    static SceneObject BuildChildren(World world, SceneObject templates, int count)
    {
        var group = world.CreateObject("Children" + count, templates);
        var scale = count <= 3 ? 1.55f : 1.2f;
        for (var i = 0; i < count; i++)
        {
            var a = MathF.PI * 2f * i / count + 0.3f;
            var offset = new Vector3(MathF.Cos(a) * 1.1f, 0.4f + MathF.Sin(a) * 0.6f, MathF.Sin(a) * 0.3f);
            var child = Obj(world, "child" + i, group, offset, new Vector3(scale));
            MakeOre(world, child, new Vector3(0, 2.4f, 0), withGlow: false);
            child.AddComponent(new SphereCollider { Radius = 0.5f });
            var push = new Vector3(MathF.Cos(a) * (count <= 3 ? 2.4f : 3f), 4.5f + (i % 2) * 1.2f, MathF.Sin(a) * 0.4f);
            child.AddComponent(new Rigidbody { Velocity = push, Drag = 1.1f, Mass = 1f });
        }
        return group;
    }

    static HudOre BuildBar(World world, SceneObject templates, string name, float width, bool withText)
    {
        var bar = world.CreateObject(name, templates);
        var height = withText ? 0.52f : 0.3f;
        var bg = Obj(world, "bg", bar, Vector3.Zero);
        bg.Size = new Vector2(width + 0.24f, height + 0.2f);
        bg.AddComponent(new Image { Color = Color.FromHex(0x0C131B, 0.88f), CornerRadius = (height + 0.2f) / 2 });
        var fg = Obj(world, "fg", bar, new Vector3(0, 0, 0.02f));
        fg.Size = new Vector2(width, height);
        fg.AddComponent(new Image { Color = Color.FromHex(withText ? 0xE8443A : 0xF07A3A), CornerRadius = height / 2 });
        if (withText)
        {
            var text = Obj(world, "text", bar, new Vector3(0, 0, 0.04f));
            text.Size = new Vector2(width, height + 0.3f);
            text.AddComponent(new Label { FontSize = 0.46f, Color = Color.White });
        }
        return bar.AddComponent(new HudOre { max = width });
    }

    // ----- the gun -----

    static SceneObject TapEffect(World world, SceneObject templates, string name, Color start, Color end)
    {
        var o = world.CreateObject(name, templates);
        o.AddComponent(new ParticleEmitter { BurstCount = 14, Speed = 2.6f, Lifetime = 0.45f, Size = 0.1f, Gravity = new Vector3(0, -3f, 0), Color = start, EndColor = end, AutoDestroy = false });
        var flash = Obj(world, "flash", o, Vector3.Zero, new Vector3(0.25f));
        flash.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = start.WithAlpha(0), Emissive = true, GlowColor = start.WithAlpha(0.7f), GlowSize = 2.2f });
        flash.AddComponent(new FadeOut { Seconds = 0.3f });
        return o;
    }

    static SceneObject Sparks(World world, SceneObject templates, string name, Color color, int count, float speed, float size)
    {
        var o = world.CreateObject(name, templates);
        o.AddComponent(new ParticleEmitter
        {
            BurstCount = count, Speed = speed, Lifetime = 0.5f, Size = size, Gravity = new Vector3(0, -7f, 0),
            Color = Color.Lerp(color, Color.White, 0.45f), EndColor = color.WithAlpha(0),
        });
        return o;
    }

    static Bullet BuildBullet(World world, SceneObject templates, int kind, CombatBalance.BulletFigures f)
    {
        var hue = CombatBalance.Hue(f.Hue);
        var o = world.CreateObject("Bullet" + (kind + 1), templates);
        o.Tag = "bullet";
        var size = 0.3f + kind * 0.02f;
        var core = Obj(world, "core", o, Vector3.Zero, new Vector3(size));
        core.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.55f), Emissive = true, GlowColor = hue.WithAlpha(0.8f), GlowSize = 1.5f });
        var trail = o.AddComponent(new LineRenderer { UseWorldSpace = false, StartWidth = size * 0.8f, EndWidth = 0f, StartColor = hue.WithAlpha(0.9f), EndColor = hue.WithAlpha(0f) });
        trail.SetPositions([Vector3.Zero, new Vector3(0, 0, 1.8f + kind * 0.08f)]);
        o.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        o.AddComponent(new ProjectileMotion
        {
            Speed = f.Speed, MaxDistance = 80f, IgnoredTags = ShotsPassThrough,
            HitEffectTemplate = Sparks(world, templates, "BulletSparks" + (kind + 1), hue, 12, 4.5f, 0.11f), HitEffectLifetime = 1f,
        });
        return o.AddComponent(new Bullet
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, bulletType = (BulletType)kind,
            baseDmg = f.BaseDmg, baseGold = f.BaseGold, increasePrecent = f.IncreasePrecent,
        });
    }

    // ----- skills -----

    static Skill BuildSkill(World world, SceneObject templates, int kind, CombatBalance.SkillFigures f)
    {
        var hue = CombatBalance.Hue(f.Hue);
        var o = world.CreateObject("Skill" + (kind + 1), templates);
        var skill = new Skill
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, sprite = PictureNames.Emblem(f.Emblem), skillType = f.Type,
            dmgFact = f.DmgFact, costType = f.CostType, costData = f.CostData, baseCooldown = f.BaseCooldown,
            showLevel = f.ShowLevel, leftTime = f.LeftTime,
        };
        switch (f.Type)
        {
            case SkillType.OneOne:
                o.Tag = "bullet";
                var orb = Obj(world, "orb", o, Vector3.Zero, new Vector3(0.55f));
                orb.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.5f), Emissive = true, GlowColor = hue.WithAlpha(0.9f), GlowSize = 1.8f });
                var trail = o.AddComponent(new LineRenderer { UseWorldSpace = false, StartWidth = 0.45f, EndWidth = 0, StartColor = hue.WithAlpha(0.95f), EndColor = hue.WithAlpha(0) });
                trail.SetPositions([Vector3.Zero, new Vector3(0, 0, 2.6f)]);
                o.AddComponent(new ParticleEmitter { Rate = 30, BurstCount = 0, PlayOnStart = false, AutoDestroy = false, Speed = 0.8f, Lifetime = 0.4f, Size = 0.12f, Gravity = Vector3.Zero, Color = hue, EndColor = hue.WithAlpha(0) });
                o.AddComponent(new SphereCollider { Radius = 0.35f, IsTrigger = true });
                o.AddComponent(new ProjectileMotion { Speed = 24f, MaxDistance = 90f, IgnoredTags = ShotsPassThrough, HitEffectTemplate = Sparks(world, templates, "SkillSparks" + (kind + 1), hue, 26, 6f, 0.16f) });
                break;
            case SkillType.Chixu:
                o.AddComponent(new LineRenderer
                {
                    StartWidth = 1.1f, EndWidth = 0.8f, StartColor = Color.Lerp(hue, Color.White, 0.2f), EndColor = hue,
                    SharedMaterial = new LineMaterial { Texture = "beam", Additive = true },
                });
                skill.startPrefab = BeamEnd(world, templates, "BeamStart" + (kind + 1), hue, 0.45f, 12);
                skill.endPrefab = BeamEnd(world, templates, "BeamEnd" + (kind + 1), hue, 0.6f, 45);
                break;
            case SkillType.Fall:
                // Pitched down, so that its push sends it out and down onto the ores, never past the floor.
                var body = Obj(world, "body", o, Vector3.Zero, new Vector3(1.3f));
                body.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, -1.05f, 0);
                body.Tag = "bullet";
                body.AddComponent(new MeshRenderer { Kind = MeshKind.Rock, Seed = 40 + kind, Color = Color.Lerp(hue, Color.White, 0.35f), Emissive = true, GlowColor = hue.WithAlpha(0.85f), GlowSize = 1.3f });
                body.AddComponent(new ParticleEmitter { Rate = 45, BurstCount = 0, PlayOnStart = false, AutoDestroy = false, Speed = 1.2f, Lifetime = 0.55f, Size = 0.2f, Gravity = new Vector3(0, 2f, 0), Color = Color.Lerp(hue, Color.White, 0.4f), EndColor = hue.WithAlpha(0) });
                body.AddComponent(new Rigidbody { Mass = 30f, Drag = 0.1f });
                body.AddComponent(new SphereCollider { Radius = 0.5f });
                body.AddComponent(new HitEffect
                {
                    EffectTemplate = Sparks(world, templates, "Impact" + (kind + 1), hue, 40, 8f, 0.22f), EffectLifetime = 1.2f,
                    DestroyOnContact = true, IgnoredTags = ["bullet"],
                });
                break;
            case SkillType.Buff:
                var ring = o.AddComponent(new LineRenderer { UseWorldSpace = false, Width = 0.16f, StartColor = hue.WithAlpha(0.9f), EndColor = Color.Lerp(hue, Color.White, 0.4f).WithAlpha(0.9f) });
                var points = new Vector3[25];
                for (var i = 0; i < points.Length; i++)
                {
                    var a = MathF.PI * 2f * i / (points.Length - 1);
                    points[i] = new Vector3(MathF.Cos(a) * 2.3f, MathF.Sin(a) * 2.3f, 1.2f);
                }
                ring.SetPositions(points);
                o.AddComponent(new ParticleEmitter { Rate = 28, BurstCount = 10, AutoDestroy = false, Speed = 1.6f, Lifetime = 0.9f, Size = 0.16f, Gravity = new Vector3(0, 2.4f, 0), Color = Color.Lerp(hue, Color.White, 0.3f), EndColor = hue.WithAlpha(0) });
                o.AddComponent(new Spin { DegreesPerSecond = 90f });
                o.AddComponent<WearLook>();
                break;
        }
        return o.AddComponent(skill);
    }

    static SceneObject BeamEnd(World world, SceneObject templates, string name, Color hue, float size, float rate)
    {
        var o = world.CreateObject(name, templates);
        var glow = Obj(world, "glow", o, Vector3.Zero, new Vector3(size));
        glow.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.35f), Emissive = true, GlowColor = hue.WithAlpha(0.75f), GlowSize = 2.2f });
        o.AddComponent(new ParticleEmitter { Rate = rate, BurstCount = 0, PlayOnStart = false, AutoDestroy = false, Speed = 3.5f, Lifetime = 0.4f, Size = 0.13f, Gravity = new Vector3(0, -4f, 0), Color = Color.Lerp(hue, Color.White, 0.5f), EndColor = hue.WithAlpha(0) });
        return o;
    }

    // ----- mages -----

    /// <summary>Ten figures on rock ledges, five up each side of the cave, kind 0 lowest on the left.</summary>
    static List<Mfs> BuildMages(World world, SceneObject field)
    {
        var list = new List<Mfs>();
        for (var i = 0; i < CombatBalance.Mages.Length; i++)
        {
            var f = CombatBalance.Mages[i];
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var pos = new Vector3(side * 5.5f, 21.2f + row * MageRowHeight, 1f);
            // The ledge's top is where the figure's feet are; it is thin and shallow, so that it stays clear of the
            // hat of the figure below it.
            var ledge = Obj(world, "Ledge" + i, field, pos + new Vector3(side * 0.3f, MageFeet - LedgeThickness / 2, -0.15f), new Vector3(1.8f, LedgeThickness, 1.0f));
            ledge.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, side * 0.06f);
            ledge.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = LedgeColor });
            list.Add(BuildMage(world, field, i, pos, side, f));
        }
        return list;
    }

    const float MageRowHeight = 2f;
    const float LedgeThickness = 0.3f;
    /// <summary>The figure's size: its hat's tip (2.67 figure units up, its feet 0.35) stays under the ledge above.</summary>
    const float MageScale = 0.64f;
    const float MageFeet = 0.35f * MageScale;

    static Mfs BuildMage(World world, SceneObject field, int kind, Vector3 pos, float side, CombatBalance.MageFigures f)
    {
        var hue = CombatBalance.Hue(f.Hue);
        var root = Obj(world, "Mfs" + kind, field, pos);
        // The figure faces the middle of the field.
        var figure = Obj(world, "figure", root, Vector3.Zero, new Vector3(MageScale));
        figure.LocalRotation = Quaternion.CreateFromYawPitchRoll(-side * 0.5f, 0, 0);
        var robe = Color.Lerp(hue, Color.FromHex(0x1E445C), 0.35f);
        var body = Obj(world, "body", figure, new Vector3(0, 0.9f, 0), new Vector3(0.9f, 0.55f, 0.9f));
        body.AddComponent(new MeshRenderer { Kind = MeshKind.Capsule, Color = robe });
        var head = Obj(world, "head", figure, new Vector3(0, 1.85f, 0), new Vector3(0.55f));
        head.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.FromHex(0xF0C8A0) });
        // A pointed hat: a brim and a tall crown, tipped back a little.
        var brim = Obj(world, "brim", head, new Vector3(0, 0.42f, 0), new Vector3(1.5f, 0.12f, 1.5f));
        brim.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.Black, 0.35f) });
        var hat = Obj(world, "hat", head, new Vector3(0, 0.95f, -0.08f), new Vector3(0.62f, 0.55f, 0.62f));
        hat.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, -0.18f, 0);
        hat.AddComponent(new MeshRenderer { Kind = MeshKind.Capsule, Color = Color.Lerp(hue, Color.Black, 0.2f) });
        var arm = Obj(world, "arm", figure, new Vector3(side * -0.55f, 1.3f, 0.1f));
        var staff = Obj(world, "staff", arm, new Vector3(0, 0.1f, 0.2f), new Vector3(0.1f, 2.1f, 0.1f));
        staff.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x7A5634) });
        var orb = Obj(world, "orb", arm, new Vector3(0, 1.25f, 0.2f), new Vector3(0.42f));
        orb.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.5f), Emissive = true, GlowColor = hue.WithAlpha(0.9f), GlowSize = 1.4f });
        figure.AddComponent(new Animator { Clips = AttackClips(side) });

        var mfs = root.AddComponent(new Mfs
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, baseDmg = f.BaseDmg, baseCostMoney = f.BaseCostMoney,
            baseGainIron = f.BaseGainIron, increasePrecentDmg = f.IncreasePrecentDmg, increasePrecentIron = f.IncreasePrecentIron,
        });
        root.AddComponent(new MfsLook { boltColor = hue });
        root.SetActive(false);
        return mfs;
    }

    /// <summary>The four attacks: the staff raised overhead and brought down, a thrust towards the ore, a spin
    /// with the staff swung round, and a leap with both arms up.</summary>
    static List<AnimationClip> AttackClips(float side)
    {
        var toward = -side;
        return
        [
            new("atk1", 0.6f,
                new AnimationTrack("arm", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.2f, new Vector3(0, 0.3f, 0), new Vector3(-20, 0, toward * -70)),
                    new PoseKey(0.35f, Vector3.Zero, new Vector3(0, 0, toward * 45)), new PoseKey(0.6f, Vector3.Zero, Vector3.Zero)),
                new AnimationTrack("body", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.3f, Vector3.Zero, new Vector3(0, 0, toward * 10)), new PoseKey(0.6f, Vector3.Zero, Vector3.Zero))),
            new("atk2", 0.5f,
                new AnimationTrack("arm", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.12f, new Vector3(-toward * 0.2f, 0, -0.2f), new Vector3(30, 0, 0)),
                    new PoseKey(0.25f, new Vector3(toward * 0.5f, 0.2f, 0.4f), new Vector3(-60, 0, toward * 30)), new PoseKey(0.5f, Vector3.Zero, Vector3.Zero)),
                new AnimationTrack("", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.25f, new Vector3(toward * 0.25f, 0, 0), Vector3.Zero), new PoseKey(0.5f, Vector3.Zero, Vector3.Zero))),
            new("atk3", 0.7f,
                new AnimationTrack("", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.35f, new Vector3(0, 0.15f, 0), new Vector3(0, 180, 0)), new PoseKey(0.7f, Vector3.Zero, new Vector3(0, 360, 0))),
                new AnimationTrack("arm", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.35f, Vector3.Zero, new Vector3(0, 0, toward * 80)), new PoseKey(0.7f, Vector3.Zero, Vector3.Zero))),
            new("atk4", 0.65f,
                new AnimationTrack("", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.1f, new Vector3(0, -0.12f, 0), Vector3.Zero),
                    new PoseKey(0.3f, new Vector3(0, 0.7f, 0), Vector3.Zero), new PoseKey(0.5f, Vector3.Zero, Vector3.Zero), new PoseKey(0.65f, Vector3.Zero, Vector3.Zero)),
                new AnimationTrack("arm", new PoseKey(0, Vector3.Zero, Vector3.Zero), new PoseKey(0.3f, new Vector3(0, 0.35f, 0), new Vector3(0, 0, toward * -150)), new PoseKey(0.65f, Vector3.Zero, Vector3.Zero))),
        ];
    }
}
