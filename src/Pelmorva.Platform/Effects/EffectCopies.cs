using System.Numerics;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Platform.Effects;

internal static class EffectCopies
{
    /// <summary>Puts a copy of <paramref name="template"/> at <paramref name="point"/> as a free object and removes it
    /// after <paramref name="lifetime"/> seconds of game time (at the end of this frame when not above zero).
    /// An effect whose components all relaunch themselves (sparks) is handed back when removed and shown again
    /// the next time, instead of a new copy each hit. Where nothing draws, an effect that only shows something is not
    /// put at all (null).</summary>
    public static SceneObject? Show(World world, SceneObject? template, Vector3 point, float lifetime)
    {
        if (template == null || template.IsDestroyed) return null;
        if (!world.effectPools.TryGetValue(template, out var pool))
        {
            pool = new World.EffectPool(World.AllRelaunchable(template), World.AllOnlyShow(template));
            world.effectPools.Add(template, pool);
        }
        if (pool.OnlyShows && !world.IsDrawn) return null;
        SceneObject copy;
        if (pool.Pools && pool.spent.Count > 0)
        {
            copy = pool.spent.Pop();
            world.Relaunch(copy, null, point, template.LocalRotation);
        }
        else
        {
            copy = world.Instantiate(template, null, point);
            if (pool.Pools) copy.Pool = pool;
        }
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
