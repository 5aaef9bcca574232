using System.Numerics;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>The mirror's optics: reflection of a lance off the shield and the shield's usable aperture.</summary>
public static class BucklerOptics
{
    /// <summary>Radius of curvature, millimetres.</summary>
    public const float Rp = ScarabBucklerConfig.RpCurvatureMm;

    /// <summary>Share of a lance's energy the mirror reflects.</summary>
    public const float ReflectionEnergy = 0.92f;

    /// <summary>Largest angle from the shield's axis that still reflects, degrees.</summary>
    public const float ApertureDeg = 50f;

    /// <summary>Angle from the shield's axis from which the rim scatters, degrees.</summary>
    public const float RimScatterFromDeg = 40f;

    /// <summary>
    /// The lance direction <paramref name="incidentDir"/> mirrored about <paramref name="surfaceNormal"/>
    /// (d − 2 (d · n) n; the normal is used as given), with the reflected <paramref name="energy"/> share.
    /// </summary>
    public static Vector3 Reflect(Vector3 incidentDir, Vector3 surfaceNormal, out float energy)
    {
        energy = ReflectionEnergy;
        return incidentDir - 2f * Vector3.Dot(incidentDir, surfaceNormal) * surfaceNormal;
    }

    /// <summary>True when a lance at <paramref name="phiDeg"/> from the shield's axis meets the mirror; the outer band scatters off the rim.</summary>
    public static bool CheckAperture(float phiDeg, out bool isRimScatter)
    {
        isRimScatter = phiDeg >= RimScatterFromDeg && phiDeg <= ApertureDeg;
        return phiDeg <= ApertureDeg;
    }
}
