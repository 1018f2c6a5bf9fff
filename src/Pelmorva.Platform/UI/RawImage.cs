namespace Pelmorva.Platform.UI;

/// <summary>A picture drawn from a texture by key (an emblem or a generated picture the desktop knows), tinted by its
/// colour. A null <see cref="Texture"/> draws a plain rectangle of the colour.</summary>
public sealed class RawImage : Graphic, IFillable
{
    public RawImage() => RaycastTarget = true;

    public string? Texture { get; set; }

    /// <summary>The visible part, from 0 to 1, drawn from the left (a raw image fills horizontally).</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    float fill = 1f;
}
