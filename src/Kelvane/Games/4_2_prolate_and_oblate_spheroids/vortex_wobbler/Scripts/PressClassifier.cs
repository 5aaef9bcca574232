namespace Orrel.Chapter4.VortexWobbler;

/// <summary>Places a press on the rim in one of the rim's sectors.</summary>
public static class PressClassifier
{
    /// <summary>Sectors round the rim.</summary>
    public const int SectorCount = 24;

    /// <summary>Width of a sector, degrees.</summary>
    public const float SectorWidthDeg = 15f;

    /// <summary>The sector, 0 to <see cref="SectorCount"/> − 1, of an angle round the rim (any angle, wrapped into a turn).</summary>
    public static int GetSector(float azimuthDeg)
    {
        int sector = (int)MathF.Floor(Wrap360(azimuthDeg) / SectorWidthDeg);
        // A tiny negative angle wraps to a float that rounds up to a full turn, and a non-number
        // has no sector: both read as the first sector rather than one past the last.
        return sector >= 0 && sector < SectorCount ? sector : 0;
    }

    /// <summary>The press at <paramref name="azimuthDeg"/> lies at least half a sector from the boundary at <paramref name="boundaryDeg"/> (the shorter way round).</summary>
    public static bool IsStableNearBoundary(float azimuthDeg, float boundaryDeg)
    {
        float difference = Wrap360(boundaryDeg - azimuthDeg);
        if (difference > 180f)
        {
            difference -= 360f;
        }
        return MathF.Abs(difference) >= SectorWidthDeg / 2f;
    }

    private static float Wrap360(float degrees)
    {
        float wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
