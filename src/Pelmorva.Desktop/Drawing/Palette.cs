using PColor = Pelmorva.Platform.UI.Color;

namespace Pelmorva.Desktop.Drawing;

/// <summary>The colours the window draws with of its own, beside the ones the scene gives: the game's dark navy panels
/// and gold accents, for the pictures drawn in code, the notices over the game, the gallery and the program's
/// icon.</summary>
internal static class Palette
{
    /// <summary>The panels' dark navy.</summary>
    public static readonly PColor Navy = PColor.FromHex(0x1E445C);
    /// <summary>The darker navy at the foot of a notice.</summary>
    public static readonly PColor DeepNavy = PColor.FromHex(0x12293A);
    /// <summary>The gold of accents, rims, scroll handles and the icon.</summary>
    public static readonly PColor Gold = PColor.FromHex(0xE2A019);
}
