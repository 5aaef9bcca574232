namespace Orrel.Chapter4.SingingBowlSanctuary;

/// <summary>The bowl's singing: an amplitude that follows how close the tracing is to the resonant speed.</summary>
public sealed class ResonanceModel
{
    /// <summary>Relative width of the resonance peak (a Gaussian in the relative speed error).</summary>
    public const float GainWidth = 0.223f;

    /// <summary>Amplitude below which the bowl sags.</summary>
    public const float SagThreshold = 0.15f;

    /// <summary>Continuous sag after which the resonance collapses, seconds.</summary>
    public const float CollapseAfterSec = 1.2f;

    /// <summary>Amplitude of the bowl's song, 0..1.</summary>
    public float AmplitudeA;

    /// <summary>How long the amplitude has been below the sag threshold, seconds.</summary>
    public float SagTimerSec;

    /// <summary>Set after a long enough sag; never cleared.</summary>
    public bool IsCollapsed;

    /// <summary>
    /// The gain of tracing at <paramref name="speedMmS"/>: 1 at the resonant speed, falling as a
    /// Gaussian of the relative speed error.
    /// </summary>
    public static float ComputeGaussianGain(float speedMmS)
    {
        float u = (speedMmS - SingingBowlConfig.ResonantSpeedMmS) / SingingBowlConfig.ResonantSpeedMmS / GainWidth;
        return MathF.Exp(-u * u);
    }

    /// <summary>
    /// Moves the amplitude towards the gain of <paramref name="speedMmS"/> with the time constant
    /// <see cref="SingingBowlConfig.ResonanceTauSec"/>, and times the sag below
    /// <see cref="SagThreshold"/>.
    /// </summary>
    public void Step(float speedMmS, float dt)
    {
        AmplitudeA = Math.Clamp(AmplitudeA + (ComputeGaussianGain(speedMmS) - AmplitudeA) * dt / SingingBowlConfig.ResonanceTauSec, 0f, 1f);
        if (AmplitudeA < SagThreshold)
        {
            SagTimerSec += dt;
            if (SagTimerSec >= CollapseAfterSec)
            {
                IsCollapsed = true;
            }
        }
        else
        {
            SagTimerSec = 0f;
        }
    }
}
