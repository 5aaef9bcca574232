namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>Sun and rain at a latitude for an axis tilt.</summary>
public static class ExposureField
{
    /// <summary>
    /// The day-length fraction <paramref name="fSun"/> at <paramref name="latitudeDeg"/> for an axis
    /// tilted <paramref name="axisTiltDeg"/>, the rest <paramref name="fRain"/>, and the growth factor
    /// <paramref name="g"/> = 4 × sun × rain (1 at an even day, 0 in polar day or night).
    /// </summary>
    public static void ComputeExposure(float latitudeDeg, float axisTiltDeg, out float fSun, out float fRain, out float g)
    {
        const float toRad = MathF.PI / 180f;
        float x = Math.Clamp(-MathF.Tan(latitudeDeg * toRad) * MathF.Tan(axisTiltDeg * toRad), -1f, 1f);
        fSun = MathF.Acos(x) / MathF.PI;
        fRain = 1f - fSun;
        g = 4f * fSun * fRain;
    }
}
