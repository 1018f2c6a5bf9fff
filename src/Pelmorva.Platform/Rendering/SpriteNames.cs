namespace Pelmorva.Platform.Rendering;

/// <summary>The plain shapes the desktop draws in code, by the name an <see cref="UI.Image"/>'s Sprite carries.
/// The image's colour tints them. A game names its own pictures beside these.</summary>
public static class SpriteNames
{
    /// <summary>A raised panel: the colour with a lighter top edge and a thin rim; rounded by the image's corner
    /// radius.</summary>
    public const string Panel = "panel";
    /// <summary>A glossy button face: the colour with a lighter top half and a darker lip.</summary>
    public const string Button = "button";
    /// <summary>A filled circle (round icons, dots, radial cooldowns).</summary>
    public const string Circle = "circle";
    /// <summary>A vertical light-to-clear gradient of the colour (shades, glows under text).</summary>
    public const string Gradient = "gradient";
    /// <summary>A cross for close buttons.</summary>
    public const string Close = "close";
    /// <summary>A soft round glow: the colour in the middle fading to clear at the rim (halos, flashes,
    /// sparks).</summary>
    public const string Glow = "glow";
    /// <summary>A rounded outline: a band of the colour along the rectangle's inner edge, rounded by the image's
    /// corner radius (a frame drawn around a control, leaving it seen).</summary>
    public const string Frame = "frame";
}
