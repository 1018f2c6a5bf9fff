/*
 * Builds the bar as a template object with its parts as children, and hands them to the HudOre
 * component, which later resizes and shifts the fill.
 */
using System.Numerics;
using Pelmorva.Platform.Scene;
using Pelmorva.Platform.UI;
using static Pelmorva.Game.FieldSetup;

namespace Pelmorva.Game;

/// <summary>The hit-point bar's layout: its background, its fill and the hit points' text.</summary>
public sealed partial class HudOre
{
    /// <summary>A bar template <paramref name="width"/> wide, with the hit points as text where
    /// <paramref name="withText"/>.</summary>
    public static HudOre Build(World world, SceneObject templates, string name, float width, bool withText)
    {
        var bar = world.CreateObject(name, templates);
        var height = withText ? 0.52f : 0.3f;
        var bg = Obj(world, "bg", bar, Vector3.Zero);
        // Leaves a rim of 0.12 at each end of the fill and 0.1 above and below it.
        bg.Size = new Vector2(width + 0.24f, height + 0.2f);
        var back =
            bg.AddComponent(new Image { Color = Color.FromHex(0x0C131B, 0.88f), CornerRadius = (height + 0.2f) / 2 });
        var fg = Obj(world, "fg", bar, new Vector3(0, 0, 0.02f));
        fg.Size = new Vector2(width, height);
        var fill = fg.AddComponent(new Image
        {
            Color = Color.FromHex(withText ? 0xE8443A : 0xF07A3A), CornerRadius = height / 2,
        });
        // Stays null on a bar without text; setLife then changes only the fill.
        Label? label = null;
        if (withText)
        {
            var text = Obj(world, "text", bar, new Vector3(0, 0, 0.04f));
            text.Size = new Vector2(width, height + 0.3f);
            label = text.AddComponent(new Label { FontSize = 0.46f, Color = Color.White });
        }
        // max must equal the fill's built width: at width 6 and rate 0.5 the fill is 3 wide and
        // moves to x -1.5, keeping its left edge at -3.
        return bar.AddComponent(new HudOre { max = width, bg = back, fg = fill, text = label });
    }
}
