namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>
/// The gyro mech's constants. Lengths are millimetres, speeds mm/s, angles degrees, times seconds;
/// positions on the dome are unit vectors.
/// </summary>
public static class GyroSphereMechConfig
{
    /// <summary>Radius of the held ball, millimetres.</summary>
    public const float BallRadiusMm = 38f;

    /// <summary>Radius of the dome the mech walks on, millimetres.</summary>
    public const float DomeRadiusMm = 500f;

    /// <summary>Drive speed limit, mm/s.</summary>
    public const float MaxDriveSpeedMmS = 220f;

    /// <summary>Laser reach, millimetres.</summary>
    public const float MaxLaserRangeMm = 170f;

    /// <summary>Half-angle of the laser corridor, degrees.</summary>
    public const float LaserCorridorHalfAngleDeg = 3.9f;

    /// <summary>Time between shots, seconds.</summary>
    public const float LaserCooldownSec = 0.28f;

    /// <summary>Distance at which a bug strikes, millimetres.</summary>
    public const float BugContactDistanceMm = 36f;

    /// <summary>Armour ceiling after repair.</summary>
    public const int MaxArmor = 6;

    /// <summary>Heading limit either way, degrees.</summary>
    public const float MaxYawAngleDeg = 150f;

    /// <summary>Squeeze depth that gives full throttle, millimetres.</summary>
    public const float ThrottleMaxSqueezeMm = 22f;

    /// <summary>Reference squeeze distance at the start and after a plain regrip, millimetres.</summary>
    public const float DefaultSqueezeReferenceMm = 80f;

    /// <summary>Armour at the start.</summary>
    public const int StartArmor = 4;

    /// <summary>Armour from which a repair tops up to <see cref="MaxArmor"/>.</summary>
    public const int RepairTopUpFrom = 5;

    /// <summary>Longest press that fires, seconds.</summary>
    public const float MaxTapDurationSec = 0.16f;

    /// <summary>Shallowest press that fires, millimetres.</summary>
    public const float MinTapPenetrationMm = 3f;

    /// <summary>Kills in one salvo that earn the multi-kill bonus.</summary>
    public const int MultiKillCount = 3;

    /// <summary>The multi-kill bonus.</summary>
    public const int MultiKillBonus = 150;

    /// <summary>Lowest height the mech keeps on the unit dome (about 8.6° above the rim).</summary>
    public const float MinDomeHeight = 0.15f;

    /// <summary>Vectors no longer than this are degenerate.</summary>
    public const float DegenerateLength = 1e-5f;

    /// <summary>The last wave of a run.</summary>
    public const int LastWave = 5;
}
