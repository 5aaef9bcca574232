using System.Numerics;

namespace Orrel.Chapter4.TardigradePond;

/// <summary>Small vector helpers of the pond.</summary>
public static class PondMath
{
    /// <summary><paramref name="v"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector2 Limit(Vector2 v, float maxLength)
    {
        float length = v.Length();
        return length > maxLength ? v * (maxLength / length) : v;
    }
}
