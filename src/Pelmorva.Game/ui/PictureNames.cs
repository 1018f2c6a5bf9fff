namespace Pelmorva.Game;

/// <summary>The game's own pictures, by the name an image's Sprite carries: the currencies, the ore rock and the
/// emblems of the kinds. The desktop draws each in code; the image's colour tints it, white shows its own colours.
/// The plain shapes every screen uses (panels, buttons, circles, glows) are the platform's
/// <see cref="Pelmorva.Platform.Rendering.SpriteNames"/>.</summary>
public static class PictureNames
{
    /// <summary>A gold coin.</summary>
    public const string Coin = "coin";
    /// <summary>A cyan diamond.</summary>
    public const string Diamond = "diamond";
    /// <summary>A grey iron ingot.</summary>
    public const string Ingot = "ingot";
    /// <summary>A faceted ore rock, lit from the upper left, in the colour's shades.</summary>
    public const string Rock = "rock";
    /// <summary>An arrow pointing down, at the control under it.</summary>
    public const string Pointer = "pointer";

    /// <summary>Emblems: "emblem:" and a shape name; the image's colour gives the hue (the family).</summary>
    public const string EmblemPrefix = "emblem:";

    /// <summary>The emblem shapes.</summary>
    public static readonly string[] EmblemShapes =
    [
        "bullet", "star", "bolt", "flame", "drop", "leaf", "shield", "sword", "hexagon", "crown", "eye", "skull",
        "moon", "sun", "heart", "ring", "orb", "arrow", "hammer", "book",
    ];

    public static string Emblem(string shape) => EmblemPrefix + shape;

    /// <summary>The mark of a button that plays a reward video: a play sign on a small screen.</summary>
    public static readonly string VideoMark = Emblem("video");
}
