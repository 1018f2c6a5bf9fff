namespace Pelmorva.Game;

/// <summary>The kind of a bond's piece.</summary>
public enum JbType
{
    bullet = 0,
    /// <summary>A mage.</summary>
    mfs = 1,
    /// <summary>An artifact.</summary>
    fq = 2,
}
