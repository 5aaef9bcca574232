using System.Numerics;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>Maps points on the marble to the enlarged moon hologram laid over it.</summary>
public sealed class HologramRenderer
{
    /// <summary>How much larger the hologram is than the marble.</summary>
    public float ScaleFactor => MicroPlanetScannerConfig.MoonScaleFactor;

    /// <summary>Where the marble point <paramref name="p_P"/> shows on the hologram centred on <paramref name="marbleCenter"/>.</summary>
    public Vector3 TransformPropToVirtual(Vector3 p_P, Vector3 marbleCenter) => marbleCenter + (p_P - marbleCenter) * ScaleFactor;

    /// <summary>The hologram's core: the marble's centre.</summary>
    public Vector3 GetCoreVirtualPosition(Vector3 marbleCenter) => marbleCenter;
}
