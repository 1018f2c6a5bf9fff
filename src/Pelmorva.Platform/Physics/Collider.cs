using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Physics;

/// <summary>A solid of an object that touches other solids and stops rays. It joins the world's physics when it is
/// created and leaves it when it is destroyed; it takes part only while it is enabled and its object is active in the
/// hierarchy. Its body is the <see cref="Rigidbody"/> on its own object or the nearest parent that has one; a collider
/// without a body is static, or moved by whoever sets its object's transform.</summary>
public abstract class Collider : Component
{
    internal bool registered;
    // The solid as it stood after the last physics step that it took part in.
    internal bool hasLast;
    internal Vector3 lastCenter;
    internal Matrix4x4 lastMatrix;
    // Filled at the start of each step.
    internal Shape shape;
    internal Rigidbody? body;
    internal bool moving;
    // The colliders it touched at the end of the last step (null while none), and how many.
    internal List<Collider>? touching;
    internal int touchCount;
    // A ball that holds the solid wherever it was during the step.
    internal Vector3 reachCenter;
    internal float reachRadius;

    /// <summary>The solid's centre in the object's own coordinates.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports its contacts but never pushes a body back.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body that moves this collider, if any (found at each physics step).</summary>
    public Rigidbody? AttachedBody => FindBody();

    /// <summary>True while the collider takes part in contacts and ray casts.</summary>
    public bool TakesPart => registered && IsActiveAndEnabled;

    internal abstract Shape ComputeShape();

    internal Rigidbody? FindBody()
    {
        for (var o = Owner; o != null; o = o.Parent)
        {
            var b = o.GetComponent<Rigidbody>();
            if (b != null) return b;
        }
        return null;
    }

    protected internal override void OnCopied()
    {
        registered = false;
        hasLast = false;
        touching = null;
        touchCount = 0;
    }

    protected internal override void Awake() => World.Physics.Register(this);

    protected internal override void OnRetired() => World.Physics.Unregister(this);

    protected internal override void OnRelaunched()
    {
        hasLast = false;
        touchCount = 0;
        World.Physics.Register(this);
    }

    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}

/// <summary>A ball of <see cref="Radius"/> about <see cref="Collider.Center"/>; the radius grows with the largest
/// of the object's scale factors.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override Shape ComputeShape()
    {
        var s = Vector3.Abs(Owner.LossyScale);
        return Shape.Sphere(Owner.TransformPoint(Center), Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

/// <summary>A box of <see cref="Size"/> about <see cref="Collider.Center"/>, in the object's own axes: it turns with
/// the object's world rotation and stretches with its scale along those axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override Shape ComputeShape() =>
        Shape.Box(Owner.TransformPoint(Center), Size * 0.5f * Vector3.Abs(Owner.LossyScale), Owner.Rotation);
}
