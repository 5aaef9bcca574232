namespace Vessik.App;

/// <summary>The easing curves of <see cref="EaseType"/>, evaluated on a progress in [0, 1].</summary>
public static class Ease
{
    private const float BackC1 = 1.70158f;
    private const float BackC3 = BackC1 + 1f;
    private const float ElasticC4 = 2.0943952f; // 2π / 3
    private const float BounceN = 7.5625f;

    /// <summary>
    /// The curve of <paramref name="type"/> at <paramref name="t"/>, clamped to [0, 1] first (NaN
    /// counts as 0). A value outside the enumeration is treated as <see cref="EaseType.Linear"/>.
    /// </summary>
    public static float Evaluate(EaseType type, float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        switch (type)
        {
            case EaseType.InQuad:
                return t * t;
            case EaseType.OutQuad:
            {
                float u = 1f - t;
                return 1f - u * u;
            }
            case EaseType.InCubic:
                return t * t * t;
            case EaseType.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case EaseType.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }
                float u = 2f - 2f * t;
                return 1f - 0.5f * u * u * u;
            }
            case EaseType.OutBack:
            {
                float u = t - 1f;
                return 1f + BackC3 * u * u * u + BackC1 * u * u;
            }
            case EaseType.OutElastic:
                if (t <= 0f)
                {
                    return 0f;
                }
                if (t >= 1f)
                {
                    return 1f;
                }
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticC4) + 1f;
            case EaseType.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case EaseType.OutBounce:
                return OutBounce(t);
            default:
                return t;
        }
    }

    /// <summary>The bounce curve on an unclamped <paramref name="t"/> (four parabolic pieces).</summary>
    public static float OutBounce(float t)
    {
        if (t < 0.36363637f)
        {
            return BounceN * t * t;
        }
        if (t < 0.72727275f)
        {
            float u = t - 0.54545456f;
            return BounceN * u * u + 0.75f;
        }
        if (t < 0.90909094f)
        {
            float u = t - 0.8181818f;
            return BounceN * u * u + 0.9375f;
        }
        float v = t - 0.95454544f;
        return BounceN * v * v + 0.984375f;
    }
}
