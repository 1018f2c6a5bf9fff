using System.Numerics;
using Pelmorva.Platform.Services;

namespace Pelmorva.Platform.Rendering;

/// <summary>A shape as a flat list of triangles: every three positions make one, with a normal for each
/// corner.</summary>
public sealed class MeshData(Vector3[] positions, Vector3[] normals)
{
    public Vector3[] Positions { get; } = positions;
    public Vector3[] Normals { get; } = normals;
    public int TriangleCount => Positions.Length / 3;
}

/// <summary>Builds the shapes of <see cref="MeshKind"/> in their unit size, centred on the origin, triangles wound
/// counter-clockwise seen from outside.</summary>
public static class MeshGeometry
{
    /// <param name="coarse">Fewer facets, for shapes that are small on screen.</param>
    public static MeshData Build(MeshKind kind, int seed = 0, float roughness = 0.22f, bool coarse = false) =>
        kind switch
        {
            MeshKind.Rock => Rock(seed, roughness, coarse ? 0 : 1),
            MeshKind.Box => Box(),
            MeshKind.Capsule => coarse ? Capsule(10, 3) : Capsule(14, 5),
            _ => coarse ? Sphere(10, 7) : Sphere(16, 10),
        };

    /// <summary>A low-poly rock: a once-subdivided icosahedron whose corners are pushed in or out by up to
    /// <paramref name="roughness"/> of the radius, flat-shaded so each facet shows. The same seed gives the same
    /// rock.</summary>
    public static MeshData Rock(int seed, float roughness, int subdivisions = 1)
    {
        var (verts, faces) = Icosphere(Math.Clamp(subdivisions, 0, 3));
        var rnd = new SeededRandom(seed);
        roughness = Math.Clamp(roughness, 0f, 0.6f);
        // A slight random squash keeps rocks of different seeds from looking like the same ball.
        var stretch = new Vector3(rnd.Range(0.9f, 1.12f), rnd.Range(0.82f, 1.02f), rnd.Range(0.9f, 1.1f));
        for (var i = 0; i < verts.Count; i++)
            verts[i] = verts[i] * 0.5f * (1f + rnd.Range(-roughness, roughness)) * stretch;
        var pos = new Vector3[faces.Count * 3];
        var nrm = new Vector3[faces.Count * 3];
        for (var f = 0; f < faces.Count; f++)
        {
            var (a, b, c) = faces[f];
            var n = Vector3.Normalize(Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]));
            pos[f * 3] = verts[a]; pos[f * 3 + 1] = verts[b]; pos[f * 3 + 2] = verts[c];
            nrm[f * 3] = nrm[f * 3 + 1] = nrm[f * 3 + 2] = n;
        }
        return new MeshData(pos, nrm);
    }

    public static MeshData Sphere(int slices, int stacks)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        Vector3 At(int i, int j)
        {
            var phi = MathF.PI * j / stacks;
            var theta = MathF.PI * 2f * i / slices;
            return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
        }
        for (var j = 0; j < stacks; j++)
            for (var i = 0; i < slices; i++)
            {
                var a = At(i, j); var b = At(i, j + 1); var c = At(i + 1, j + 1); var d = At(i + 1, j);
                if (j > 0) AddSmooth(pos, nrm, a, b, d, 0.5f);
                if (j < stacks - 1) AddSmooth(pos, nrm, b, c, d, 0.5f);
            }
        return new MeshData(pos.ToArray(), nrm.ToArray());
    }

    /// <summary>A capsule one unit wide and two tall: a cylinder of height 1 with half spheres on its ends.</summary>
    public static MeshData Capsule(int slices, int capStacks)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var stacks = capStacks * 2;
        // Rows of the unit sphere, the upper half moved up by 0.5 and the lower down by 0.5; the equator is there
        // twice, so the rows between the two copies make the cylinder.
        (Vector3 p, Vector3 n) At(int i, int row)
        {
            var upper = row <= capStacks;
            var phi = MathF.PI * (upper ? row : row - 1) / stacks;
            var theta = MathF.PI * 2f * i / slices;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), -MathF.Sin(phi) * MathF.Sin(theta));
            return (n * 0.5f + new Vector3(0, upper ? 0.5f : -0.5f, 0), n);
        }
        var rows = stacks + 1;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < slices; i++)
            {
                var a = At(i, j); var b = At(i, j + 1); var c = At(i + 1, j + 1); var d = At(i + 1, j);
                if (j > 0) AddTri(pos, nrm, a, b, d);
                if (j < rows - 1) AddTri(pos, nrm, b, c, d);
            }
        return new MeshData(pos.ToArray(), nrm.ToArray());
    }

    public static MeshData Box()
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            var a = c - u * 0.5f - v * 0.5f; var b = c + u * 0.5f - v * 0.5f;
            var d = c + u * 0.5f + v * 0.5f; var e = c - u * 0.5f + v * 0.5f;
            pos.AddRange([a, b, d, a, d, e]);
            for (var k = 0; k < 6; k++) nrm.Add(n);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new MeshData(pos.ToArray(), nrm.ToArray());
    }

    static void AddSmooth(List<Vector3> pos, List<Vector3> nrm, Vector3 a, Vector3 b, Vector3 c, float radius)
    {
        pos.Add(a * radius); pos.Add(b * radius); pos.Add(c * radius);
        nrm.Add(a); nrm.Add(b); nrm.Add(c);
    }

    static void AddTri(List<Vector3> pos, List<Vector3> nrm, (Vector3 p, Vector3 n) a, (Vector3 p, Vector3 n) b,
        (Vector3 p, Vector3 n) c)
    {
        pos.Add(a.p); pos.Add(b.p); pos.Add(c.p);
        nrm.Add(a.n); nrm.Add(b.n); nrm.Add(c.n);
    }

    static (List<Vector3> verts, List<(int, int, int)> faces) Icosphere(int subdivisions)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var verts = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (var i = 0; i < verts.Count; i++) verts[i] = Vector3.Normalize(verts[i]);
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (var s = 0; s < subdivisions; s++)
        {
            var mids = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (mids.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) / 2f));
                return mids[key] = verts.Count - 1;
            }
            var next = new List<(int, int, int)>(faces.Count * 4);
            foreach (var (a, b, c) in faces)
            {
                var ab = Mid(a, b); var bc = Mid(b, c); var ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        return (verts, faces);
    }
}
