namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// The sled's and the chute's constants. Lengths are metres along and across the chute, speeds
/// m/s, accelerations m/s², times seconds.
/// </summary>
public static class BobsledChuteConfig
{
    /// <summary>Sled semi-axis across the chute, metres.</summary>
    public const float SemiAxisA = 0.02f;

    /// <summary>Sled semi-axis (depth), metres.</summary>
    public const float SemiAxisB = 0.02f;

    /// <summary>Sled semi-axis along its long axis, metres.</summary>
    public const float SemiAxisC = 0.042f;

    /// <summary>Length of the chute (the finish line), metres.</summary>
    public const float ChuteLengthM = 0.9f;

    /// <summary>Sideways distance from the chute's centre line to its rim, metres.</summary>
    public const float RimLimitM = 0.024f;

    /// <summary>The sled's speed at the start, m/s.</summary>
    public const float InitialSpeedMPerS = 0.55f;

    /// <summary>Sideways acceleration beyond which the sled starts to flip, m/s².</summary>
    public const float FlipThresholdAccel = 6.5f;

    /// <summary>Damping of the sideways motion, per second.</summary>
    public const float LateralDampingClat = 6f;

    /// <summary>Speed drag, per second.</summary>
    public const float DragCoeff = 0.12f;

    /// <summary>Vectors no longer than this normalise to zero.</summary>
    public const float DegenerateVectorLength = 1e-5f;
}
