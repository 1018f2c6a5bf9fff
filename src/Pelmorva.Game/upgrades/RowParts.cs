namespace Pelmorva.Game;

/// <summary>The parts the bullet and mage rows add to the bar's row: the caption of the buy button, the iron gain
/// of a mage level and the "new" mark (paths below the row).</summary>
public static class RowParts
{
    public const string Caption = "buyButton/captionText";
    public const string IronGain = "buyButton/ironText";
    public const string NewMark = "newImage";
}
