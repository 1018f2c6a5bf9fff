using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Rendering;

/// <summary>The camera of the play field. (Skeleton: projection filled in by the camera work.)</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The part of the game area drawn, in normalised coordinates (origin bottom-left).</summary>
    public RectangleF Viewport { get; set; } = new(0, 0, 1, 1);

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
}
