using System.Globalization;

namespace Pelmorva.Platform.UI;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Red, green and blue bytes (0-255) with an alpha from 0 to 1.</summary>
    public static Color FromBytes(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>A colour from a hexadecimal RRGGBB number, as 0x1E445C.</summary>
    public static Color FromHex(int rgb, float a = 1f) =>
        FromBytes((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF, a);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The colour's bytes, rounded and clamped, for drawing.</summary>
    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name (white, black, red, green, blue, yellow,
    /// orange, purple, cyan, magenta, grey/gray, lightblue), also after a "#" ("#gray"). Case is ignored.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        var s = text.Trim();
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            // "#gray": a colour name written with the hash of a hex colour is taken by its name.
            if (!hex.All(Uri.IsHexDigit)) return hex.Length > 0 && hex.All(char.IsLetter) && TryParse(hex, out color);
            switch (hex.Length)
            {
                case 3:
                    color = FromBytes(Nibble(hex[0]) * 17, Nibble(hex[1]) * 17, Nibble(hex[2]) * 17);
                    return true;
                case 6:
                    color = FromHex(int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    return true;
                case 8:
                    var v = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    color =
                        FromBytes((int)(v >> 24), (int)((v >> 16) & 0xFF), (int)((v >> 8) & 0xFF), (v & 0xFF) / 255f);
                    return true;
                default:
                    return false;
            }
        }
        switch (s.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = new Color(1, 0, 0); return true;
            case "green": color = new Color(0, 1, 0); return true;
            case "blue": color = new Color(0, 0, 1); return true;
            case "yellow": color = new Color(1, 1, 0); return true;
            case "orange": color = FromHex(0xFF8000); return true;
            case "purple": color = FromHex(0xA020F0); return true;
            case "cyan": color = new Color(0, 1, 1); return true;
            case "magenta": color = new Color(1, 0, 1); return true;
            case "grey" or "gray": color = new Color(0.5f, 0.5f, 0.5f); return true;
            case "lightblue": color = FromHex(0xADD8E6); return true;
            default: return false;
        }
    }

    static int Nibble(char c) => Uri.FromHex(c);
}
