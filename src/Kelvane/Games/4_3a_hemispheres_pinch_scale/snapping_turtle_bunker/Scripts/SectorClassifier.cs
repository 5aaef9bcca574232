namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>The four 90° sectors around the shell (stateless): 0 front, 1 at 90°, 2 at 180°, 3 at 270°.</summary>
public static class SectorClassifier
{
    /// <summary>Number of sectors.</summary>
    public const int SectorCount = 4;

    /// <summary>
    /// The sector of azimuth <paramref name="azimuthDeg"/> wrapped into [0, 360): 0 for [315, 45),
    /// 1 for [45, 135), 2 for [135, 225), 3 for [225, 315). An azimuth that is not finite counts as 0°.
    /// </summary>
    public static int ClassifySector(float azimuthDeg)
    {
        float a = float.IsFinite(azimuthDeg) ? azimuthDeg % 360f : 0f;
        if (a < 0f)
        {
            a += 360f;
        }
        if (a >= 315f || a < 45f)
        {
            return 0;
        }
        if (a < 135f)
        {
            return 1;
        }
        return a < 225f ? 2 : 3;
    }

    /// <summary>The sector across the shell from <paramref name="sector"/> (0↔2, 1↔3).</summary>
    public static int GetOppositeSector(int sector) => ((sector + 2) % SectorCount + SectorCount) % SectorCount;
}
