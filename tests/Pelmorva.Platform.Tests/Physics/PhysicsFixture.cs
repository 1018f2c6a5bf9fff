using System.Numerics;
using Pelmorva.Platform.Hosting;
using Pelmorva.Platform.Physics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Tests.Physics;

/// <summary>Records the contacts its object hears of, with the physics step of each.</summary>
sealed class ContactLog : Component, IContactListener
{
    public readonly List<(Contact contact, long step)> Contacts = new();
    public void OnContactEnter(Contact contact) => Contacts.Add((contact, World.Physics.StepCount));
}

/// <summary>Moves its object by setting the transform each fixed step, as scripted movers do.</summary>
sealed class Mover : Component
{
    public Vector3 Velocity;
    protected internal override void FixedUpdate() => Owner.Position += Velocity * GameClock.FixedDeltaTime;
}

static class PhysicsFixture
{
    public static SceneObject Ball(World w, string name, Vector3 at, float radius = 0.5f, string tag = "Untagged",
        string layer = "Default")
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Position = at;
        o.AddComponent(new SphereCollider { Radius = radius });
        return o;
    }

    public static SceneObject Block(World w, string name, Vector3 at, Vector3 size, string tag = "Untagged",
        string layer = "Default")
    {
        var o = w.CreateObject(name);
        o.Tag = tag;
        o.Layer = layer;
        o.Position = at;
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public static void RunSteps(this HeadlessHost host, int steps)
    {
        var until = host.World.Physics.StepCount + steps;
        while (host.World.Physics.StepCount < until) host.RunFrame();
    }
}
