using Pelmorva.Platform.UI;

namespace Pelmorva.Game;

/// <summary>List tests and colours from byte and hexadecimal figures.</summary>
public static class MyUtils
{
    public static bool isEmpty<T>(ICollection<T>? list) => list == null || list.Count == 0;

    public static bool isNotEmpty<T>(ICollection<T>? list) => list != null && list.Count > 0;

    /// <summary>A colour of red r / 255, green g / 255 and blue b / 255 with the given alpha.</summary>
    public static Color CreateColor(int r, int g, int b, float alpha) => new(r / 255f, g / 255f, b / 255f, alpha);

    /// <summary>The colour of a hexadecimal RRGGBB number, as 0x1E445C, with the given alpha.</summary>
    public static Color Color(int hex, float alpha) =>
        CreateColor((hex >> 16) & 0xFF, (hex >> 8) & 0xFF, hex & 0xFF, alpha);
}
