using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>One line of what a control does, carried by the control: the key of its text in the game's table, shown by
/// the <see cref="TooltipLayer"/> while the pointer rests on the control or holds it down. A copy of a template keeps
/// its key.</summary>
public sealed class Tooltip : Component
{
    public string key = "";

    /// <summary>The line in the language of the moment.</summary>
    public string text => MyI18N.Lang(key);

    /// <summary>Puts a tooltip with <paramref name="key"/> on <paramref name="control"/> (or gives its own the
    /// key).</summary>
    public static Tooltip on(SceneObject control, string key)
    {
        var tip = control.GetComponent<Tooltip>() ?? control.AddComponent(new Tooltip());
        tip.key = key;
        return tip;
    }
}
