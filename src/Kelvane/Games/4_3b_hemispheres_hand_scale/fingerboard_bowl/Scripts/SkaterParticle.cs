namespace Orrel.Chapter4.FingerboardBowl;

/// <summary>The skater riding the bowl's wall: terminal speed, launch and airtime.</summary>
public sealed class SkaterParticle
{
    /// <summary>How near the 30° line the terminal speed is the line's own, degrees (exclusive).</summary>
    public const float ThirtyDegreeBandDeg = 1f;

    /// <summary>Terminal speed anywhere else on the wall, m/s.</summary>
    public const float OffLineTerminalSpeedMS = 3f;

    /// <summary>Share of the speed that becomes vertical launch speed per unit of sin(θ − 38°).</summary>
    public const float LaunchShare = 0.42f;

    /// <summary>Slowest vertical launch speed, m/s.</summary>
    public const float MinLaunchVerticalMS = 0.3f;

    /// <summary>Fastest vertical launch speed, m/s.</summary>
    public const float MaxLaunchVerticalMS = 2.2f;

    /// <summary>Position on the bowl's wall as an angle, degrees.</summary>
    public float ThetaDeg;

    /// <summary>Speed along the wall, m/s.</summary>
    public float SpeedMS;

    /// <summary>True while the skater is in the air.</summary>
    public bool IsAirborne;

    /// <summary>The terminal speed at wall angle <paramref name="thetaDeg"/>: the 30° line is faster.</summary>
    public float ComputeTerminalSpeed(float thetaDeg)
        => MathF.Abs(thetaDeg - 30f) < ThirtyDegreeBandDeg ? FingerboardConfig.TerminalSpeed30DegMS : OffLineTerminalSpeedMS;

    /// <summary>
    /// A launch at <see cref="FingerboardConfig.MinLaunchSpeedMS"/> or faster from
    /// <see cref="FingerboardConfig.MinLaunchThetaDeg"/> or higher up the wall, with its vertical
    /// speed <paramref name="vh"/> in 0.3..2.2 m/s; otherwise 0 and false.
    /// </summary>
    public bool CheckLaunch(float thetaDeg, float speedMS, out float vh)
    {
        if (speedMS >= FingerboardConfig.MinLaunchSpeedMS && thetaDeg >= FingerboardConfig.MinLaunchThetaDeg)
        {
            float rise = MathF.Sin((thetaDeg - FingerboardConfig.MinLaunchThetaDeg) * (MathF.PI / 180f));
            vh = Math.Clamp(speedMS * LaunchShare * rise, MinLaunchVerticalMS, MaxLaunchVerticalMS);
            return true;
        }
        vh = 0f;
        return false;
    }

    /// <summary>Time in the air after a launch at vertical speed <paramref name="vhMS"/>, seconds.</summary>
    public float ComputeAirtime(float vhMS) => 2f * vhMS / FingerboardConfig.GravityEffMS2;
}
