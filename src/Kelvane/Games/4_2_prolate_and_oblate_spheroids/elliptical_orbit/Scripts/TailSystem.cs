namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>The egg's tail: crossing it close and steeply enough cuts it.</summary>
public sealed class TailSystem
{
    /// <summary>Shallowest crossing that cuts, degrees.</summary>
    public const float MinCrossingAngleDeg = 30f;

    /// <summary>Cuts so far.</summary>
    public int CutsCount;

    /// <summary>
    /// A crossing <paramref name="distanceMm"/> from the tail at <paramref name="crossingAngleDeg"/>
    /// cuts it when it is within <see cref="EllipticalOrbitConfig.TailCutDistMm"/> and at least
    /// <see cref="MinCrossingAngleDeg"/> steep; a cut is counted and true returned.
    /// </summary>
    public bool CheckCut(float distanceMm, float crossingAngleDeg)
    {
        if (!(crossingAngleDeg >= MinCrossingAngleDeg && distanceMm <= EllipticalOrbitConfig.TailCutDistMm))
        {
            return false;
        }
        CutsCount++;
        return true;
    }
}
