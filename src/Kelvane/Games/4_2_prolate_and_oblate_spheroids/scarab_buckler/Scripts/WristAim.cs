namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>How a roll of the wrist swings the reflected fan: a dead zone, then a gain up to a limit.</summary>
public static class WristAim
{
    /// <summary>Fan yaw per degree of roll.</summary>
    public const float Gain = ScarabBucklerConfig.WristGain;

    /// <summary>Roll that does nothing, degrees.</summary>
    public const float Deadzone = ScarabBucklerConfig.DeadzoneDeg;

    /// <summary>Largest fan yaw, degrees.</summary>
    public const float MaxYaw = 70f;

    /// <summary>The fan yaw in degrees for a wrist roll of <paramref name="wristRollDeg"/>.</summary>
    public static float ComputeFanYaw(float wristRollDeg)
    {
        float size = MathF.Abs(wristRollDeg);
        if (!(size > Deadzone))
        {
            return 0f;
        }
        return MathF.Sign(wristRollDeg) * MathF.Min(Gain * size, MaxYaw);
    }
}
