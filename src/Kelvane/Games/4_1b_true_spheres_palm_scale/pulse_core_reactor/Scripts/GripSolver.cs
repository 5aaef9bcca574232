namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The squeeze of the ball between the palms, from the gap between them.</summary>
public sealed class GripSolver
{
    /// <summary>Squeeze depth per side, millimetres (0..<see cref="PulseCoreReactorConfig.MaxPenetrationMm"/>).</summary>
    public float DeltaMm;

    /// <summary>Squeeze as a share of the deepest, 0..1.</summary>
    public float Pressure;

    /// <summary>
    /// Solves the squeeze for a palm gap of <paramref name="apertureMm"/>: half of what the gap
    /// falls short of <see cref="PulseCoreReactorConfig.UndeformedApertureMm"/>, at most
    /// <see cref="PulseCoreReactorConfig.MaxPenetrationMm"/>. A gap that is not a number is refused
    /// (false, nothing changes), so it cannot leave a NaN pressure that the heat would keep for good.
    /// </summary>
    public bool SolveAperture(float apertureMm)
    {
        if (float.IsNaN(apertureMm))
        {
            return false;
        }
        DeltaMm = Math.Clamp((PulseCoreReactorConfig.UndeformedApertureMm - apertureMm) / 2f, 0f, PulseCoreReactorConfig.MaxPenetrationMm);
        Pressure = DeltaMm / PulseCoreReactorConfig.MaxPenetrationMm;
        return true;
    }
}
