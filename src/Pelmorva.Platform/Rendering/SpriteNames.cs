namespace Pelmorva.Platform.Rendering;

/// <summary>The pictures the desktop draws in code, by the name an <see cref="UI.Image"/>'s Sprite carries.
/// The image's colour tints them; white shows their own colours.</summary>
public static class SpriteNames
{
    /// <summary>A raised panel: the colour with a lighter top edge and a thin rim; rounded by the image's corner radius.</summary>
    public const string Panel = "panel";
    /// <summary>A glossy button face: the colour with a lighter top half and a darker lip.</summary>
    public const string Button = "button";
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Ingot = "ingot";
    /// <summary>A filled circle (round icons, dots, radial cooldowns).</summary>
    public const string Circle = "circle";
    /// <summary>A vertical light-to-clear gradient of the colour (shades, glows under text).</summary>
    public const string Gradient = "gradient";
    /// <summary>A cross for close buttons.</summary>
    public const string Close = "close";
    /// <summary>A soft round glow: the colour in the middle fading to clear at the rim (halos, flashes, sparks).</summary>
    public const string Glow = "glow";
    /// <summary>A faceted ore rock, lit from the upper left, in the colour's shades.</summary>
    public const string Rock = "rock";

    /// <summary>Emblems: "emblem:" and a shape name; the image's colour gives the hue (the family).</summary>
    public const string EmblemPrefix = "emblem:";

    /// <summary>The emblem shapes.</summary>
    public static readonly string[] EmblemShapes =
    [
        "bullet", "star", "bolt", "flame", "drop", "leaf", "shield", "sword", "hexagon", "crown", "eye", "skull",
        "moon", "sun", "heart", "ring", "orb", "arrow", "hammer", "book",
    ];

    public static string Emblem(string shape) => EmblemPrefix + shape;
}
