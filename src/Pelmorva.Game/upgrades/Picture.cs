using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>The pictures of the upgrade rows are drawn emblems: a picture name is the sprite, optionally followed by
/// "#" and the hue as RRGGBB ("emblem:crown#E2A019"). A name without a hue is drawn in gold.</summary>
public static class Picture
{
    static readonly Color DefaultHue = Color.FromHex(0xE2A019);

    /// <summary>Puts <paramref name="png"/> on <paramref name="image"/>; no picture leaves the image without a
    /// sprite.</summary>
    public static void show(Image image, string? png)
    {
        if (string.IsNullOrEmpty(png))
        {
            image.Sprite = null;
            return;
        }
        var hash = png.LastIndexOf('#');
        if (hash > 0 && hash == png.Length - 7
            && int.TryParse(png.AsSpan(hash + 1), System.Globalization.NumberStyles.HexNumber, null, out var rgb))
        {
            image.Sprite = png[..hash];
            image.Color = Color.FromHex(rgb);
            return;
        }
        image.Sprite = png;
        image.Color = DefaultHue;
    }

    /// <summary>Puts a template's picture and its own hue on <paramref name="image"/> (bullet kinds and mages carry
    /// the hue beside the name).</summary>
    public static void show(Image image, string? png, Color hue)
    {
        show(image, png);
        if (!string.IsNullOrEmpty(png) && png.IndexOf('#') < 0) image.Color = hue;
    }

    /// <summary>The picture name of an emblem shape in a hue.</summary>
    public static string emblem(string shape, int rgb) => $"{PictureNames.EmblemPrefix}{shape}#{rgb:X6}";
}
