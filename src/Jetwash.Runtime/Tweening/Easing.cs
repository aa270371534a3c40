namespace Jetwash.Runtime.Tweening;

/// <summary>The curves behind <see cref="Ease"/>: each maps progress 0..1 to f(0) = 0 and f(1) = 1; <see cref="Ease.OutBack"/>
/// and <see cref="Ease.InOutFlash"/> pass beyond 1 on the way.</summary>
public static class Easing
{
    /// <summary>Height of the flash of <see cref="Ease.InOutFlash"/>: it peaks about 8 % past the target,
    /// near 85 % of the way.</summary>
    public const float FlashStrength = 1.2f;

    /// <summary>The curve's value at <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
                }

            case Ease.InOutFlash:
                {
                    // An in-out run that reaches the target early, flashes a little past it and snaps back,
                    // so that a coin or a badge lands with a glint instead of a thud. The flash term is zero
                    // at both ends, so the curve starts at 0 and ends exactly on 1.
                    var run = t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
                    var flash = FlashStrength * t * t * t * t * (1f - t);
                    return run + flash;
                }

            default:
                return t;
        }
    }
}
