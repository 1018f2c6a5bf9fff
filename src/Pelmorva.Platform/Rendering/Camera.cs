using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Rendering;

/// <summary>The camera of the play field. (Skeleton: filled in by the camera work.)</summary>
public sealed class Camera : Component
{
}
