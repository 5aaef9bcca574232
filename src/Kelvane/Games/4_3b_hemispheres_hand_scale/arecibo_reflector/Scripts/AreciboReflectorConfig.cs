namespace Orrel.Chapter4.AreciboReflector;

/// <summary>
/// The radio dish's named constants (millimetres, seconds). The dish's outer size and wall have no
/// consumer.
/// </summary>
public static class AreciboReflectorConfig
{
    /// <summary>Outer radius of the dish, mm.</summary>
    public const float OuterRadiusMm = 75f;

    /// <summary>Depth of the dish, mm.</summary>
    public const float BowlDepthMm = 55f;

    /// <summary>Thickness of the dish wall, mm.</summary>
    public const float WallThicknessMm = 4f;

    /// <summary>Radius of the dish surface the rovers ride on, mm.</summary>
    public const float InnerRadiusRInMm = 71f;

    /// <summary>Height of the receiver's centre above the dish, mm.</summary>
    public const float ReceiverHeightMm = 450f;

    /// <summary>A beam passing this close to the receiver's centre hits it, mm.</summary>
    public const float ReceiverRadiusMm = 25f;

    /// <summary>Cells along each grid axis (indices 0..6).</summary>
    public const int GridDim = 7;

    /// <summary>Placement charges held at most.</summary>
    public const int MaxCharges = 5;

    /// <summary>Time to regain one placement charge, seconds.</summary>
    public const float ChargeRechargeSec = 4f;

    /// <summary>Time between two moves of the patrolling rover, seconds.</summary>
    public const float AutonomousRoverPeriodSec = 4f;
}
