using System.Numerics;
using Pelmorva.Platform.Rendering;
using Raylib_cs;
using PColor = Pelmorva.Platform.UI.Color;

namespace Pelmorva.Desktop.Drawing;

/// <summary>The field's shapes as meshes uploaded to the graphics side once, each drawn with one call and lit there by
/// a small shader with the very sums the field's corner-by-corner drawing does (one key light, a sky-and-ground ambient
/// and a rim; unlit and bright for an emissive shape), its colour rounded per corner as the corner-by-corner drawing
/// rounds it. Meshes that have not been drawn for a while are let go.</summary>
internal sealed unsafe class UploadedMeshes : IDisposable
{
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 shapeColor;
        uniform float shapeAlpha;
        uniform vec3 toCamera;
        uniform int emissive;
        uniform vec3 lightDir;
        out vec4 shade;
        const vec3 sky = vec3(0.62, 0.72, 0.9);
        const vec3 ground = vec3(0.32, 0.26, 0.24);
        const vec3 keyLight = vec3(1.0, 0.95, 0.86) * 0.78;
        const vec3 rimColor = vec3(0.45, 0.6, 0.8) * 0.35;
        void main()
        {
            vec3 n = normalize(mat3(matModel) * vertexNormal);
            float facing = max(0.0, dot(n, toCamera));
            vec3 c;
            if (emissive != 0)
            {
                c = shapeColor + (vec3(1.0) - shapeColor) * (0.25 + 0.45 * facing * facing);
            }
            else
            {
                float diffuse = max(0.0, dot(n, lightDir));
                vec3 hemi = ground + (sky - ground) * (n.y * 0.5 + 0.5);
                float edge = 1.0 - facing;
                c = shapeColor * (hemi * 0.5 + keyLight * diffuse) + rimColor * (edge * edge * edge);
            }
            shade = vec4(clamp(floor(c * 255.0), 0.0, 255.0) / 255.0, shapeAlpha);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentShader = """
        #version 330
        in vec4 shade;
        out vec4 finalColor;
        void main() { finalColor = shade; }
        """;

    /// <summary>Frames a mesh waits undrawn before it is let go (a rock of a seed no longer on the field).</summary>
    const int ForgetAfter = 600;

    sealed class Entry
    {
        public Mesh Mesh;
        public int LastFrame;
    }

    readonly Dictionary<(MeshKind, int, float, bool), Entry> meshes = new();
    Material material;
    bool loaded, failed;
    int locColor, locAlpha, locToCamera, locEmissive, locLight;
    int frame;
    bool culling;

    /// <summary>How many meshes are on the graphics side.</summary>
    public int Count => meshes.Count;

    /// <summary>Readies the shader for a frame's shapes; false when it could not be made (the shapes are then drawn
    /// corner by corner). Call after the frame's view and projection are set, before the first shape.</summary>
    public bool Begin(Vector3 lightDir)
    {
        if (failed) return false;
        if (!loaded && !Load()) return false;
        frame++;
        if (frame % ForgetAfter == 0) Forget();
        var l = lightDir;
        Raylib.SetShaderValue(material.Shader, locLight, &l, ShaderUniformDataType.Vec3);
        culling = false;
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>Puts the frame's drawing state back after the shapes.</summary>
    public void End()
    {
        Rlgl.DisableBackfaceCulling();
        culling = false;
    }

    bool Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            failed = true;
            return false;
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locColor = Raylib.GetShaderLocation(shader, "shapeColor");
        locAlpha = Raylib.GetShaderLocation(shader, "shapeAlpha");
        locToCamera = Raylib.GetShaderLocation(shader, "toCamera");
        locEmissive = Raylib.GetShaderLocation(shader, "emissive");
        locLight = Raylib.GetShaderLocation(shader, "lightDir");
        loaded = true;
        return true;
    }

    /// <summary>Draws the mesh of <paramref name="key"/> (uploading it the first time) at <paramref name="world"/> in
    /// <paramref name="color"/>; <paramref name="toCamera"/> is the way from the shape to the camera, for the rim
    /// light.
    /// With <paramref name="cull"/> the faces turned away from the camera are left out. Returns its
    /// triangles.</summary>
    public int Draw((MeshKind kind, int seed, float roughness, bool coarse) key, Matrix4x4 world, PColor color,
        Vector3 toCamera, bool emissive, bool cull)
    {
        if (!meshes.TryGetValue(key, out var e))
        {
            e = new Entry { Mesh = Upload(MeshGeometry.Build(key.kind, key.seed, key.roughness, key.coarse)) };
            meshes[key] = e;
        }
        e.LastFrame = frame;
        if (cull != culling)
        {
            if (cull) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            culling = cull;
        }
        var shader = material.Shader;
        var rgb = new Vector3(color.R, color.G, color.B);
        // As the corner-by-corner drawing sends it: the opacity rounded down to a byte.
        var alpha = Math.Clamp((int)(color.A * 255f), 0, 255) / 255f;
        var flag = emissive ? 1 : 0;
        Raylib.SetShaderValue(shader, locColor, &rgb, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAlpha, &alpha, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locToCamera, &toCamera, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locEmissive, &flag, ShaderUniformDataType.Int);
        // The library takes column-vector matrices; the scene's are row-vector ones.
        Raylib.DrawMesh(e.Mesh, material, Matrix4x4.Transpose(world));
        return e.Mesh.TriangleCount;
    }

    static Mesh Upload(MeshData data)
    {
        var n = data.Positions.Length;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        // The library lets go of these arrays with the mesh: they are its own allocations.
        mesh.Vertices = Raylib.New<float>((uint)(n * 3));
        mesh.Normals = Raylib.New<float>((uint)(n * 3));
        for (var i = 0; i < n; i++)
        {
            var p = data.Positions[i]; var q = data.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X; mesh.Normals[i * 3 + 1] = q.Y; mesh.Normals[i * 3 + 2] = q.Z;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    void Forget()
    {
        foreach (var (key, e) in meshes)
            if (frame - e.LastFrame > ForgetAfter)
            {
                Raylib.UnloadMesh(e.Mesh);
                meshes.Remove(key);
            }
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib.UnloadMesh(e.Mesh);
        meshes.Clear();
        if (loaded) Raylib.UnloadMaterial(material);
        loaded = false;
    }
}
