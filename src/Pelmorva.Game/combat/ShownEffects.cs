using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The copies of one short-lived picture (a flying coin, a damage number): one removed is kept and shown again
/// the next time instead of a new copy for every drop or hit. A copy shown again starts as a new one would: at its
/// place, unturned, with its picture's colour back at the template's.</summary>
internal sealed class ShownEffects(SceneObject template) : IObjectPool
{
    readonly Stack<SceneObject> spent = new();
    readonly Color colour = template.GetComponentInChildren<Graphic>(includeInactive: true)?.Color ?? Color.White;

    public SceneObject Template => template;

    public SceneObject Show(World world, Vector3 at)
    {
        if (spent.Count == 0)
        {
            var copy = world.Instantiate(template, null, at, Quaternion.Identity);
            copy.Pool = this;
            return copy;
        }
        var again = spent.Pop();
        world.Relaunch(again, null, at, Quaternion.Identity);
        if (again.GetComponentInChildren<Graphic>(includeInactive: true) is { } picture) picture.Color = colour;
        return again;
    }

    void IObjectPool.TakeBack(SceneObject obj) => spent.Push(obj);
}
