namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>Pouring the dose out of the tipped mortar (stateless).</summary>
public static class PourController
{
    /// <summary>
    /// Flow at a tilt of <paramref name="tiltDeg"/>, g/s: nothing up to
    /// <see cref="MicroMortarConfig.MinPourTiltDeg"/>, above it the sine of the tilt times
    /// <see cref="MicroMortarConfig.PourFlowMultiplier"/>.
    /// </summary>
    public static float ComputeFlowRateGPerS(float tiltDeg)
        => tiltDeg <= MicroMortarConfig.MinPourTiltDeg
            ? 0f
            : MicroMortarConfig.PourFlowMultiplier * MathF.Sin(tiltDeg * (MathF.PI / 180f));

    /// <summary>
    /// Judges a poured dose: <paramref name="spoiled"/> from <see cref="MicroMortarConfig.SpoilDoseG"/>
    /// up; a success when not spoiled and within the tolerance of the target.
    /// </summary>
    public static bool EvaluateDose(float doseG, out bool spoiled)
    {
        spoiled = doseG >= MicroMortarConfig.SpoilDoseG;
        return !spoiled && MathF.Abs(doseG - MicroMortarConfig.TargetDoseG) <= MicroMortarConfig.DoseToleranceG;
    }
}
