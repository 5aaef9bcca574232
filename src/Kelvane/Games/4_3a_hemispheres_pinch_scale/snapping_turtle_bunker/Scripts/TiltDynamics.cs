namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>The shell tilting under a press: it eases toward a tilt proportional to the force, capped at 8°.</summary>
public sealed class TiltDynamics
{
    /// <summary>The press force of the calibration tilt, N.</summary>
    public const float CalibrationForceN = 0.8f;

    /// <summary>Current tilt, degrees (0..8).</summary>
    public float CurrentTiltDeg;

    /// <summary>Direction around the rim the press comes from, degrees.</summary>
    public float ContactAzimuthDeg;

    /// <summary>One step of <paramref name="dt"/> seconds under <paramref name="forceN"/> from <paramref name="azimuthDeg"/>.</summary>
    public void Step(float forceN, float azimuthDeg, float dt)
    {
        ContactAzimuthDeg = azimuthDeg;
        float target = forceN > 0f
            ? MathF.Min(forceN / CalibrationForceN * SnappingTurtleConfig.Calibrated08NTiltDeg, SnappingTurtleConfig.MaxTiltDeg)
            : 0f;
        CurrentTiltDeg += (target - CurrentTiltDeg) * (1f - MathF.Exp(-dt / SnappingTurtleConfig.TiltTauSec));
        CurrentTiltDeg = Math.Clamp(CurrentTiltDeg, 0f, SnappingTurtleConfig.MaxTiltDeg);
    }
}
