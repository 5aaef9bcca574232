using System.Numerics;

namespace Orrel.Chapter4.SpherePinch;

/// <summary>
/// The sphere fit the pinch-scale sphere games share: the centroid of sampled surface points,
/// their mean distance from it, and the RMS of their deviation from a radius. Points that are not
/// finite make the fit fail, so one bad tracker sample cannot poison a registration.
/// </summary>
public static class SphereFit
{
    /// <summary>
    /// The mean of <paramref name="points"/>; false when there are none or one is not finite. The
    /// offsets are summed from the first point, so identical points give that point exactly and
    /// world-sized coordinates lose no digits to the sum.
    /// </summary>
    public static bool TryCentroid(ReadOnlySpan<Vector3> points, out Vector3 centroid)
    {
        centroid = Vector3.Zero;
        if (points.IsEmpty)
        {
            return false;
        }
        var origin = points[0];
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)))
            {
                return false;
            }
            sum += p - origin;
        }
        centroid = origin + sum / points.Length;
        return true;
    }

    /// <summary>The mean distance of <paramref name="points"/> from <paramref name="centre"/>; 0 for none.</summary>
    public static float MeanDistance(ReadOnlySpan<Vector3> points, Vector3 centre)
    {
        if (points.IsEmpty)
        {
            return 0f;
        }
        float sum = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            sum += Vector3.Distance(points[i], centre);
        }
        return sum / points.Length;
    }

    /// <summary>
    /// √(mean of (<paramref name="scale"/> × distance − <paramref name="radius"/>)²): how far the
    /// points stray from a sphere of <paramref name="radius"/> about <paramref name="centre"/>,
    /// with distances first multiplied by <paramref name="scale"/> (a unit change); 0 for none.
    /// </summary>
    public static float RmsDeviation(ReadOnlySpan<Vector3> points, Vector3 centre, float radius, float scale)
    {
        if (points.IsEmpty)
        {
            return 0f;
        }
        float sum = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            float e = Vector3.Distance(points[i], centre) * scale - radius;
            sum += e * e;
        }
        return MathF.Sqrt(sum / points.Length);
    }

    /// <summary>
    /// A marble tracker's fit in millimetres from points given in either unit: a mean distance
    /// below <paramref name="metresBelow"/> is read as metres and every distance is converted to
    /// millimetres; a radius below <paramref name="minRadiusMm"/> is taken as
    /// <paramref name="expectedRadiusMm"/>; the RMS is the distances' deviation from that radius.
    /// False (outputs zero) when there are no points or one is not finite.
    /// </summary>
    public static bool TryFitMillimetres(ReadOnlySpan<Vector3> points, float expectedRadiusMm, float metresBelow,
        float minRadiusMm, out Vector3 centroid, out float radiusMm, out float rmsMm)
    {
        radiusMm = 0f;
        rmsMm = 0f;
        if (!TryCentroid(points, out centroid))
        {
            return false;
        }
        float mean = MeanDistance(points, centroid);
        float scale = mean < metresBelow ? MillimetresPerMetre : 1f;
        radiusMm = mean * scale;
        if (radiusMm < minRadiusMm)
        {
            radiusMm = expectedRadiusMm;
        }
        rmsMm = RmsDeviation(points, centroid, radiusMm, scale);
        return true;
    }

    /// <summary>Millimetres in a metre.</summary>
    public const float MillimetresPerMetre = 1000f;
}
