namespace Orrel.Chapter4.ObservatoryDome;

/// <summary>Opens the dome's slit with the spread of two fingers (stateless).</summary>
public static class SlitController
{
    /// <summary>Degrees of slit per millimetre of finger spread: 45 mm opens it fully.</summary>
    public const float DegPerMm = 1.3333334f;

    /// <summary>The slit width for fingers <paramref name="fingerSeparationMm"/> apart, 0..<see cref="ObservatoryDomeConfig.MaxShutterDeg"/> degrees.</summary>
    public static float ComputeSlitWidthDeg(float fingerSeparationMm)
        => Math.Clamp(fingerSeparationMm * DegPerMm, 0f, ObservatoryDomeConfig.MaxShutterDeg);
}
