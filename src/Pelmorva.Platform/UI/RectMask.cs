using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>Clips its object and everything below it to the object's screen rectangle, for drawing and for the pointer.
/// A scroll view puts one on its viewport.</summary>
public sealed class RectMask : Component
{
}
