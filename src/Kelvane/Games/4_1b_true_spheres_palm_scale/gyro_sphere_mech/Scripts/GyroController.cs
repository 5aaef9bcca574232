namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>The ball as a gyro controller: roll drives, twist steers, squeeze throttles.</summary>
public sealed class GyroController
{
    /// <summary>Heading from the twist, degrees, within ±<see cref="GyroSphereMechConfig.MaxYawAngleDeg"/>.</summary>
    public float HeadingDeg;

    /// <summary>Throttle from the squeeze, 0..1.</summary>
    public float Throttle;

    /// <summary>Squeeze distance of zero throttle, millimetres.</summary>
    public float D0 = GyroSphereMechConfig.DefaultSqueezeReferenceMm;

    /// <summary>The twist went past its limit; the player should regrip.</summary>
    public bool NeedsRegripPrompt;

    /// <summary>The ball's surface speed for a roll of <paramref name="omegaDegS"/>, held to ±<see cref="GyroSphereMechConfig.MaxDriveSpeedMmS"/>.</summary>
    public float ComputeDriveVelocity(float omegaDegS)
        => Math.Clamp(omegaDegS * (MathF.PI / 180f) * GyroSphereMechConfig.BallRadiusMm,
            -GyroSphereMechConfig.MaxDriveSpeedMmS, GyroSphereMechConfig.MaxDriveSpeedMmS);

    /// <summary>
    /// The throttle of a squeeze to <paramref name="currentD"/>: rising as the distance closes below
    /// <see cref="D0"/>, full after <see cref="GyroSphereMechConfig.ThrottleMaxSqueezeMm"/>; stored and returned.
    /// </summary>
    public float ComputeThrottle(float currentD)
    {
        Throttle = Math.Clamp((D0 - currentD) / GyroSphereMechConfig.ThrottleMaxSqueezeMm, 0f, 1f);
        return Throttle;
    }

    /// <summary>Takes the twist as the heading; past the limit the heading stops there and the regrip prompt shows.</summary>
    public void ApplyYaw(float rawYawDeg)
    {
        if (MathF.Abs(rawYawDeg) > GyroSphereMechConfig.MaxYawAngleDeg)
        {
            NeedsRegripPrompt = true;
            HeadingDeg = MathF.CopySign(GyroSphereMechConfig.MaxYawAngleDeg, rawYawDeg);
        }
        else
        {
            HeadingDeg = rawYawDeg;
            NeedsRegripPrompt = false;
        }
    }

    /// <summary>A regrip: a new squeeze reference, and heading and throttle back to zero.</summary>
    public void ClutchRegrip(float newD0 = GyroSphereMechConfig.DefaultSqueezeReferenceMm)
    {
        D0 = newD0;
        NeedsRegripPrompt = false;
        HeadingDeg = 0f;
        Throttle = 0f;
    }
}
