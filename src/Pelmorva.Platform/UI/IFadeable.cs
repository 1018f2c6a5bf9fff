namespace Pelmorva.Platform.UI;

/// <summary>Something drawn with an opacity that tweens can fade: alpha groups, sprites, labels.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}

/// <summary>An image whose visible part is a fraction from 0 to 1 (bars, radial cooldowns).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
