namespace Jetwash.Runtime.Tweening;

/// <summary>The curves behind <see cref="Ease"/>: each maps 0..1 to 0..1 with f(0) = 0 and f(1) = 1.</summary>
public static class Easing
{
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
                    // An in-out base with one damped flash on top that is zero at both ends.
                    var baseCurve = t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
                    var flash = MathF.Sin(t * MathF.PI * 2f) * (1f - t) * t * 0.6f;
                    return baseCurve + flash;
                }

            default:
                return t;
        }
    }
}
