using System.Numerics;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>Turns the fingertip's direction from the marble centre into the scanner's latitude and longitude.</summary>
public sealed class ScannerProjector
{
    /// <summary>Latitude, degrees: the aim's angle out of the x–y plane, toward +z.</summary>
    public float LatitudeDeg { get; private set; }

    /// <summary>Longitude, degrees in [0, 360]: the aim's angle in the x–y plane from +x toward +y.</summary>
    public float LongitudeDeg { get; private set; }

    /// <summary>The unit aim direction.</summary>
    public Vector3 AimDirection { get; private set; } = Vector3.UnitZ;

    /// <summary>
    /// Aims along <paramref name="tipDirectionInP"/> (metres from the marble centre); a tip within
    /// 10 mm of the centre (see <see cref="MicroPlanetScannerConfig.MinAimOffsetSq"/>), or an offset
    /// that is not finite, leaves the previous aim.
    /// </summary>
    public void ProjectTip(Vector3 tipDirectionInP)
    {
        float lengthSq = tipDirectionInP.LengthSquared();
        if (!(lengthSq >= MicroPlanetScannerConfig.MinAimOffsetSq) || !float.IsFinite(lengthSq))
        {
            return;
        }
        var aim = tipDirectionInP / MathF.Sqrt(lengthSq);
        AimDirection = aim;
        LatitudeDeg = MathF.Asin(Math.Clamp(aim.Z, -1f, 1f)) * (180f / MathF.PI);
        float longitude = MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI);
        LongitudeDeg = longitude < 0f ? longitude + 360f : longitude;
    }
}
