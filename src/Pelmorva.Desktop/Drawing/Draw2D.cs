using System.Numerics;
using Raylib_cs;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>Flat shapes in game-area pixels with y up (the drawer sets that projection): rectangles, rounded
/// rectangles with vertical gradients, soft shadows and rims, circles, convex polygons and sectors. Everything is
/// a triangle list on the untextured batch, so shapes and text interleave without state changes.</summary>
internal static class Draw2D
{
    [ThreadStatic] static Vector2[]? outlineA, outlineB;

    /// <summary>Render pixels per game-area pixel: curves get as many segments as their drawn size needs.</summary>
    public static float PixelScale { get; set; } = 1f;

    public static Color Rl(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    public static PColor Mul(PColor c, float alpha) => c with { A = c.A * alpha };

    public static PColor Shade(PColor c, float f) =>
        new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    /// <summary>Towards white by <paramref name="t"/>.</summary>
    public static PColor Lighten(PColor c, float t) =>
        new(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t, c.A);

    public static PColor Grey(PColor c)
    {
        var l = Math.Clamp(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f, 0f, 1f) * 0.75f + 0.08f;
        return new PColor(l, l, l * 1.04f, c.A);
    }

    static void V(Vector2 p, PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The colour's bytes once, for shapes of one colour: set on the renderer before the shape's first corner
    /// and when another colour was set in between (the renderer gives every vertex the colour last set).</summary>
    readonly struct Rgba(PColor c)
    {
        public readonly (byte r, byte g, byte b, byte a) B = c.ToBytes();
        public void Set() => Rlgl.Color4ub(B.r, B.g, B.b, B.a);
        public static void V(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Segments for a full circle of <paramref name="radius"/> game-area pixels.</summary>
    static int CircleSegments(float radius) => Math.Clamp((int)(radius * PixelScale * 0.45f) + 8, 10, 48);

    static void Begin(int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
    }

    static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Rect(PRect r, PColor c) => GradientRect(r, c, c);

    public static void GradientRect(PRect r, PColor bottom, PColor top)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Begin(6);
        Vector2 a = new(r.X, r.Y), b = new(r.Right, r.Y), d = new(r.Right, r.Top), e = new(r.X, r.Top);
        V(a, bottom); V(b, bottom); V(d, top);
        V(a, bottom); V(d, top); V(e, top);
        End();
    }

    static int Seg(float rr) => rr <= 0.01f ? 0 : Math.Clamp((int)(rr * PixelScale / 4f) + 2, 3, 10);

    /// <summary>The outline of a rounded rectangle grown by <paramref name="grow"/> (negative: shrunk),
    /// counter-clockwise from the bottom-right corner, <paramref name="seg"/> steps per corner.</summary>
    static int Outline(PRect r, float radius, float grow, int seg, ref Vector2[]? buffer)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2f));
        var rr = MathF.Max(0, radius + grow);
        var n = (seg + 1) * 4;
        if (buffer == null || buffer.Length < n) buffer = new Vector2[Math.Max(n, 64)];
        Span<Vector2> centres =
        [
            new(r.Right - radius, r.Y + radius), new(r.Right - radius, r.Top - radius),
            new(r.X + radius, r.Top - radius), new(r.X + radius, r.Y + radius),
        ];
        Span<Vector2> signs = [new(1, -1), new(1, 1), new(-1, 1), new(-1, -1)];
        var k = 0;
        for (var c = 0; c < 4; c++)
        {
            if (seg == 0) { buffer[k++] = centres[c] + signs[c] * rr; continue; }
            var start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (var i = 0; i <= seg; i++)
            {
                var a = start + MathF.PI / 2f * i / seg;
                buffer[k++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
            }
        }
        return k;
    }

    /// <summary>A rounded rectangle with a vertical gradient from <paramref name="bottom"/> to
    /// <paramref name="top"/>.</summary>
    public static void RoundedRect(PRect r, float radius, PColor bottom, PColor top)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        if (radius <= 0.5f) { GradientRect(r, bottom, top); return; }
        var n = Outline(r, radius, 0, Seg(radius), ref outlineA);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var cc = PColor.Lerp(bottom, top, 0.5f);
        if (bottom == top)
        {
            var k = new Rgba(bottom);
            Begin(n * 3);
            k.Set();
            for (var i = 0; i < n; i++) { Rgba.V(centre); Rgba.V(outlineA![i]); Rgba.V(outlineA[(i + 1) % n]); }
            End();
            return;
        }
        Begin(n * 3);
        for (var i = 0; i < n; i++)
        {
            var p = outlineA![i]; var q = outlineA[(i + 1) % n];
            V(centre, cc);
            V(p, PColor.Lerp(bottom, top, (p.Y - r.Y) / r.Height));
            V(q, PColor.Lerp(bottom, top, (q.Y - r.Y) / r.Height));
        }
        End();
    }

    public static void RoundedRect(PRect r, float radius, PColor c) => RoundedRect(r, radius, c, c);

    /// <summary>A band along the rounded outline, from <paramref name="inner"/> at the outline to
    /// <paramref name="outer"/> at <paramref name="width"/> beyond it (negative: inside it);
    /// <paramref name="segments"/> steps per corner, or as many as the corner's size calls for.</summary>
    public static void Band(PRect r, float radius, float width, PColor inner, PColor outer, int segments = 0)
    {
        if (r.Width <= 0 || r.Height <= 0 || width == 0) return;
        var seg = segments > 0 ? segments : Seg(MathF.Max(radius, radius + width));
        var n = Outline(r, radius, 0, seg, ref outlineA);
        Outline(r, radius, width, seg, ref outlineB);
        if (width < 0)
        {
            // Shrinking: pull the inner outline in from the straight edges too.
            for (var i = 0; i < n; i++)
            {
                var p = outlineB![i];
                outlineB[i] = new Vector2(Math.Clamp(p.X, r.X - width, r.Right + width),
                    Math.Clamp(p.Y, r.Y - width, r.Top + width));
            }
        }
        Begin(n * 6);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            V(outlineA![i], inner); V(outlineB![i], outer); V(outlineB[j], outer);
            V(outlineA[i], inner); V(outlineB[j], outer); V(outlineA[j], inner);
        }
        End();
    }

    /// <summary>A soft shadow under a rounded rectangle: dark in the middle, fading out over
    /// <paramref name="blur"/>.</summary>
    /// <summary>With <paramref name="covered"/>, the middle is hidden under an opaque shape and only the soft edge is
    /// drawn.</summary>
    public static void SoftShadow(PRect r, float radius, float blur, PColor c, bool covered = false)
    {
        var core = new PRect(r.X + blur * 0.3f, r.Y + blur * 0.3f, r.Width - blur * 0.6f, r.Height - blur * 0.6f);
        if (core.Width <= 0 || core.Height <= 0) core = r;
        if (!covered) RoundedRect(core, radius, c);
        Band(core, radius, blur, c, c with { A = 0 }, ShadowSeg(radius, blur));
    }

    /// <summary>Steps per corner of a shadow's soft edge: half a sharp corner's, since the edge fades over the blur and
    /// coarser steps do not show, while every step is two more triangles for a software renderer to set up.</summary>
    static int ShadowSeg(float radius, float blur) => Math.Max(1, Seg(radius + blur) / 2);

    /// <summary>A rim of <paramref name="thickness"/> just inside the rounded outline.</summary>
    public static void Rim(PRect r, float radius, float thickness, PColor c) => Band(r, radius, -thickness, c, c);

    public static void Circle(Vector2 centre, float radius, PColor c) => Circle(centre, radius, c, c);

    /// <summary>A disc with <paramref name="inner"/> at its centre and <paramref name="outer"/> at its edge.</summary>
    public static void Circle(Vector2 centre, float radius, PColor inner, PColor outer)
    {
        if (radius <= 0) return;
        var seg = CircleSegments(radius);
        var ci = new Rgba(inner); var co = new Rgba(outer);
        var one = inner == outer;
        Begin(seg * 3);
        co.Set();
        var prev = centre + new Vector2(radius, 0);
        for (var i = 0; i < seg; i++)
        {
            var a1 = MathF.PI * 2 * (i + 1) / seg;
            var next = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            if (one) Rgba.V(centre);
            else { ci.Set(); Rgba.V(centre); co.Set(); }
            Rgba.V(prev); Rgba.V(next);
            prev = next;
        }
        End();
    }

    public static void Ring(Vector2 centre, float radius, float thickness, PColor c)
    {
        if (radius <= 0 || thickness <= 0) return;
        var seg = CircleSegments(radius);
        var r0 = MathF.Max(0, radius - thickness);
        var k = new Rgba(c);
        Begin(seg * 6);
        k.Set();
        var d0 = new Vector2(1, 0);
        for (var i = 0; i < seg; i++)
        {
            var a1 = MathF.PI * 2 * (i + 1) / seg;
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Rgba.V(centre + d0 * r0); Rgba.V(centre + d0 * radius); Rgba.V(centre + d1 * radius);
            Rgba.V(centre + d0 * r0); Rgba.V(centre + d1 * radius); Rgba.V(centre + d1 * r0);
            d0 = d1;
        }
        End();
    }

    /// <summary>A convex polygon (points in order), filled as a fan.</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, PColor c)
    {
        if (points.Length < 3) return;
        var k = new Rgba(c);
        Begin((points.Length - 2) * 3);
        k.Set();
        for (var i = 1; i < points.Length - 1; i++) { Rgba.V(points[0]); Rgba.V(points[i]); Rgba.V(points[i + 1]); }
        End();
    }

    /// <summary>A polygon that is star-shaped around <paramref name="centre"/> (every edge seen from it), filled as a
    /// fan from it.</summary>
    public static void Fan(Vector2 centre, ReadOnlySpan<Vector2> points, PColor c, bool closed = true)
    {
        if (points.Length < 2) return;
        var n = closed ? points.Length : points.Length - 1;
        var k = new Rgba(c);
        Begin(n * 3);
        k.Set();
        for (var i = 0; i < n; i++) { Rgba.V(centre); Rgba.V(points[i]); Rgba.V(points[(i + 1) % points.Length]); }
        End();
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, PColor col)
    {
        Begin(3);
        V(a, col); V(b, col); V(c, col);
        End();
    }

    /// <summary>A thick line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Line(Vector2 a, Vector2 b, float thickness, PColor c)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2f;
        Polygon([a - n, b - n, b + n, a + n], c);
    }

    /// <summary>A line through <paramref name="points"/>, <paramref name="thickness"/> wide, with round joins so its
    /// bends stay whole.</summary>
    public static void Polyline(ReadOnlySpan<Vector2> points, float thickness, PColor c)
    {
        for (var i = 0; i + 1 < points.Length; i++) Line(points[i], points[i + 1], thickness, c);
        if (points.Length > 2)
            for (var i = 1; i + 1 < points.Length; i++) Circle(points[i], thickness / 2f, c);
    }

    /// <summary>The area between the line through <paramref name="points"/> (left to right) and the height
    /// <paramref name="floor"/>: <paramref name="atLine"/> at the line, fading to <paramref name="atFloor"/> at the
    /// floor.</summary>
    public static void AreaUnder(ReadOnlySpan<Vector2> points, float floor, PColor atLine, PColor atFloor)
    {
        if (points.Length < 2) return;
        var top = float.MinValue;
        foreach (var p in points) top = MathF.Max(top, p.Y);
        var span = MathF.Max(1e-3f, top - floor);
        // The colour at a height follows the whole area's height, so neighbouring slices meet without a seam.
        PColor At(float y) => PColor.Lerp(atFloor, atLine, Math.Clamp((y - floor) / span, 0f, 1f));
        var bottom = new Rgba(atFloor);
        Begin((points.Length - 1) * 6);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            Vector2 a0 = new(a.X, floor), b0 = new(b.X, floor);
            bottom.Set(); Rgba.V(a0); Rgba.V(b0); V(b, At(b.Y));
            bottom.Set(); Rgba.V(a0); V(b, At(b.Y)); V(a, At(a.Y));
        }
        End();
    }

    /// <summary>The part of <paramref name="r"/> inside the sector from <paramref name="startDeg"/> sweeping
    /// <paramref name="sweepDeg"/> (counter-clockwise positive) around its centre: a radial fill.</summary>
    /// <summary>A slice of <paramref name="r"/> from the centre, out to its edge, or with <paramref name="round"/> to
    /// the circle inside it (a round picture's slice).</summary>
    public static void Sector(PRect r, float startDeg, float sweepDeg, PColor c, bool round = false)
    {
        if (MathF.Abs(sweepDeg) < 0.01f || r.Width <= 0 || r.Height <= 0) return;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var radius = MathF.Min(r.Width, r.Height) / 2f;
        if (MathF.Abs(sweepDeg) >= 359.99f)
        {
            if (round) Circle(centre, radius, c); else Rect(r, c);
            return;
        }
        // Short steps on a circle, so its rim stays round at any size.
        var steps = Math.Max(2, (int)(MathF.Abs(sweepDeg) / (round ? 2f : 4f)));
        Span<Vector2> pts = stackalloc Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDeg + sweepDeg * i / steps) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            pts[i] = round ? centre + d * radius : ToEdge(centre, d, r);
        }
        Fan(centre, pts, c, closed: false);
    }

    static Vector2 ToEdge(Vector2 c, Vector2 d, PRect r)
    {
        var tx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : (d.X > 0 ? r.Right - c.X : r.X - c.X) / d.X;
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : (d.Y > 0 ? r.Top - c.Y : r.Y - c.Y) / d.Y;
        return c + d * MathF.Min(tx, ty);
    }
}
