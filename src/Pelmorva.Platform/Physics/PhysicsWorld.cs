using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Physics;

/// <summary>The world's bodies and colliders, stepped once per fixed step after FixedUpdate.
/// A step: bodies move under gravity, their pushes and drag; every pair of colliders that touches and that did not
/// touch at the last step is reported once (to the <see cref="IContactListener"/> components of both objects); solid
/// pairs push moving bodies apart. A pair is reported again only after it has separated. Pairs in which neither
/// collider has a body nor moved since the last step are static and never reported. A collider that moves further than
/// its own size in one step is swept along its path (from where it was created, for its first step), so a fast shot
/// cannot pass through a thin target unseen; a collider that jumps is swept across what lies between too. A collider
/// that comes back into the active hierarchy starts a new path where it stands.</summary>
public sealed class PhysicsWorld
{
    readonly World world;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> active = new();
    readonly List<Rigidbody> bodyScratch = new();
    // Which pairs touch is kept on the colliders (each lists the ones it touches), so a pair in which neither moved
    // keeps its state without being looked up; the emptied lists are kept for the next colliders that touch.
    readonly Stack<List<Collider>> spareTouchLists = new();
    readonly List<(Collider a, Collider b, Vector3 point, Vector3 normal)> entered = new();
    readonly List<IContactListener> listenerScratch = new();

    internal PhysicsWorld(World world) => this.world = world;

    public World World => world;

    /// <summary>The acceleration that bodies with <see cref="Rigidbody.UseGravity"/> fall with.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The rigid bodies known to the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>The colliders known to the world, taking part or not (destroyed ones are gone).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        // A collider's path starts where it stands when it is created, so a shot that is made and flies off before
        // its first physics step is swept from its muzzle.
        c.hasLast = c.IsActiveAndEnabled;
        if (c.hasLast) { c.lastCenter = c.ComputeShape().Center; c.lastMatrix = c.Owner.WorldMatrix; }
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.Remove(c);
        SeparateFromAll(c);
    }

    internal void Register(Rigidbody b)
    {
        if (b.registered) return;
        b.registered = true;
        bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        if (!b.registered) return;
        b.registered = false;
        bodies.Remove(b);
    }

    // ----- the step -----

    internal void Step(float dt)
    {
        StepCount++;

        bodyScratch.Clear();
        bodyScratch.AddRange(bodies);
        foreach (var b in bodyScratch)
            if (b.Moves) b.Integrate(Gravity, dt);

        active.Clear();
        foreach (var c in colliders)
        {
            if (!c.TakesPart) { c.hasLast = false; SeparateFromAll(c); continue; }
            c.shape = c.ComputeShape();
            c.body = c.FindBody();
            if (!c.hasLast)
            {
                c.lastCenter = c.shape.Center;
                c.lastMatrix = c.Owner.WorldMatrix;
                c.hasLast = true;
                c.moving = false;
            }
            else c.moving = c.Owner.WorldMatrix != c.lastMatrix;
            if (c.body != null) c.moving = true;
            var travel = c.shape.Center - c.lastCenter;
            c.reachCenter = c.lastCenter + travel * 0.5f;
            c.reachRadius = c.shape.Radius + travel.Length() * 0.5f;
            active.Add(c);
        }

        entered.Clear();
        // The far-apart test is made here, before the call: most pairs are far apart, and the call itself costs
        // several times the test. A pair that touched and is now far apart has separated.
        for (var i = 0; i < active.Count; i++)
        {
            var a = active[i];
            var ac = a.reachCenter; var ar = a.reachRadius;
            for (var j = i + 1; j < active.Count; j++)
            {
                var b = active[j];
                var reach = ar + b.reachRadius;
                if (Vector3.DistanceSquared(ac, b.reachCenter) > reach * reach)
                {
                    if (a.touchCount > 0 && b.touchCount > 0) Unlink(a, b);
                    continue;
                }
                TestPair(a, b);
            }
        }

        foreach (var c in active)
        {
            if (!c.TakesPart) continue;
            c.hasLast = true;
            // Only bodies are pushed during the step: a collider that did not move stands where the step found it.
            if (!c.moving) { c.lastCenter = c.shape.Center; continue; }
            c.lastCenter = c.ComputeShape().Center;
            c.lastMatrix = c.Owner.WorldMatrix;
        }

        foreach (var (a, b, point, normal) in entered)
        {
            Report(a, b, point, normal);
            Report(b, a, point, -normal);
        }
        entered.Clear();
    }

    void TestPair(Collider a, Collider b)
    {
        if (a.Owner == b.Owner || a.body != null && a.body == b.body)
        {
            if (a.touchCount > 0 && b.touchCount > 0) Unlink(a, b);
            return;
        }
        var eligible = a.moving || b.moving;
        // Neither moved since the last step: what touched still touches, and nothing new can meet.
        if (!eligible) return;
        var wasTouching = Touches(a, b);

        // Positions may have changed through an earlier pair's push-back this step.
        var sa = a.body is { Moves: true } ? a.ComputeShape() : a.shape;
        var sb = b.body is { Moves: true } ? b.ComputeShape() : b.shape;

        Vector3 point, normal;
        var touches = Geometry.Overlap(sa, sb, out point, out normal, out var depth);
        var swept = false;
        var sweepT = 0f;
        if (!touches && !wasTouching && eligible)
            swept = Sweep(a, b, sa, sb, out point, out normal, out sweepT);
        if (!touches && !swept)
        {
            if (wasTouching) Unlink(a, b);
            return;
        }

        if (!wasTouching)
        {
            Link(a, b);
            entered.Add((a, b, point, normal));
        }

        if (a.IsTrigger || b.IsTrigger) return;
        var ma = a.body is { Moves: true } ? a.body : null;
        var mb = b.body is { Moves: true } ? b.body : null;
        if (ma == null && mb == null) return;
        if (swept) { Rewind(ma, a, sweepT); Rewind(mb, b, sweepT); depth = 0; }
        Separate(ma, mb, normal, depth);
    }

    // ----- which pairs touch -----

    static bool Touches(Collider a, Collider b)
    {
        if (a.touchCount == 0 || b.touchCount == 0) return false;
        // The shorter list is searched.
        var (list, other) = a.touchCount <= b.touchCount ? (a.touching!, b) : (b.touching!, a);
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], other)) return true;
        return false;
    }

    void Link(Collider a, Collider b)
    {
        Add(a, b);
        Add(b, a);
    }

    void Add(Collider self, Collider other)
    {
        var list = self.touching ??= spareTouchLists.Count > 0 ? spareTouchLists.Pop() : new List<Collider>();
        list.Add(other);
        self.touchCount = list.Count;
    }

    void Unlink(Collider a, Collider b)
    {
        Remove(a, b);
        Remove(b, a);
    }

    void Remove(Collider self, Collider other)
    {
        var list = self.touching;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], other)) continue;
            list.RemoveAt(i);
            break;
        }
        self.touchCount = list.Count;
        if (list.Count == 0) { self.touching = null; spareTouchLists.Push(list); }
    }

    /// <summary>A collider that leaves (or sits out a step) no longer touches anything.</summary>
    void SeparateFromAll(Collider c)
    {
        var list = c.touching;
        if (list == null) return;
        for (var i = 0; i < list.Count; i++) Remove(list[i], c);
        list.Clear();
        c.touchCount = 0;
        c.touching = null;
        spareTouchLists.Push(list);
    }

    /// <summary>Whether the two met during the step although they are apart at its end: the pair's relative motion
    /// is swept, the smaller solid shrunk to the ball that fits inside it against the other in full.</summary>
    static bool Sweep(Collider a, Collider b, in Shape sa, in Shape sb, out Vector3 point, out Vector3 normal,
        out float t)
    {
        point = default; normal = default; t = 0;
        var relative = (sa.Center - a.lastCenter) - (sb.Center - b.lastCenter);
        var length = relative.Length();
        if (length < 1e-6f) return false;
        // Sweep the sphere (or the smaller solid) against the other.
        var aMoves = !sa.IsBox || sb.IsBox && sa.InnerRadius <= sb.InnerRadius;
        var mover = aMoves ? sa : sb;
        var target = aMoves ? sb : sa;
        var path = aMoves ? relative : -relative;
        if (length <= mover.InnerRadius) return false; // the end-of-step test already covers a short move
        var dir = path / length;
        var start = mover.Center - path;
        var grow = mover.InnerRadius;
        if (!Geometry.Ray(start, dir, length, target, grow, out var distance, out var n)) return false;
        t = distance / length;
        var at = start + dir * distance;
        var surface = target.ClosestPoint(at - n * grow);
        point = surface;
        normal = aMoves ? n : -n;
        return true;
    }

    static void Rewind(Rigidbody? body, Collider c, float t)
    {
        if (body == null) return;
        var back = (c.shape.Center - c.lastCenter) * (1 - t);
        body.Owner.Position -= back;
    }

    static void Separate(Rigidbody? a, Rigidbody? b, Vector3 normal, float depth)
    {
        var wa = a != null ? 1f / a.Mass : 0f;
        var wb = b != null ? 1f / b.Mass : 0f;
        var total = wa + wb;
        if (total <= 0) return;
        if (depth > 0)
        {
            if (a != null) a.Owner.Position += normal * (depth * wa / total);
            if (b != null) b.Owner.Position -= normal * (depth * wb / total);
        }
        var relative = (a?.Velocity ?? Vector3.Zero) - (b?.Velocity ?? Vector3.Zero);
        var closing = Vector3.Dot(relative, normal);
        if (closing >= 0) return;
        // A plain stop along the normal (no bounce, no friction), shared by the inverse masses.
        var impulse = -closing / total;
        if (a != null) a.Velocity += normal * (impulse * wa);
        if (b != null) b.Velocity -= normal * (impulse * wb);
    }

    void Report(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        if (!self.registered || self.IsDestroyed) return;
        var contact = new Contact(self, other, point, normal);
        listenerScratch.Clear();
        Collect(self.Owner);
        var bodyObject = self.body?.Owner;
        if (bodyObject != null && bodyObject != self.Owner) Collect(bodyObject);
        foreach (var l in listenerScratch)
            if (l is Component { IsActiveAndEnabled: true }) l.OnContactEnter(contact);
        listenerScratch.Clear();
    }

    void Collect(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is IContactListener l && !c.IsDestroyed) listenerScratch.Add(l);
    }

    // ----- ray casts -----

    /// <summary>The nearest collider on <paramref name="layerName"/> (every layer when null) that a ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> (any length but zero) meets within
    /// <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit that collider.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, string? layerName, out RaycastHit hit)
    {
        // The nearest hit is kept as the colliders are walked: a beam casts every step, so no list is made.
        hit = default;
        var found = false;
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0)) return false;
        var dir = direction / len;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.TakesPart) continue;
            if (layerName != null && c.Owner.Layer != layerName) continue;
            var s = c.ComputeShape();
            if (Geometry.Ray(origin, dir, maxDistance, s, 0, out var distance, out var normal)
                && (!found || distance < hit.Distance))
            {
                hit = new RaycastHit(c, origin + dir * distance, normal, distance);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider on <paramref name="layerName"/> (every layer when null) that the ray meets, nearest
    /// first.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, string? layerName)
    {
        var list = Cast(origin, direction, maxDistance, layerName);
        list.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        return list;
    }

    List<RaycastHit> Cast(Vector3 origin, Vector3 direction, float maxDistance, string? layerName)
    {
        var hits = new List<RaycastHit>();
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0)) return hits;
        var dir = direction / len;
        foreach (var c in colliders)
        {
            if (!c.TakesPart) continue;
            if (layerName != null && c.Owner.Layer != layerName) continue;
            var s = c.ComputeShape();
            if (Geometry.Ray(origin, dir, maxDistance, s, 0, out var distance, out var normal))
                hits.Add(new RaycastHit(c, origin + dir * distance, normal, distance));
        }
        return hits;
    }
}
