namespace Orrel.Chapter4.VortexWobbler;

/// <summary>What drifts in the field.</summary>
public enum EntityType
{
    /// <summary>A pod to dock.</summary>
    Pod,

    /// <summary>Debris to keep out.</summary>
    Debris,
}

/// <summary>A pod or a piece of debris drifting in the vortex, in polar coordinates about the airlock.</summary>
public sealed class FieldEntity
{
    /// <summary>Radius beyond which deflected debris is thrown clear, millimetres.</summary>
    public const float ThrowClearRadiusMm = 68f;

    /// <summary>Largest angle difference at which a deflection reaches the entity, degrees.</summary>
    public const float DeflectionReachDeg = 20f;

    /// <summary>Share of a deflection a pod takes.</summary>
    public const float PodDeflectionShare = 0.3f;

    /// <summary>Radius at or within which the entity no longer turns, millimetres.</summary>
    public const float StillRadiusMm = 1f;

    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Places a <paramref name="type"/> entity at <paramref name="rMm"/> and <paramref name="azDeg"/>.</summary>
    public FieldEntity(EntityType type, float rMm, float azDeg)
    {
        Type = type;
        RadiusMm = rMm;
        AzimuthDeg = azDeg;
    }

    /// <summary>Pod or debris.</summary>
    public EntityType Type;

    /// <summary>Distance from the airlock centre, millimetres.</summary>
    public float RadiusMm;

    /// <summary>Angle round the airlock, degrees.</summary>
    public float AzimuthDeg;

    /// <summary>Docked, breached or thrown clear: the entity takes no further part.</summary>
    public bool IsResolved;

    /// <summary>
    /// Drifts inwards at <paramref name="vRadMmS"/> and round at <paramref name="vTangMmS"/>
    /// (turning at that speed over the new radius; not at all once within
    /// <see cref="StillRadiusMm"/>). A resolved entity stays put.
    /// </summary>
    public void StepInflow(float vRadMmS, float vTangMmS, float dt)
    {
        if (IsResolved)
        {
            return;
        }
        RadiusMm -= vRadMmS * dt;
        float turnDegPerSec = RadiusMm > StillRadiusMm ? vTangMmS / RadiusMm * RadToDeg : 0f;
        AzimuthDeg += turnDegPerSec * dt;
    }

    /// <summary>
    /// Pushes the entity outwards when the flick lands within <see cref="DeflectionReachDeg"/>:
    /// debris by the whole impulse, a pod by <see cref="PodDeflectionShare"/> of it. Debris
    /// pushed beyond <see cref="ThrowClearRadiusMm"/> is thrown clear.
    /// </summary>
    public void ApplyDeflection(float impulseMm, float angleDiffDeg)
    {
        if (!(MathF.Abs(angleDiffDeg) <= DeflectionReachDeg) || IsResolved)
        {
            return;
        }
        if (Type == EntityType.Debris)
        {
            RadiusMm += impulseMm;
            if (RadiusMm > ThrowClearRadiusMm)
            {
                IsResolved = true;
            }
        }
        else
        {
            RadiusMm += PodDeflectionShare * impulseMm;
        }
    }
}
