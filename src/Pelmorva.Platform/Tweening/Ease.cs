namespace Pelmorva.Platform.Tweening;

/// <summary>The curves a tween can follow from its start value to its end value.</summary>
public enum Ease
{
    Linear,
    /// <summary>Fast at first, slowing to the end; the curve every tween uses unless told otherwise.</summary>
    OutQuad,
    InOutQuad,
    OutCubic,
    InCubic,
    InQuint,
}

public static class Easing
{
    /// <summary>The share of the way covered at <paramref name="t"/>, the share of the time gone (0 to 1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                if (t < 0.5f) return 2f * t * t;
                var u = -2f * t + 2f;
                return 1f - u * u / 2f;
            case Ease.OutCubic:
            {
                var r = 1f - t;
                return 1f - r * r * r;
            }
            case Ease.InCubic:
                return t * t * t;
            case Ease.InQuint:
            {
                var t2 = t * t;
                return t2 * t2 * t;
            }
            default:
                return t;
        }
    }
}
