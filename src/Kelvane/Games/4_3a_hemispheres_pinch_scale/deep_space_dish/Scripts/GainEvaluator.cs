using System.Numerics;

namespace Orrel.Chapter4.DeepSpaceDish;

/// <summary>The dish's reception towards a satellite (stateless).</summary>
public static class GainEvaluator
{
    /// <summary>Below this length a direction counts as zero.</summary>
    public const float MinDirectionLength = 1e-5f;

    /// <summary>
    /// The gain: the cosine between the dish axis and the satellite's direction, clamped at 0 and
    /// raised to the fourth power, so it falls off fast away from the axis. A zero vector gives 0.
    /// </summary>
    public static float ComputeGain(Vector3 dishAxis, Vector3 satDir)
    {
        float cos = Vector3.Dot(Unit(dishAxis), Unit(satDir));
        float c = MathF.Max(0f, cos);
        return c * c * (c * c);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > MinDirectionLength ? v / length : Vector3.Zero;
    }
}
