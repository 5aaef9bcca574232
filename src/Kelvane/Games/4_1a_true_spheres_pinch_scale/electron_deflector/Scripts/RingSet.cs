namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>The atom rings that collect neutrons passing close by.</summary>
public sealed class RingSet
{
    /// <summary>
    /// Collects an incoming neutron within <see cref="ElectronDeflectorConfig.RingTubeRadiusMm"/> of the
    /// rings; false for a missing, spent or distant one.
    /// </summary>
    public bool TryCollect(NeutronAgent? n, float radialDistMm)
    {
        if (n is null || !n.IsIncoming || !(radialDistMm <= ElectronDeflectorConfig.RingTubeRadiusMm))
        {
            return false;
        }
        n.IsCollected = true;
        return true;
    }
}
