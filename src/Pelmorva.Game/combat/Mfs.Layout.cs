using System.Numerics;
using Pelmorva.Platform.Animation;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>The mages' layout: ten figures on rock ledges, five up each side of the cave, each with its staff and
/// orb and its four attacks.</summary>
public sealed partial class Mfs
{
    static readonly Color LedgeColor = Color.FromHex(0x3A3F47);

    /// <summary>Ten figures on rock ledges, five up each side of the cave, kind 0 lowest on the left.</summary>
    public static List<Mfs> BuildAll(World world, SceneObject field)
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
            var ledge = Obj(world, "Ledge" + i, field, pos + new Vector3(side * 0.3f, MageFeet - LedgeThickness / 2,
                -0.15f), new Vector3(1.8f, LedgeThickness, 1.0f));
            ledge.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, side * 0.06f);
            ledge.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = LedgeColor });
            list.Add(BuildMage(world, field, i, pos, side, f));
        }
        return list;
    }

    const float MageRowHeight = 2f;
    const float LedgeThickness = 0.3f;
    /// <summary>The figure's size: its hat's tip (2.67 figure units up, its feet 0.35) stays under the ledge
    /// above.</summary>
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
        orb.AddComponent(new MeshRenderer
        {
            Kind = MeshKind.Sphere, Color = Color.Lerp(hue, Color.White, 0.5f), Emissive = true,
            GlowColor = hue.WithAlpha(0.9f), GlowSize = 1.4f,
        });
        var animator = figure.AddComponent(new Animator { Clips = AttackClips(side) });

        var mfs = root.AddComponent(new Mfs
        {
            png = PictureNames.Emblem(f.Emblem), pngColor = hue, baseDmg = f.BaseDmg, baseCostMoney = f.BaseCostMoney,
            baseGainIron = f.BaseGainIron, increasePrecentDmg = f.IncreasePrecentDmg,
            increasePrecentIron = f.IncreasePrecentIron,
            animator = animator,
        });
        root.AddComponent(new MfsLook { boltColor = hue, animator = animator, orb = orb });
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
                new AnimationTrack("arm", new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.2f, new Vector3(0, 0.3f, 0), new Vector3(-20, 0, toward * -70)),
                    new PoseKey(0.35f, Vector3.Zero, new Vector3(0, 0, toward * 45)),
                    new PoseKey(0.6f, Vector3.Zero, Vector3.Zero)),
                new AnimationTrack("body",
                    new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.3f, Vector3.Zero, new Vector3(0, 0, toward * 10)),
                    new PoseKey(0.6f, Vector3.Zero, Vector3.Zero))),
            new("atk2", 0.5f,
                new AnimationTrack("arm", new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.12f, new Vector3(-toward * 0.2f, 0, -0.2f), new Vector3(30, 0, 0)),
                    new PoseKey(0.25f, new Vector3(toward * 0.5f, 0.2f, 0.4f), new Vector3(-60, 0, toward * 30)),
                    new PoseKey(0.5f, Vector3.Zero, Vector3.Zero)),
                new AnimationTrack("",
                    new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.25f, new Vector3(toward * 0.25f, 0, 0), Vector3.Zero),
                    new PoseKey(0.5f, Vector3.Zero, Vector3.Zero))),
            new("atk3", 0.7f,
                new AnimationTrack("",
                    new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.35f, new Vector3(0, 0.15f, 0), new Vector3(0, 180, 0)),
                    new PoseKey(0.7f, Vector3.Zero, new Vector3(0, 360, 0))),
                new AnimationTrack("arm",
                    new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.35f, Vector3.Zero, new Vector3(0, 0, toward * 80)),
                    new PoseKey(0.7f, Vector3.Zero, Vector3.Zero))),
            new("atk4", 0.65f,
                new AnimationTrack("", new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.1f, new Vector3(0, -0.12f, 0), Vector3.Zero),
                    new PoseKey(0.3f, new Vector3(0, 0.7f, 0), Vector3.Zero),
                    new PoseKey(0.5f, Vector3.Zero, Vector3.Zero), new PoseKey(0.65f, Vector3.Zero, Vector3.Zero)),
                new AnimationTrack("arm",
                    new PoseKey(0, Vector3.Zero, Vector3.Zero),
                    new PoseKey(0.3f, new Vector3(0, 0.35f, 0), new Vector3(0, 0, toward * -150)),
                    new PoseKey(0.65f, Vector3.Zero, Vector3.Zero))),
        ];
    }
}
