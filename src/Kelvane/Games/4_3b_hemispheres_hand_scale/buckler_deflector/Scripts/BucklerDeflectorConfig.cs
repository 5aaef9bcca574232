namespace Orrel.Chapter4.BucklerDeflector;

/// <summary>
/// The buckler's named constants (millimetres, degrees, seconds). The five geometry constants have
/// no consumer; the others are the capture, fling, beam and overload thresholds.
/// </summary>
public static class BucklerDeflectorConfig
{
    /// <summary>Outer radius of the buckler, mm.</summary>
    public const float OuterRadiusMm = 60f;

    /// <summary>Depth of the cavity, mm.</summary>
    public const float DepthMm = 45f;

    /// <summary>Inner radius of the cavity, mm.</summary>
    public const float InnerRadiusRInMm = 56f;

    /// <summary>Radius of the rim, mm.</summary>
    public const float RimRadiusMm = 42f;

    /// <summary>Radius of the foot ring, mm.</summary>
    public const float FootRingRadiusMm = 27f;

    /// <summary>Farthest a fireball may pass from the cavity's axis and still be caught, mm.</summary>
    public const float MaxCaptureRadiusMm = 50f;

    /// <summary>Largest angle between a fireball's approach and the cavity normal that is caught, degrees.</summary>
    public const float CaptureConeDeg = 32f;

    /// <summary>Motes the buckler holds; one more overloads it.</summary>
    public const int MaxCaptives = 5;

    /// <summary>Shortest fling, mm.</summary>
    public const float FlingMinDeltaMm = 18f;

    /// <summary>Slowest fling, m/s.</summary>
    public const float FlingMinSpeedMS = 0.3f;

    /// <summary>Half-angle of the released beam, degrees.</summary>
    public const float BeamConeDeg = 5f;

    /// <summary>Reach of the beam, mm.</summary>
    public const float BeamRangeMm = 600f;

    /// <summary>A fireball missing the cavity within this distance hits the player, mm.</summary>
    public const float BodyHitRadiusMm = 120f;

    /// <summary>How long an overload disables the buckler, seconds.</summary>
    public const float OverloadDisableDurationSec = 2f;
}
