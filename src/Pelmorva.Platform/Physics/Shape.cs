using System.Numerics;

namespace Pelmorva.Platform.Physics;

/// <summary>A collider's solid in world space for one physics step: a sphere, or a box with its own axes.</summary>
internal readonly struct Shape
{
    public readonly bool IsBox;
    public readonly Vector3 Center;
    /// <summary>The sphere's radius; for a box, the radius of the sphere that encloses it.</summary>
    public readonly float Radius;
    public readonly Vector3 HalfExtents;
    public readonly Quaternion Rotation;

    Shape(bool isBox, Vector3 center, float radius, Vector3 halfExtents, Quaternion rotation)
    {
        IsBox = isBox; Center = center; Radius = radius; HalfExtents = halfExtents; Rotation = rotation;
    }

    public static Shape Sphere(Vector3 center, float radius) =>
        new(false, center, MathF.Max(radius, 0), Vector3.Zero, Quaternion.Identity);

    public static Shape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        halfExtents = Vector3.Abs(halfExtents);
        return new(true, center, halfExtents.Length(), halfExtents, Quaternion.Normalize(rotation));
    }

    /// <summary>The radius of the largest sphere about the centre that lies inside the solid.</summary>
    public float InnerRadius => IsBox ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;

    public Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));
    public Vector3 ToWorld(Vector3 local) => Vector3.Transform(local, Rotation) + Center;
    public Vector3 DirToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 Axis(int i) =>
        Vector3.Transform(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, Rotation);

    /// <summary>The point of the solid nearest to <paramref name="p"/> (p itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        if (!IsBox)
        {
            var d = p - Center;
            var len = d.Length();
            return len <= Radius ? p : Center + d * (Radius / len);
        }
        var l = ToLocal(p);
        return ToWorld(Vector3.Clamp(l, -HalfExtents, HalfExtents));
    }
}
