namespace Orrel.Chapter4.VortexWobbler;

/// <summary>
/// The vortex around the airlock: its circulation grows with the rocking amplitude, it turns
/// entities faster near the centre and draws them in at a speed set by the amplitude alone.
/// </summary>
public sealed class VortexField
{
    /// <summary>Circulation at an amplitude of <see cref="ReferenceAmplitudeDeg"/>, mm²/s.</summary>
    public const float BaseGammaAt18Deg = 12000f;

    /// <summary>The amplitude at which the reference circulation and inflow hold, degrees.</summary>
    public const float ReferenceAmplitudeDeg = 18f;

    /// <summary>Inflow speed at the reference amplitude, mm/s.</summary>
    public const float BaseInflowMmS = 25.55f;

    /// <summary>Inflow speed from <see cref="FullInflowAmplitudeDeg"/> up, mm/s.</summary>
    public const float FullInflowMmS = 51.1f;

    /// <summary>Amplitude from which the inflow runs at <see cref="FullInflowMmS"/>, degrees.</summary>
    public const float FullInflowAmplitudeDeg = 24f;

    /// <summary>Radius at or within which the tangential speed is taken as 0, millimetres.</summary>
    public const float CoreRadiusMm = 0.001f;

    /// <summary>The vortex circulation at <paramref name="amplitudeDeg"/>, mm²/s.</summary>
    public float ComputeGamma(float amplitudeDeg) => amplitudeDeg / ReferenceAmplitudeDeg * BaseGammaAt18Deg;

    /// <summary>The speed round the centre at <paramref name="radiusMm"/>, mm/s: the circulation over the circumference.</summary>
    public float ComputeTangentialVelocity(float radiusMm, float amplitudeDeg)
        => radiusMm <= CoreRadiusMm ? 0f : ComputeGamma(amplitudeDeg) / (2f * MathF.PI * radiusMm);

    /// <summary>
    /// The speed towards the centre, mm/s: <see cref="FullInflowMmS"/> from
    /// <see cref="FullInflowAmplitudeDeg"/> up, otherwise in proportion to the amplitude. The
    /// radius and the entity kind do not change it.
    /// </summary>
    public float ComputeRadialInflowSpeed(float radiusMm, float amplitudeDeg, bool isDebris)
        => amplitudeDeg >= FullInflowAmplitudeDeg ? FullInflowMmS : amplitudeDeg / ReferenceAmplitudeDeg * BaseInflowMmS;
}
