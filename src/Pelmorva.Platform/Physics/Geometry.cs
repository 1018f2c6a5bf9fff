/*
 * Decides whether two shapes touch, and where a ray first meets one, for the physics step and the
 * ray casts. Overlap discards pairs whose bounding balls are apart, then picks the sphere or box
 * routine that fits. Ray takes a growth margin, so the step can sweep a ball by casting its
 * centre's path against a target grown by the ball's radius; plain ray casts pass zero. Box work
 * is mostly done in the box's own axes and the result turned back to world space. Nothing is
 * stored between calls.
 */
using System.Numerics;

namespace Pelmorva.Platform.Physics;

/// <summary>Overlap, sweep and ray tests between spheres and oriented boxes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Below this length a vector gives no dependable direction, so the callers take a fallback
    /// instead of dividing by it.
    /// </summary>
    const float Epsilon = 1e-6f;

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> touch or overlap. The normal points from b
    /// towards a; the depth is how far a must move along it to separate; the point lies between the two
    /// surfaces.</summary>
    public static bool Overlap(in Shape a, in Shape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        point = default; normal = Vector3.UnitY; depth = 0;
        var between = a.Center - b.Center;
        // Squared lengths spare a square root. This exit is sound only while Radius encloses the
        // whole shape, corners included.
        if (between.LengthSquared() > (a.Radius + b.Radius) * (a.Radius + b.Radius)) return false;

        if (!a.IsBox && !b.IsBox) return SphereSphere(a, b, out point, out normal, out depth);
        if (!a.IsBox) return SphereBox(a, b, out point, out normal, out depth);
        if (!b.IsBox)
        {
            var hit = SphereBox(b, a, out point, out normal, out depth);
            // The swapped call gave a normal from a to b, so it is turned to keep the promised
            // direction.
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out point, out normal, out depth);
    }

    static bool SphereSphere(in Shape a, in Shape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        var d = a.Center - b.Center;
        var dist = d.Length();
        // Coincident centres have no direction between them, so up is used. With radii 1 and 0.5
        // and centres 1.2 apart, the depth is 0.3.
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        depth = a.Radius + b.Radius - dist;
        point = default;
        if (depth < 0) return false;
        var onA = a.Center - normal * a.Radius;
        var onB = b.Center + normal * b.Radius;
        point = (onA + onB) * 0.5f;
        return true;
    }

    /// <summary>Sphere <paramref name="s"/> against box <paramref name="box"/>; the normal points from the box to the
    /// sphere.</summary>
    static bool SphereBox(in Shape s, in Shape box, out Vector3 point, out Vector3 normal, out float depth)
    {
        var local = box.ToLocal(s.Center);
        var h = box.HalfExtents;
        // The nearest point of the box to the sphere's centre; it equals the centre itself when
        // that lies inside.
        var clamped = Vector3.Clamp(local, -h, h);
        var outside = local - clamped;
        var dist = outside.Length();
        if (dist > Epsilon)
        {
            depth = s.Radius - dist;
            normal = box.DirToWorld(outside / dist);
            point = box.ToWorld(clamped);
            return depth >= 0;
        }
        // The centre is inside the box: leave through the nearest face.
        var axis = 0;
        // With half extents (1, 2, 3) and a centre at (0.5, -1.8, 0), the gaps are 0.5, 0.2 and 3,
        // so it leaves through the negative y face. Ties keep the earlier axis.
        var best = h.X - MathF.Abs(local.X);
        if (h.Y - MathF.Abs(local.Y) < best) { axis = 1; best = h.Y - MathF.Abs(local.Y); }
        if (h.Z - MathF.Abs(local.Z) < best) { axis = 2; best = h.Z - MathF.Abs(local.Z); }
        var sign = Component(local, axis) >= 0 ? 1f : -1f;
        var face = local;
        SetComponent(ref face, axis, sign * Component(h, axis));
        normal = box.Axis(axis) * sign;
        point = box.ToWorld(face);
        // The centre must first reach the face, then go a full radius further before the sphere is
        // clear.
        depth = s.Radius + best;
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    static bool BoxBox(in Shape a, in Shape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        point = default; normal = Vector3.UnitY; depth = float.MaxValue;
        // Room for three face axes of each box and nine edge cross products.
        Span<Vector3> axes = stackalloc Vector3[15];
        var n = 0;
        for (var i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (var i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Nearly parallel edges give a cross product too short to normalise; the face axes
                // cover that case.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        var between = a.Center - b.Center;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            // Half extents of 1 each and centres 1.5 apart along the axis overlap by 0.5. One
            // negative result proves a gap.
            var overlap = Extent(a, axis) + Extent(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
            if (overlap < 0) return false;
            if (overlap < depth)
            {
                depth = overlap;
                normal = Vector3.Dot(between, axis) >= 0 ? axis : -axis;
            }
        }
        point = (b.ClosestPoint(a.Center) + a.ClosestPoint(b.Center)) * 0.5f;
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must be a unit vector for the
    /// overlaps to be comparable.
    /// </summary>
    static float Extent(in Shape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.Axis(0), axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.Axis(1), axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.Axis(2), axis));

    /// <summary>Where a ray from outside first meets <paramref name="target"/> grown by <paramref name="grow"/>:
    /// the distance along the unit <paramref name="dir"/> and the surface normal there. A ray that starts inside finds
    /// nothing.</summary>
    public static bool Ray(Vector3 origin, Vector3 dir, float maxDistance, in Shape target, float grow,
        out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        if (!target.IsBox)
        {
            var r = target.Radius + grow;
            var m = origin - target.Center;
            var c = Vector3.Dot(m, m) - r * r;
            if (c < 0) return false;
            var b = Vector3.Dot(m, dir);
            // Starting outside or on the surface and heading away from the centre, the ray cannot
            // enter.
            if (b > 0) return false;
            var disc = b * b - c;
            if (disc < 0) return false;
            // The smaller root is the entry. From 5 away, straight at a radius of 2, c is 21, b is
            // -5 and disc is 4, giving 3.
            var t = -b - MathF.Sqrt(disc);
            if (t > maxDistance) return false;
            distance = MathF.Max(t, 0);
            var at = origin + dir * distance - target.Center;
            normal = at.LengthSquared() > Epsilon * Epsilon ? Vector3.Normalize(at) : -dir;
            return true;
        }
        var o = target.ToLocal(origin);
        // Rotation keeps lengths, so distances found in the box's axes hold in world space.
        var d = Vector3.Transform(dir, Quaternion.Conjugate(target.Rotation));
        var h = target.HalfExtents + new Vector3(grow);
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;
        var tMin = 0f;
        var tMax = maxDistance;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i); var di = Component(d, i); var hi = Component(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this pair of faces never crosses them, so it must already lie
                // between them.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f;
            // Travel towards negative coordinates meets the high face first, so the crossings swap
            // and the normal turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            // The second test lets a ray starting exactly on a face and heading inwards hit at
            // distance zero.
            if (t1 > tMin || enterAxis < 0 && t1 >= tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // No face was entered ahead of the start, as when the ray begins on a face and runs along
        // it or away.
        if (enterAxis < 0) return false;
        distance = tMin;
        var ln = Vector3.Zero;
        SetComponent(ref ln, enterAxis, enterSign);
        normal = target.DirToWorld(ln);
        return true;
    }

    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static void SetComponent(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }
}
