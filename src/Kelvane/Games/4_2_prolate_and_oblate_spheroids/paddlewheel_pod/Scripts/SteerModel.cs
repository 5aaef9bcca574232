namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>Steering: tilting the egg moves the pod sideways within ±<see cref="PaddlewheelPodConfig.MaxShaftClampMm"/>.</summary>
public sealed class SteerModel
{
    /// <summary>Tilt of full sideways speed, degrees.</summary>
    public const float FullSpeedTiltDeg = 22f;

    /// <summary>Sine of <see cref="FullSpeedTiltDeg"/>.</summary>
    public const float SinFullSpeedTilt = 0.37460658f;

    /// <summary>Sideways speed at <see cref="FullSpeedTiltDeg"/>, mm/s.</summary>
    public const float FullSpeedMmS = 90f;

    /// <summary>Sideways offset of the pod, mm; starts at 0.</summary>
    public float LateralPosMm;

    /// <summary>Sideways speed at a tilt of <paramref name="tiltDeg"/>, mm/s, with the tilt's sign (90 at 22°).</summary>
    public static float ComputeLateralSpeedMmS(float tiltDeg)
    {
        float speed = MathF.Sin(MathF.Abs(tiltDeg) * (MathF.PI / 180f)) / SinFullSpeedTilt * FullSpeedMmS;
        return tiltDeg < 0f ? -speed : speed;
    }

    /// <summary>Moves the pod sideways for the tilt over <paramref name="dt"/>, within the limits.</summary>
    public void Step(float tiltDeg, float dt)
    {
        LateralPosMm = Math.Clamp(LateralPosMm + ComputeLateralSpeedMmS(tiltDeg) * dt,
            -PaddlewheelPodConfig.MaxShaftClampMm, PaddlewheelPodConfig.MaxShaftClampMm);
    }
}
