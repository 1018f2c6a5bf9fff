using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Input;

/// <summary>Passes the back key (Esc) to the scene: the active <see cref="IBackKeyHandler"/> components, the top-most
/// (last in drawing order) first, until one takes it. The world does this in the input phase of a frame in which
/// Esc went down.</summary>
public static class BackKeys
{
    public static bool Dispatch(World world)
    {
        var handlers = new List<IBackKeyHandler>();
        foreach (var root in world.Roots)
            if (root.ActiveInHierarchy) handlers.AddRange(root.GetComponentsInChildren<IBackKeyHandler>());
        for (var i = handlers.Count - 1; i >= 0; i--)
            if (handlers[i] is Component { IsActiveAndEnabled: true } && handlers[i].OnBackKey()) return true;
        return false;
    }
}
