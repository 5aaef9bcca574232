using System.Numerics;

namespace Orrel.Chapter4.HandScaleShared;

/// <summary>
/// The rim measure the hand-scale bowls share: a traced rim (mm, bowl frame, y up) gives the
/// points' mean distance from the vertical axis; each game's prop class judges it against its own
/// bowl.
/// </summary>
public static class BowlRim
{
    /// <summary>Fewest rim points a measure takes (more than three).</summary>
    public const int MinRimPoints = 4;

    /// <summary>
    /// True with the mean horizontal radius of <paramref name="rimPointsMm"/>. With no list, fewer
    /// than <see cref="MinRimPoints"/> points or a point that is not finite: radius 0 and false, so
    /// one bad tracker sample never passes as a rim.
    /// </summary>
    public static bool TryMeanRadius(IReadOnlyList<Vector3>? rimPointsMm, out float radiusMm)
    {
        radiusMm = 0f;
        if (rimPointsMm is null || rimPointsMm.Count < MinRimPoints)
        {
            return false;
        }
        float sum = 0f;
        for (int i = 0; i < rimPointsMm.Count; i++)
        {
            var p = rimPointsMm[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                return false;
            }
            sum += MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        }
        radiusMm = sum / rimPointsMm.Count;
        return true;
    }
}
