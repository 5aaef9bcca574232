using System.Numerics;

namespace Orrel.Chapter4.WeebleSumo;

/// <summary>Vector helpers shared by the weeble's models.</summary>
internal static class WeebleMath
{
    /// <summary>
    /// The unit vector of <paramref name="v"/>; zero when it is no longer than
    /// <see cref="WeebleSumoConfig.DegenerateVectorLength"/> or not finite, so nothing divides by (almost) zero.
    /// </summary>
    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        float length = v.Length();
        return length > WeebleSumoConfig.DegenerateVectorLength && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
