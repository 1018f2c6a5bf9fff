using System.Numerics;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using Raylib_cs;
using Camera = Pelmorva.Platform.Rendering.Camera;
using Image = Pelmorva.Platform.UI.Image;
using PColor = Pelmorva.Platform.UI.Color;
using PRect = Pelmorva.Platform.Scene.RectangleF;

namespace Pelmorva.Desktop.Drawing;

/// <summary>Draws the play field through the scene's camera, with the camera's own view and projection matrices and
/// its pixel rectangle, so that what shows on screen is where the game's screen-to-world sums put it: the cave
/// backdrop, the shapes (shaded by one key light, a sky-and-ground ambient and a rim), glows, lines and beams,
/// sparks, and the pictures placed in the world (hit-point bars, coins).</summary>
internal sealed class FieldDrawer : IDisposable
{
    static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));

    readonly Dictionary<(MeshKind, int, float, bool), MeshData> meshes = new();
    RenderTexture2D backdrop;
    PRect backdropRect;
    float backdropScale;
    bool hasBackdrop;
    PRect lastRect;
    int stableFrames;
    readonly List<MeshRenderer> meshList = new();
    readonly List<LineRenderer> lineList = new();
    readonly List<ParticleEmitter> emitterList = new();
    Texture2D beamTexture, sparkTexture;
    bool texturesReady;

    public int TrianglesLastFrame { get; private set; }

    readonly UploadedMeshes uploaded = new();

    /// <summary>Whether shapes are drawn from meshes uploaded once and lit on the graphics side (off: every corner
    /// transformed, lit and sent on each frame, as a check of the uploaded ones; also what happens where the lighting
    /// cannot be set up).</summary>
    public bool UploadsMeshes { get; set; } = true;

    void EnsureTextures()
    {
        if (texturesReady) return;
        texturesReady = true;
        beamTexture = MakeTexture(128, 32, (u, v) =>
        {
            var core = MathF.Exp(-MathF.Pow((v - 0.5f) * 4.2f, 2));
            var streak = 0.82f + 0.18f * MathF.Sin(u * MathF.PI * 4f + MathF.Sin(u * MathF.PI * 10f) * 1.2f);
            var i = Math.Clamp(core * streak * 1.15f, 0f, 1f);
            var white = MathF.Pow(core, 6f);
            return new PColor(Math.Clamp(i + white, 0, 1), Math.Clamp(i + white, 0, 1), Math.Clamp(i + white, 0, 1), i);
        });
        Raylib.SetTextureWrap(beamTexture, TextureWrap.Repeat);
        sparkTexture = MakeTexture(32, 32, (u, v) =>
        {
            var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            var a = Math.Clamp(1f - d, 0f, 1f);
            a *= a;
            return new PColor(1, 1, 1, a);
        });
    }

    static unsafe Texture2D MakeTexture(int w, int h, Func<float, float, PColor> shade)
    {
        var img = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
        var px = (Raylib_cs.Color*)img.Data;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var c = shade((x + 0.5f) / w, (y + 0.5f) / h);
                px[y * w + x] = Draw2D.Rl(c);
            }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>How far from its centre <paramref name="r"/>'s shape reaches, in its own units: the most a rock's
    /// corner
    /// is pushed out and stretched, a box's corner, a capsule's ends.</summary>
    static float ReachOf(MeshRenderer r) => r.Kind switch
    {
        MeshKind.Rock => 0.5f * (1f + Math.Clamp(r.Roughness, 0f, 0.6f)) * 1.12f,
        MeshKind.Box => 0.87f,
        MeshKind.Capsule => 1f,
        _ => 0.5f,
    };

    /// <summary>Whether <paramref name="r"/>'s shape lies wholly under one of <paramref name="covers"/>' panels: the
    /// eight
    /// corners of a cube around the ball that holds all of it land inside the panel.</summary>
    static bool Hidden(MeshRenderer r, Camera camera, Covers covers)
    {
        var s = r.Owner.LossyScale;
        var reach = ReachOf(r) * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var c = r.Owner.Position;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var corner = c + new Vector3((k & 1) == 0 ? -reach : reach, (k & 2) == 0 ? -reach : reach, (k & 4) == 0
                ? -reach : reach);
            var p = camera.WorldToScreenPoint(corner);
            if (p.Z <= camera.NearClip) return false;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return covers.Hides(-1, new PRect(x0 - 2, y0 - 2, x1 - x0 + 4, y1 - y0 + 4));
    }

    static (MeshKind, int, float, bool) KeyOf(MeshRenderer r, bool coarse)
    {
        // A box has one set of facets, whatever its size on screen.
        coarse &= r.Kind != MeshKind.Box;
        return r.Kind == MeshKind.Rock ? (r.Kind, r.Seed, r.Roughness, coarse) : (r.Kind, 0, 0f, coarse);
    }

    /// <summary>Draws <paramref name="r"/>'s shape from its uploaded mesh, lit as <see cref="DrawMesh"/> lights
    /// it.</summary>
    void DrawUploaded(MeshRenderer r, Vector3 camPos, bool coarse, bool cull)
    {
        var baseColor = r.Color;
        if (baseColor.A <= 0) return;
        var key = KeyOf(r, coarse);
        TrianglesLastFrame += uploaded.Draw(key, r.Owner.WorldMatrix,
            baseColor, Vector3.Normalize(camPos - r.Owner.Position), r.Emissive, cull);
    }

    MeshData MeshFor(MeshRenderer r, bool coarse)
    {
        var key = KeyOf(r, coarse);
        if (!meshes.TryGetValue(key, out var m))
        {
            m = MeshGeometry.Build(r.Kind, r.Seed, r.Roughness, coarse);
            meshes[key] = m;
        }
        return m;
    }

    /// <summary>Paints the backdrop once into a texture of its own (again only when the camera's rectangle or the scale
    /// changes); the frame then draws it as one picture. Call before the frame's drawing starts.</summary>
    public void PrepareBackdrop(Camera camera, float pixelScale)
    {
        var rect = camera.PixelRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (hasBackdrop && rect == backdropRect && pixelScale == backdropScale) return;
        // While the viewport moves under a tween, the backdrop is drawn directly; it is painted again once it rests.
        stableFrames = rect == lastRect ? stableFrames + 1 : 0;
        lastRect = rect;
        if (stableFrames < 8) return;
        if (hasBackdrop) Raylib.UnloadRenderTexture(backdrop);
        var w = Math.Max(1, (int)MathF.Round(rect.Width * pixelScale));
        var h = Math.Max(1, (int)MathF.Round(rect.Height * pixelScale));
        backdrop = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(backdrop.Texture, TextureFilter.Point);
        hasBackdrop = true;
        backdropRect = rect;
        backdropScale = pixelScale;
        Raylib.BeginTextureMode(backdrop);
        Raylib.ClearBackground(new Raylib_cs.Color(8, 12, 18, 255));
        Rlgl.DisableBackfaceCulling();
        FrameDrawer.UseAlphaBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(rect.X, rect.Right, rect.Y, rect.Top, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var old = Draw2D.PixelScale;
        Draw2D.PixelScale = pixelScale;
        var shades = BackdropShades(rect, w, h);
        Backdrop(rect, shades);
        Draw2D.PixelScale = old;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.EndBlendMode();
        Raylib.UnloadTexture(shades);
    }

    static readonly PColor Deep = PColor.FromHex(0x070C12), Middle = PColor.FromHex(0x1C3042),
        High = PColor.FromHex(0x101C28);
    static readonly PColor GlowColour = PColor.FromHex(0x3C6080);
    const float GlowAlpha = 0.4f, GlowRadius = 0.6f, GlowHeight = 0.58f;

    /// <summary>The backdrop's gradients and its glow as one picture of <paramref name="w"/> × <paramref name="h"/>
    /// pixels, dithered: the dark shades change by one step of colour every few dozen pixels, and drawn straight they
    /// show as rings and bands. Its first row is the bottom.</summary>
    static unsafe Texture2D BackdropShades(PRect r, int w, int h)
    {
        var img = Raylib.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 255));
        var px = (Raylib_cs.Color*)img.Data;
        var cx = w * 0.5f;
        var cy = h * GlowHeight;
        var radius = w * GlowRadius;
        for (var y = 0; y < h; y++)
        {
            var t = (y + 0.5f) / h;
            var baseColour = t < 0.5f ? Lerp(Deep, Middle, t * 2f) : Lerp(Middle, High, (t - 0.5f) * 2f);
            for (var x = 0; x < w; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                var a = d < radius ? GlowAlpha * (1f - d / radius) : 0f;
                var c = Lerp(baseColour, GlowColour, a);
                // Noise of up to one step either way before rounding turns the steps into an even grain.
                var n = Noise(x, y);
                px[y * w + x] = new Raylib_cs.Color(Channel(c.R, n), Channel(c.G, Noise(x + 7919, y)),
                    Channel(c.B, Noise(x, y + 7919)), (byte)255);
            }
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Point);
        return tex;
    }

    static PColor Lerp(PColor a, PColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    static byte Channel(float v, float noise) => (byte)Math.Clamp((int)MathF.Floor(v * 255f + noise), 0, 255);

    /// <summary>A fixed noise in [0, 1) for a pixel, the sum of two so that it leans to the middle.</summary>
    static float Noise(int x, int y)
    {
        static float Hash(uint h)
        {
            h ^= h >> 16; h *= 0x7FEB352D; h ^= h >> 15; h *= 0x846CA68B; h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
        var k = (uint)x * 73856093u ^ (uint)y * 19349663u;
        return (Hash(k) + Hash(k + 0x9E3779B9u)) * 0.5f;
    }

    void DrawBackdrop(PRect rect, float pixelScale)
    {
        if (!hasBackdrop || rect != backdropRect || backdropScale != pixelScale) { Backdrop(rect); return; }
        // The texture's first row is the bottom of the picture, as this projection's y runs up. It is opaque and
        // the first thing drawn: copied without blending.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        TexturedQuad(backdrop.Texture.Id, rect);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A whole texture, untinted, over a rectangle of game-area pixels (the texture's rows run bottom
    /// up).</summary>
    static void TexturedQuad(uint texture, PRect r)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(r.X, r.Top);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(r.Right, r.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(r.Right, r.Top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The backdrop of the field in the camera's rectangle (game-area pixels): a deep cave, lighter towards
    /// the middle where the ore sits, rough walls on both sides, rocks hanging from the roof and a few faint
    /// crystals.</summary>
    public static void Backdrop(PRect r, Texture2D? shades = null)
    {
        if (shades is { } picture)
        {
            TexturedQuad(picture.Id, r);
        }
        else
        {
            // While the field's rectangle moves, the plain shades: the dithered picture is made once it rests.
            var mid = r.Y + r.Height * 0.5f;
            Draw2D.GradientRect(new PRect(r.X, r.Y, r.Width, r.Height * 0.5f), Deep, Middle);
            Draw2D.GradientRect(new PRect(r.X, mid, r.Width, r.Height * 0.5f), Middle, High);
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height * GlowHeight);
            Draw2D.Circle(c, r.Width * GlowRadius, GlowColour with { A = GlowAlpha }, GlowColour with { A = 0f });
        }

        var wall = PColor.FromHex(0x0B141D);
        var rim = PColor.FromHex(0x2B4860, 0.9f);
        const int steps = 18;
        Span<Vector2> left = stackalloc Vector2[steps + 1];
        Span<Vector2> right = stackalloc Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var y = r.Y + r.Height * t;
            var jag = 0.5f + 0.5f * MathF.Sin(i * 2.7f + 1.3f) * MathF.Cos(i * 1.3f);
            left[i] = new Vector2(r.X + r.Width * (0.03f + 0.07f * jag + 0.05f * (1 - t)), y);
            var jag2 = 0.5f + 0.5f * MathF.Sin(i * 2.1f + 4.1f) * MathF.Cos(i * 1.7f + 0.4f);
            right[i] = new Vector2(r.Right - r.Width * (0.03f + 0.07f * jag2 + 0.05f * (1 - t)), y);
        }
        for (var i = 0; i < steps; i++)
        {
            Draw2D.Polygon([new Vector2(r.X, left[i].Y), left[i], left[i + 1], new Vector2(r.X, left[i + 1].Y)], wall);
            Draw2D.Polygon(
                [right[i], new Vector2(r.Right, right[i].Y), new Vector2(r.Right, right[i + 1].Y), right[i + 1]], wall);
            Draw2D.Line(left[i], left[i + 1], 3f, rim);
            Draw2D.Line(right[i], right[i + 1], 3f, rim);
        }
        // Rocks hanging from the roof.
        var roof = PColor.FromHex(0x0D1822);
        for (var k = 0; k < 9; k++)
        {
            var x = r.X + r.Width * (0.06f + k * 0.11f + 0.03f * MathF.Sin(k * 3.1f));
            var w = r.Width * (0.05f + 0.03f * (0.5f + 0.5f * MathF.Sin(k * 1.9f)));
            var len = r.Height * (0.04f + 0.05f * (0.5f + 0.5f * MathF.Cos(k * 2.3f)));
            Draw2D.Triangle(new Vector2(x - w / 2, r.Top), new Vector2(x + w / 2, r.Top),
                new Vector2(x + w * 0.1f, r.Top - len), roof);
            Draw2D.Line(new Vector2(x - w / 2, r.Top), new Vector2(x + w * 0.1f, r.Top - len), 2f,
                rim with { A = 0.5f });
        }
        // Faint crystals in the walls.
        for (var k = 0; k < 6; k++)
        {
            var side = k % 2 == 0 ? left : right;
            var p = side[3 + k * 2];
            var q = new Vector2(p.X + (k % 2 == 0 ? -r.Width * 0.025f : r.Width * 0.025f), p.Y);
            var s = r.Width * 0.012f;
            Draw2D.Circle(q, s * 4, PColor.FromHex(0x38D0F0, 0.22f), PColor.FromHex(0x38D0F0, 0f));
            Draw2D.Polygon([q + new Vector2(0, s * 2), q + new Vector2(s, 0), q + new Vector2(0, -s * 2), q +
                new Vector2(-s, 0)], PColor.FromHex(0x7FE9FB, 0.85f));
        }
    }

    /// <summary>Draws everything the field holds. <paramref name="pixelScale"/> is render pixels per game-area pixel;
    /// <paramref name="areaSize"/> the game area, to restore the flat projection afterwards.</summary>
    public void Draw(World world, Camera camera, float pixelScale, Covers covers)
    {
        EnsureTextures();
        var rect = camera.PixelRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        DrawBackdrop(rect, pixelScale);
        Rlgl.DrawRenderBatchActive();

        Rlgl.Viewport((int)MathF.Round(rect.X * pixelScale), (int)MathF.Round(rect.Y * pixelScale),
            Math.Max(1, (int)MathF.Round(rect.Width * pixelScale)),
            Math.Max(1, (int)MathF.Round(rect.Height * pixelScale)));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToGl(camera.ProjectionMatrix, remapDepth: true));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        Collect(world);
        var camPos = camera.Owner.Position;
        var camRight = camera.Owner.Right;
        var camUp = camera.Owner.Up;
        TrianglesLastFrame = 0;

        var pixelsPerUnit = camera.PixelsPerUnitAt(1f) * pixelScale;
        var forward = camera.Owner.Forward;
        var turn = ScreenTurn(camera);
        var onGpu = UploadsMeshes && uploaded.Begin(LightDir);
        foreach (var m in meshList)
        {
            if (covers.Any && Hidden(m, camera, covers)) continue;
            // An opaque solid hides its own far side: its faces turned away from the camera are left out (about half
            // of every shape). A see-through or mirrored one keeps all its faces.
            var cull = m.Color.ToBytes().a == 255 && m.Owner.WorldMatrix.GetDeterminant() > 0;
            // Shapes a few pixels across get the coarse facets.
            var s = m.Owner.LossyScale;
            var depth = MathF.Max(0.01f, Vector3.Dot(m.Owner.Position - camPos, forward));
            var radiusPx = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f * pixelsPerUnit / depth;
            var coarse = radiusPx < 22f;
            if (onGpu) DrawUploaded(m, camPos, coarse, cull);
            else DrawMesh(m, camPos, coarse, cull ? turn : 0f);
        }
        if (onGpu) uploaded.End();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        foreach (var m in meshList)
            if (m.Emissive && m.GlowSize > 0) DrawGlow(m, camRight, camUp);
        foreach (var l in lineList) DrawLine(l, camPos);
        foreach (var e in emitterList) DrawSparks(e, camRight, camUp);
        Rlgl.DrawRenderBatchActive();
        FrameDrawer.UseAlphaBlend();

        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A System.Numerics matrix (row vectors, depth 0 to 1) as the column-vector matrix the renderer takes,
    /// with depth remapped to -1 to 1 for a projection.</summary>
    internal static Matrix4x4 ToGl(Matrix4x4 m, bool remapDepth)
    {
        if (remapDepth)
        {
            var d = Matrix4x4.Identity;
            d.M33 = 2f;
            d.M43 = -1f;
            m *= d;
        }
        return Matrix4x4.Transpose(m);
    }

    void Collect(World world)
    {
        meshList.Clear(); lineList.Clear(); emitterList.Clear();
        // Index loops: walking the lists through their interface would box an enumerator for every object, every frame.
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    void Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas: return;
                case MeshRenderer m: meshList.Add(m); break;
                case LineRenderer l: lineList.Add(l); break;
                case ParticleEmitter e: emitterList.Add(e); break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }

    /// <summary>The sign of the determinant of the x, y and w rows of the camera's clip matrix (+1 or -1). A triangle
    /// lands anticlockwise on screen, the side the renderer keeps with back faces culled, exactly when its normal by
    /// corner order, dotted with the way from the camera to it, has this sign.</summary>
    static float ScreenTurn(Camera camera)
    {
        var m = camera.ViewMatrix * camera.ProjectionMatrix;
        var d = m.M11 * (m.M22 * m.M34 - m.M32 * m.M24) - m.M21 * (m.M12 * m.M34 - m.M32 * m.M14) +
            m.M31 * (m.M12 * m.M24 - m.M22 * m.M14);
        return d >= 0 ? 1f : -1f;
    }

    /// <summary>Draws <paramref name="r"/>'s shape corner by corner, transformed and lit here. With <paramref
    /// name="cull"/> non-zero (the camera's
    /// <see cref="ScreenTurn"/>), only its faces turned towards the camera are sent: exactly the ones the renderer
    /// would keep with back faces culled.</summary>
    void DrawMesh(MeshRenderer r, Vector3 camPos, bool coarse, float cull)
    {
        var mesh = MeshFor(r, coarse);
        var m = r.Owner.WorldMatrix;
        var baseColor = r.Color;
        if (baseColor.A <= 0) return;
        var pos = mesh.Positions; var nrm = mesh.Normals;
        TrianglesLastFrame += mesh.TriangleCount;
        var sky = new Vector3(0.62f, 0.72f, 0.9f); var ground = new Vector3(0.32f, 0.26f, 0.24f);
        var b = new Vector3(baseColor.R, baseColor.G, baseColor.B);
        var a = (byte)Math.Clamp((int)(baseColor.A * 255f), 0, 255);
        // One view direction for the whole shape is close enough for the rim light, and saves a root per corner.
        var view = Vector3.Normalize(camPos - r.Owner.Position);
        var flat = r.Kind is MeshKind.Rock or MeshKind.Box;
        var keyLight = new Vector3(1.0f, 0.95f, 0.86f) * 0.78f;
        var rimColor = new Vector3(0.45f, 0.6f, 0.8f) * 0.35f;
        const int chunk = 3 * 256;
        Span<Vector3> corner = stackalloc Vector3[3];
        for (var start = 0; start < pos.Length; start += chunk)
        {
            var end = Math.Min(pos.Length, start + chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(DrawMode.Triangles);
            byte cr = 0, cg = 0, cb = 0;
            for (var i = start; i < end; i++)
            {
                var k = (i - start) % 3;
                if (k == 0)
                {
                    corner[0] = Vector3.Transform(pos[i], m);
                    corner[1] = Vector3.Transform(pos[i + 1], m);
                    corner[2] = Vector3.Transform(pos[i + 2], m);
                    if (cull != 0f)
                    {
                        var facing = Vector3.Dot(Vector3.Cross(corner[1] - corner[0], corner[2] - corner[0]),
                            corner[0] - camPos) * cull;
                        if (facing <= 0f) { i += 2; continue; }
                    }
                }
                // Flat shapes share one normal per facet: shade each facet once.
                if (!flat || k == 0)
                {
                    var n = Vector3.Normalize(Vector3.TransformNormal(nrm[i], m));
                    var facing = MathF.Max(0f, Vector3.Dot(n, view));
                    Vector3 c;
                    if (r.Emissive)
                    {
                        c = Vector3.Lerp(b, Vector3.One, 0.25f + 0.45f * facing * facing);
                    }
                    else
                    {
                        var diffuse = MathF.Max(0f, Vector3.Dot(n, LightDir));
                        var hemi = Vector3.Lerp(ground, sky, n.Y * 0.5f + 0.5f);
                        var edge = 1f - facing;
                        c = b * (hemi * 0.5f + keyLight * diffuse) + rimColor * (edge * edge * edge);
                    }
                    cr = ToByte(c.X); cg = ToByte(c.Y); cb = ToByte(c.Z);
                    // The renderer gives every vertex the colour last set: a flat facet sets it once.
                    Rlgl.Color4ub(cr, cg, cb, a);
                }
                var p = corner[k];
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
            Rlgl.End();
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);

    void DrawGlow(MeshRenderer r, Vector3 right, Vector3 up)
    {
        var centre = r.Owner.Position;
        var s = r.Owner.LossyScale;
        var radius = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 0.5f * (1f + r.GlowSize);
        var col = r.GlowColor ?? r.Color;
        const int seg = 28;
        Rlgl.CheckRenderBatchLimit(seg * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < seg; i++)
        {
            var a0 = MathF.PI * 2 * i / seg; var a1 = MathF.PI * 2 * (i + 1) / seg;
            var p0 = centre + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius;
            var p1 = centre + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius;
            Vertex(centre, col with { A = col.A * 0.55f });
            Vertex(p0, col with { A = 0 });
            Vertex(p1, col with { A = 0 });
        }
        Rlgl.End();
    }

    static void Vertex(Vector3 p, PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawLine(LineRenderer line, Vector3 camPos)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        var mat = line.SharedMaterial;
        var textured = mat?.Texture != null;
        if (mat is { Additive: false }) { Rlgl.DrawRenderBatchActive(); FrameDrawer.UseAlphaBlend(); }
        Span<Vector3> pts = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            pts[i] = line.WorldPoint(i);
            if (i > 0) total += Vector3.Distance(pts[i], pts[i - 1]);
        }
        if (total <= 1e-6f) return;
        var scale = mat?.TextureScale ?? Vector2.One;
        var offset = mat?.TextureOffset ?? Vector2.Zero;
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.SetTexture(textured ? beamTexture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var run = 0f;
        for (var i = 0; i < n - 1; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var seg = Vector3.Distance(a, b);
            var t0 = run / total; var t1 = (run + seg) / total;
            run += seg;
            var dir = seg > 1e-6f ? (b - a) / seg : Vector3.UnitX;
            var toCam = Vector3.Normalize(camPos - (a + b) * 0.5f);
            var side = Vector3.Cross(dir, toCam);
            if (side.LengthSquared() < 1e-8f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            var w0 = (line.StartWidth + (line.EndWidth - line.StartWidth) * t0) * 0.5f;
            var w1 = (line.StartWidth + (line.EndWidth - line.StartWidth) * t1) * 0.5f;
            var c0 = PColor.Lerp(line.StartColor, line.EndColor, t0);
            var c1 = PColor.Lerp(line.StartColor, line.EndColor, t1);
            var u0 = t0 * scale.X + offset.X; var u1 = t1 * scale.X + offset.X;
            var v0 = offset.Y; var v1 = scale.Y + offset.Y;
            TexVertex(a + side * w0, u0, v0, c0);
            TexVertex(a - side * w0, u0, v1, c0);
            TexVertex(b - side * w1, u1, v1, c1);
            TexVertex(b + side * w1, u1, v0, c1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (mat is { Additive: false }) { Rlgl.DrawRenderBatchActive(); Rlgl.SetBlendMode(BlendMode.Additive); }
    }

    static void TexVertex(Vector3 p, float u, float v, PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void DrawSparks(ParticleEmitter e, Vector3 right, Vector3 up)
    {
        var ps = e.Particles;
        if (ps.Count == 0) return;
        Rlgl.CheckRenderBatchLimit(ps.Count * 4);
        Rlgl.SetTexture(sparkTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            var c = e.ColorOf(p);
            var s = ParticleEmitter.SizeOf(p);
            var along = up * s;
            var across = right * s;
            TexVertex(p.Position - along - across, 0, 0, c);
            TexVertex(p.Position - along + across, 0, 1, c);
            TexVertex(p.Position + along + across, 1, 1, c);
            TexVertex(p.Position + along - across, 1, 0, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        uploaded.Dispose();
        if (hasBackdrop) Raylib.UnloadRenderTexture(backdrop);
        hasBackdrop = false;
        if (!texturesReady) return;
        Raylib.UnloadTexture(beamTexture);
        Raylib.UnloadTexture(sparkTexture);
        texturesReady = false;
    }
}
