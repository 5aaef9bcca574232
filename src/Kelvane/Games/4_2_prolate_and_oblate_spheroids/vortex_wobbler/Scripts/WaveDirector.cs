namespace Orrel.Chapter4.VortexWobbler;

/// <summary>
/// The waves of pods and debris: spawns them on rings round the airlock, lets the vortex draw
/// them in, and docks the pods and breaches the debris that reach the centre.
/// </summary>
public sealed class WaveDirector
{
    /// <summary>The wave that brings more of both kinds.</summary>
    public const int BigWave = 2;

    /// <summary>Debris in an ordinary wave.</summary>
    public const int DebrisPerWave = 6;

    /// <summary>Debris in the big wave.</summary>
    public const int DebrisPerBigWave = 8;

    /// <summary>Pods in an ordinary wave.</summary>
    public const int PodsPerWave = 3;

    /// <summary>Pods in the big wave.</summary>
    public const int PodsPerBigWave = 4;

    /// <summary>Radius of the first piece of debris, millimetres.</summary>
    public const float DebrisStartRadiusMm = 60f;

    /// <summary>Radius between successive pieces of debris, millimetres.</summary>
    public const float DebrisRadiusStepMm = 5f;

    /// <summary>Angle between successive pieces of debris, degrees.</summary>
    public const float DebrisAzimuthStepDeg = 45f;

    /// <summary>Radius of the first pod, millimetres.</summary>
    public const float PodStartRadiusMm = 50f;

    /// <summary>Radius between successive pods, millimetres.</summary>
    public const float PodRadiusStepMm = 8f;

    /// <summary>Angle of the first pod, degrees.</summary>
    public const float PodStartAzimuthDeg = 20f;

    /// <summary>Angle between successive pods, degrees.</summary>
    public const float PodAzimuthStepDeg = 90f;

    /// <summary>The entities of the current wave, in spawn order (resolved ones stay listed).</summary>
    public List<FieldEntity> Entities { get; } = new();

    /// <summary>The current wave, from 1.</summary>
    public int CurrentWave = 1;

    /// <summary>Seconds since the wave began.</summary>
    public float WaveTimer;

    /// <summary>Every entity of the wave is resolved (also when the field is empty).</summary>
    public bool IsWaveClear
    {
        get
        {
            for (int i = 0; i < Entities.Count; i++)
            {
                if (!Entities[i].IsResolved)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Starts wave <paramref name="waveIndex"/>: debris on a widening spiral, then the pods.</summary>
    public void SpawnWave(int waveIndex)
    {
        Entities.Clear();
        CurrentWave = waveIndex;
        WaveTimer = 0f;
        int debris = waveIndex == BigWave ? DebrisPerBigWave : DebrisPerWave;
        for (int i = 0; i < debris; i++)
        {
            Entities.Add(new FieldEntity(EntityType.Debris, DebrisStartRadiusMm + DebrisRadiusStepMm * i, DebrisAzimuthStepDeg * i));
        }
        int pods = waveIndex == BigWave ? PodsPerBigWave : PodsPerWave;
        for (int j = 0; j < pods; j++)
        {
            Entities.Add(new FieldEntity(EntityType.Pod, PodStartRadiusMm + PodRadiusStepMm * j, PodStartAzimuthDeg + PodAzimuthStepDeg * j));
        }
    }

    /// <summary>
    /// One step: the wave clock runs, an overdriven vortex heats the airlock, and every unresolved
    /// entity drifts in (turning at the speed of the radius it started the step at); pods that
    /// reach the airlock dock and debris that reaches the breach radius breaches the hull.
    /// </summary>
    public void Step(float dt, VortexField field, RockModel rock, AirlockModel airlock)
    {
        WaveTimer += dt;
        if (rock.State == VortexState.OVERDRIVE)
        {
            airlock.StepOverdriveHeat(dt);
        }
        float amplitude = rock.AmplitudeDeg;
        for (int i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.IsResolved)
            {
                continue;
            }
            bool debris = entity.Type == EntityType.Debris;
            float inflow = field.ComputeRadialInflowSpeed(entity.RadiusMm, amplitude, debris);
            float tangential = field.ComputeTangentialVelocity(entity.RadiusMm, amplitude);
            entity.StepInflow(inflow, tangential, dt);
            if (!debris && entity.RadiusMm <= VortexWobblerConfig.AirlockRadiusMm)
            {
                entity.IsResolved = true;
                airlock.HandlePodDock();
            }
            else if (debris && entity.RadiusMm <= VortexWobblerConfig.BreachRadiusMm)
            {
                entity.IsResolved = true;
                airlock.HandleDebrisBreach();
            }
        }
    }
}
