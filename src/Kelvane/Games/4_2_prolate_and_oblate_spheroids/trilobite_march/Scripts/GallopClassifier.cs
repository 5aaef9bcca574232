namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>Tells a gallop (two fingers, one of them twice in a row) from a stumble and rates its rhythm.</summary>
public static class GallopClassifier
{
    /// <summary>The ideal time between taps, milliseconds.</summary>
    public const float IdealIntervalMs = 90f;

    /// <summary>
    /// A triplet of taps is a gallop when exactly two neighbouring taps share a finger (AAB or
    /// ABB); one finger thrice, a return to the first finger or three fingers is a stumble. A
    /// gallop's quality <paramref name="q"/> is the mean of its two intervals' scores, each 1 at
    /// <see cref="IdealIntervalMs"/> and falling to 0 at an interval of none or of twice that.
    /// </summary>
    public static bool EvaluateTriplet(TapEvent a, TapEvent b, TapEvent c, out float q, out bool isStumble)
    {
        q = 0f;
        isStumble = false;
        bool aab = a.Finger == b.Finger && c.Finger != b.Finger;
        bool abb = a.Finger != b.Finger && b.Finger == c.Finger;
        if (!aab && !abb)
        {
            isStumble = true;
            return false;
        }
        float first = IntervalScore((b.Timestamp - a.Timestamp) * 1000f);
        float second = IntervalScore((c.Timestamp - b.Timestamp) * 1000f);
        q = (first + second) / 2f;
        return true;
    }

    private static float IntervalScore(float intervalMs)
        => Math.Clamp(1f - MathF.Abs(intervalMs - IdealIntervalMs) / IdealIntervalMs, 0f, 1f);
}
