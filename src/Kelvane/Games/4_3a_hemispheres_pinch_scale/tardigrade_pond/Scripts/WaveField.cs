namespace Orrel.Chapter4.TardigradePond;

/// <summary>The pond's ripples: a tap raises them, and they die away.</summary>
public sealed class WaveField
{
    /// <summary>Tap speed below which every tap makes the smallest ripple, mm/s.</summary>
    public const float TapSpeedFloorMmS = 60f;

    /// <summary>Tap speed span over which the ripple grows to its largest, mm/s.</summary>
    public const float TapSpeedSpanMmS = 240f;

    /// <summary>Ripple of the gentlest tap.</summary>
    public const float MinTapAmplitude = 0.55f;

    /// <summary>Extra ripple of the hardest tap.</summary>
    public const float TapAmplitudeGain = 0.65f;

    /// <summary>Share of the ripple a tap off the pad makes.</summary>
    public const float OffPadFactor = 0.35f;

    /// <summary>Amplitude of the ripples; starts at 1.</summary>
    public float PeakEta = 1f;

    /// <summary>
    /// The ripple a tap at <paramref name="normalVelMmS"/> makes: 0.55 up to 60 mm/s, growing to 1.2
    /// at 300 mm/s and beyond; off the pad <see cref="OffPadFactor"/> of that.
    /// </summary>
    public static float ComputeTapAmplitude(float normalVelMmS, bool onPad)
    {
        float x = (normalVelMmS - TapSpeedFloorMmS) / TapSpeedSpanMmS;
        float amplitude = x < 0f ? MinTapAmplitude : MinTapAmplitude + TapAmplitudeGain * MathF.Min(x, 1f);
        return onPad ? amplitude : amplitude * OffPadFactor;
    }

    /// <summary>Lets the ripples decay with the time constant <see cref="TardigradePondConfig.DampingTauSec"/>.</summary>
    public void StepDamping(float dt) => PeakEta *= MathF.Exp(-dt / TardigradePondConfig.DampingTauSec);
}
