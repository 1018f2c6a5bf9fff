using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Rendering;

/// <summary>A ray from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>The camera of the play field: a perspective view from its object's position, looking along the object's
/// forward (-Z) with the object's up, over the part of the game area given by <see cref="Viewport"/>.
/// Screen points are game-area pixels (origin bottom-left, y up) with z the depth along the forward.
/// The matrices use System.Numerics conventions (row vectors, right-handed, view space looks down -Z, depth 0 to 1);
/// the desktop draws with the same view, vertical field of view, aspect and pixel rectangle, so what is drawn and
/// what is computed here agree. The first camera created becomes the world's main camera.</summary>
public sealed class Camera : Component
{
    float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees (kept between 0.01 and 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? 60f : Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>The part of the game area drawn, in normalised coordinates (origin bottom-left). A rectangle reaching
    /// past the area is cut to it, and the projection's aspect follows the cut rectangle.</summary>
    public RectangleF Viewport { get; set; } = new(0, 0, 1, 1);

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    protected internal override void Awake()
    {
        World.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (World.MainCamera == this) World.MainCamera = null;
    }

    /// <summary>The drawn rectangle in game-area pixels: the viewport times the area's size, cut to the area.</summary>
    public RectangleF PixelRect
    {
        get
        {
            var s = World.ScreenSize;
            var v = Viewport;
            var r = new RectangleF(v.X * s.X, v.Y * s.Y, v.Width * s.X, v.Height * s.Y);
            return r.Intersect(new RectangleF(0, 0, s.X, s.Y));
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/> (1 when it is empty).</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    float Near => NearClip > 1e-5f ? NearClip : 1e-5f;
    float Far => FarClip > Near + 1e-4f ? FarClip : Near + 1e-4f;
    float TanHalf => MathF.Tan(FieldOfView * MathF.PI / 360f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var o = Owner;
            var p = o.Position;
            return Matrix4x4.CreateLookAt(p, p + o.Forward, o.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, Near, Far);

    /// <summary>The camera's placement without scale: the inverse of <see cref="ViewMatrix"/>.</summary>
    Matrix4x4 CameraToWorld =>
        Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position);

    // The view times the projection, kept with all it was made from: the bars and labels that ask where a point lands
    // on screen ask many times a frame, and the camera seldom changes between two of them.
    readonly record struct Placement(Matrix4x4 World, Quaternion Rotation, float FieldOfView, RectangleF Viewport,
        Vector2 ScreenSize, float NearClip, float FarClip);

    Placement viewProjectionOf;
    Matrix4x4 viewProjection;
    bool hasViewProjection;

    Matrix4x4 ViewProjection
    {
        get
        {
            var o = Owner;
            var now =
                new Placement(o.WorldMatrix, o.Rotation, FieldOfView, Viewport, World.ScreenSize, NearClip, FarClip);
            if (!hasViewProjection || now != viewProjectionOf)
            {
                viewProjection = ViewMatrix * ProjectionMatrix;
                viewProjectionOf = now;
                hasViewProjection = true;
            }
            return viewProjection;
        }
    }

    /// <summary>A world point in game-area pixels; z is its depth along the camera's forward (negative behind
    /// it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var depth = clip.W;
        var r = PixelRect;
        if (MathF.Abs(depth) < 1e-7f) return new Vector3(r.X + r.Width / 2, r.Y + r.Height / 2, 0);
        var nx = clip.X / depth;
        var ny = clip.Y / depth;
        return new Vector3(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (ny + 1f) * 0.5f * r.Height, depth);
    }

    /// <summary>The world point at game-area pixel (x, y) and depth z along the camera's forward.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var nx = r.Width > 0 ? (screen.X - r.X) / r.Width * 2f - 1f : 0f;
        var ny = r.Height > 0 ? (screen.Y - r.Y) / r.Height * 2f - 1f : 0f;
        var d = screen.Z;
        var t = TanHalf;
        var view = new Vector3(nx * d * t * Aspect, ny * d * t, -d);
        return Vector3.Transform(view, CameraToWorld);
    }

    /// <summary>The ray from the near plane through game-area pixel <paramref name="screen"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, Near));
        var dir = Vector3.Normalize(near - Owner.Position);
        return new Ray(near, dir);
    }

    /// <summary>How many pixels one world unit spans at <paramref name="depth"/> in front of the camera (0 at or behind
    /// it).</summary>
    public float PixelsPerUnitAt(float depth) =>
        depth <= 0 ? 0f : PixelRect.Height / (2f * depth * TanHalf);
}
