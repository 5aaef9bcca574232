namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// Sunlight charging the pearl while the hand is open: 12 units a second for a level palm, more
/// near a 10° tilt, less at steeper tilts; the bloom shows the charge.
/// </summary>
public sealed class SunCharger
{
    private float _charge;
    private float _bloom;

    /// <summary>Charge, 0..100.</summary>
    public float Charge => _charge;

    /// <summary>Bloom, 0..1: the charge as a fraction.</summary>
    public float Bloom => _bloom;

    /// <summary>
    /// Focus of the sunlight for a palm tilt (degrees): 1 at or below 0°, rising to 1.17 at 10°,
    /// falling to 0.8 at 30° and by 0.0185 per degree beyond, within 0.5..1.2. A tilt that is not
    /// a number counts as level.
    /// </summary>
    public static float ComputeTiltFocus(float palmTiltDegrees)
    {
        float tilt = float.IsFinite(palmTiltDegrees) ? palmTiltDegrees : 0f;
        float focus;
        if (tilt <= 0f)
        {
            focus = ClamPearlGuardConfig.TiltFocusNeutral;
        }
        else if (tilt <= 10f)
        {
            focus = ClamPearlGuardConfig.TiltFocusNeutral
                + (ClamPearlGuardConfig.TiltFocus10Deg - ClamPearlGuardConfig.TiltFocusNeutral) * (tilt / 10f);
        }
        else if (tilt <= 30f)
        {
            focus = ClamPearlGuardConfig.TiltFocus10Deg
                + (ClamPearlGuardConfig.TiltFocus30Deg - ClamPearlGuardConfig.TiltFocus10Deg) * ((tilt - 10f) / 20f);
        }
        else
        {
            focus = MathF.Max(ClamPearlGuardConfig.TiltFocus30Deg - ClamPearlGuardConfig.TiltFocusFalloffPerDeg * (tilt - 30f),
                ClamPearlGuardConfig.TiltFocusMin);
        }
        return Math.Clamp(focus, ClamPearlGuardConfig.TiltFocusMin, ClamPearlGuardConfig.TiltFocusMax);
    }

    /// <summary>Charges while the hand is more than 0.9 open; the bloom follows the charge every call.</summary>
    public void UpdateCharge(float openness, float palmTiltDegrees, float deltaTime)
    {
        if (openness > ClamPearlGuardConfig.ChargeOpennessMin)
        {
            float gain = ComputeTiltFocus(palmTiltDegrees) * ClamPearlGuardConfig.SunChargeRatePerSec * deltaTime;
            _charge = Math.Clamp(_charge + gain, 0f, ClamPearlGuardConfig.ChargeFullUnits);
        }
        _bloom = _charge / ClamPearlGuardConfig.ChargeFullUnits;
    }

    /// <summary>Empties the charge and the bloom.</summary>
    public void Reset()
    {
        _charge = 0f;
        _bloom = 0f;
    }
}
