namespace Orrel.Chapter4.EquatorialParticleRing;

/// <summary>
/// The accelerator's constants. Bearings and azimuths are degrees around the player (0..360),
/// distances millimetres, angular speeds rad/s, times seconds.
/// </summary>
public static class EquatorialParticleRingConfig
{
    /// <summary>Ball radius, millimetres.</summary>
    public const float BallRadiusMm = 37f;

    /// <summary>Radius the finger traces at, millimetres.</summary>
    public const float AcceleratorRingRadiusMm = 39.2f;

    /// <summary>Shortest trace that charges a bolt, millimetres.</summary>
    public const float MinArcLengthToFireMm = 25f;

    /// <summary>Slowest peak trace speed that fires, rad/s.</summary>
    public const float MinOmegaPeakRadS = 2.5f;

    /// <summary>Heat at which the accelerator jams.</summary>
    public const float MaxHeat = 100f;

    /// <summary>Heat left after a jam.</summary>
    public const float HeatPostJam = 45f;

    /// <summary>Length of a jam, seconds.</summary>
    public const float JamDurationSec = 2f;

    /// <summary>Jams that end the run.</summary>
    public const int MaxJamsAllowed = 4;

    /// <summary>Length of a run, seconds.</summary>
    public const float RunDurationSec = 120f;

    /// <summary>Half-angle of the no-fire cone around the player's own bearing, degrees.</summary>
    public const float SingularityAngleDeg = 12f;
}
