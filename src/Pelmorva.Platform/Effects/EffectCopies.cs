using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Effects;

internal static class EffectCopies
{
    /// <summary>Puts a copy of <paramref name="template"/> at <paramref name="point"/> as a free object and removes it
    /// after <paramref name="lifetime"/> seconds of game time (at the end of this frame when not above zero).</summary>
    public static SceneObject? Show(World world, SceneObject? template, Vector3 point, float lifetime)
    {
        if (template == null || template.IsDestroyed) return null;
        var copy = world.Instantiate(template, null, point);
        world.Destroy(copy, lifetime > 0 ? lifetime : 0);
        return copy;
    }

    public static bool IsIgnored(List<string> tags, string tag)
    {
        foreach (var t in tags)
            if (t == tag) return true;
        return false;
    }
}
