namespace Orrel.Chapter4.VortexWobbler;

/// <summary>How strongly the vortex turns, derived from the rocking amplitude.</summary>
public enum VortexState
{
    /// <summary>Below 1°: no vortex.</summary>
    OFF,

    /// <summary>Below <see cref="VortexWobblerConfig.CollapseAmp"/>: too weak to hold.</summary>
    COLLAPSED,

    /// <summary>Between the collapse and the overdrive amplitudes.</summary>
    NOMINAL,

    /// <summary>Above <see cref="VortexWobblerConfig.OverdriveAmp"/>: heats the airlock.</summary>
    OVERDRIVE,
}

/// <summary>
/// The pebble rocking on its rim: walking a finger round the rim in phase pumps the amplitude,
/// walking against it or deflecting debris drains it, and left alone it decays.
/// </summary>
public sealed class RockModel
{
    /// <summary>Amplitude gained per <see cref="PumpTravelMm"/> of rim travel in phase, degrees.</summary>
    public const float KPump = 6f;

    /// <summary>Time constant of the decay, seconds.</summary>
    public const float TauDecay = VortexWobblerConfig.TauDecay;

    /// <summary>Largest amplitude, degrees.</summary>
    public const float MaxAmplitude = VortexWobblerConfig.MaxAmplitudeDeg;

    /// <summary>Rim travel that pumps <see cref="KPump"/> degrees, millimetres.</summary>
    public const float PumpTravelMm = 5f;

    /// <summary>Amplitude below which the vortex is off, degrees.</summary>
    public const float OffAmp = 1f;

    /// <summary>Amplitude drained per second of deflection, degrees.</summary>
    public const float DeflectionDrainDegPerSec = 3.6f;

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The rocking amplitude, degrees, 0 to <see cref="MaxAmplitude"/>.</summary>
    public float AmplitudeDeg;

    /// <summary>The precession angle of the rocking, degrees.</summary>
    public float PsiDeg;

    /// <summary>The vortex state of the current amplitude.</summary>
    public VortexState State = VortexState.OFF;

    /// <summary>
    /// Pumps the amplitude by <see cref="KPump"/> degrees per <see cref="PumpTravelMm"/> of
    /// travel, weighted by the cosine of the phase difference (so walking against the phase
    /// drains it), kept within 0 to <see cref="MaxAmplitude"/>.
    /// </summary>
    public void ApplyRimWalk(float travelMm, float phaseDiffDeg)
    {
        AmplitudeDeg = Math.Clamp(AmplitudeDeg + travelMm / PumpTravelMm * KPump * MathF.Cos(phaseDiffDeg * DegToRad), 0f, MaxAmplitude);
        UpdateState();
    }

    /// <summary>Derives <see cref="State"/> from the amplitude.</summary>
    public void UpdateState()
    {
        float a = AmplitudeDeg;
        State = a < OffAmp ? VortexState.OFF
            : a < VortexWobblerConfig.CollapseAmp ? VortexState.COLLAPSED
            : a > VortexWobblerConfig.OverdriveAmp ? VortexState.OVERDRIVE
            : VortexState.NOMINAL;
    }

    /// <summary>Drains <see cref="DeflectionDrainDegPerSec"/> per second while deflecting, down to 0.</summary>
    public void ApplyDeflectionDrain(float dt)
    {
        AmplitudeDeg = MathF.Max(0f, AmplitudeDeg - DeflectionDrainDegPerSec * dt);
        UpdateState();
    }

    /// <summary>Decays the amplitude exponentially with the time constant <see cref="TauDecay"/>.</summary>
    public void StepDecay(float dt)
    {
        AmplitudeDeg *= MathF.Exp(-dt / TauDecay);
        UpdateState();
    }
}
