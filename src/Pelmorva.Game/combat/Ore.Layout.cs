using System.Numerics;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>The ore templates' layout: the rock, the boss's halo, and the group a rock bursts into.</summary>
public sealed partial class Ore
{
    /// <summary>An ore template: a plain one, or one that splits into <paramref name="children"/>.</summary>
    public static Ore Build(World world, SceneObject templates, int children)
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
        var look =
            new OreLook { rock = rock.AddComponent(new MeshRenderer { Kind = MeshKind.Rock, Roughness = 0.26f }) };
        if (withGlow)
        {
            // A boss's halo: larger than the rock and set behind it, so a broad ring of it shines round the rock.
            var glow = Obj(world, "glow", o, new Vector3(0, 0, -0.3f), new Vector3(1.25f));
            look.glow = glow.AddComponent(new MeshRenderer
            {
                Kind = MeshKind.Sphere, Color = Color.FromHex(0xFFB040, 0), Emissive = true, GlowSize = 1.4f,
            });
            glow.SetActive(false);
        }
        var ore = o.AddComponent(new Ore { hudOffset = hudOffset });
        o.AddComponent(look);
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
}
