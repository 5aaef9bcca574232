namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>The index fingertip resting on the globe: turning the globe under it is travel along the trench.</summary>
public sealed class ReadHeadModel
{
    private float _previousU;
    private bool _hasPreviousU;

    /// <summary>The fingertip rests on the globe; nothing in the game lifts it.</summary>
    public bool IsInContact = true;

    /// <summary>Progress along the trench, millimetres.</summary>
    public float UProgressMm;

    /// <summary>Offset across the trench from its centre line, millimetres.</summary>
    public float VCrossTrackMm;

    /// <summary>Speed along the trench, mm/s.</summary>
    public float AirspeedMmS;

    /// <summary>How deep the fingertip presses, millimetres.</summary>
    public float PenetrationD;

    /// <summary>Progress before the last rotation, millimetres; meaningful once <see cref="HasPreviousU"/>.</summary>
    public float PreviousUMm => _previousU;

    /// <summary>A rotation has been processed.</summary>
    public bool HasPreviousU => _hasPreviousU;

    /// <summary>
    /// The globe turned by <paramref name="deltaAngleRad"/> under the resting fingertip: the
    /// progress advances by that arc and the airspeed is the arc over the frame time; pressing
    /// <see cref="TrenchRunGlobeConfig.DragPenetrationMm"/> or deeper drags it down to
    /// <see cref="TrenchRunGlobeConfig.DragSpeedShare"/>. A lifted read head travels nowhere.
    /// </summary>
    public void ProcessRotation(float deltaAngleRad, float dt)
    {
        if (!IsInContact)
        {
            return;
        }
        _previousU = UProgressMm;
        _hasPreviousU = true;
        float arc = TrenchRunGlobeConfig.BallRadiusMm * deltaAngleRad;
        UProgressMm += arc;
        AirspeedMmS = arc / MathF.Max(dt, TrenchRunGlobeConfig.MinSpeedDt);
        if (PenetrationD >= TrenchRunGlobeConfig.DragPenetrationMm)
        {
            AirspeedMmS *= TrenchRunGlobeConfig.DragSpeedShare;
        }
    }

    /// <summary>
    /// The fingertip jumped <paramref name="jumpDistanceMm"/> along the trench: a jump longer than
    /// <see cref="TrenchRunGlobeConfig.MaxJumpMm"/> is lost control and kills the airspeed; a
    /// shorter one is travel.
    /// </summary>
    public void ProcessJump(float jumpDistanceMm)
    {
        if (jumpDistanceMm > TrenchRunGlobeConfig.MaxJumpMm)
        {
            AirspeedMmS = 0f;
        }
        else
        {
            UProgressMm += jumpDistanceMm;
        }
    }

    /// <summary>While the fingertip is lifted the airspeed dies away at <see cref="TrenchRunGlobeConfig.LiftDecayPerSec"/>.</summary>
    public void UpdateLift(float dt)
    {
        if (!IsInContact)
        {
            AirspeedMmS *= MathF.Exp(-TrenchRunGlobeConfig.LiftDecayPerSec * dt);
        }
    }
}
