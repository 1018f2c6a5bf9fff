using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.UI;

/// <summary>Routes the pointer to the UI controls. (Skeleton: filled in by the UI work.)</summary>
public sealed class UiSystem
{
    readonly World world;
    internal UiSystem(World world) => this.world = world;
    internal void RoutePointer() { _ = world; }
}
