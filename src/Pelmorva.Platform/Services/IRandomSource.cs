namespace Pelmorva.Platform.Services;

/// <summary>The game's one source of uniform random numbers.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from min to max - 1; min itself when max &lt;= min.</summary>
    int Range(int min, int max);
    /// <summary>A float from min to max inclusive.</summary>
    float Range(float min, float max);
    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
