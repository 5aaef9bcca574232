using System.Numerics;

namespace Kelvane.Tests.Games;

/// <summary>Rim points for the spheroid fits of the chapter's prop trackers.</summary>
internal static class SpheroidRims
{
    /// <summary>
    /// <paramref name="count"/> points spread over the spheroid of semi-axes <paramref name="a"/>
    /// (x), <paramref name="b"/> (z) and <paramref name="c"/> (y) by a golden-angle spiral from near
    /// one pole to near the other, scaled by <paramref name="scale"/> (1 lies on the surface).
    /// </summary>
    public static List<Vector3> Points(int count, float scale, float a, float b, float c)
    {
        var points = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            float azimuth = i * 2.399963f;
            float polar = 0.3f + 2.5f * i / count;
            points.Add(scale * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth) * a, MathF.Cos(polar) * c,
                MathF.Sin(polar) * MathF.Sin(azimuth) * b));
        }
        return points;
    }
}
