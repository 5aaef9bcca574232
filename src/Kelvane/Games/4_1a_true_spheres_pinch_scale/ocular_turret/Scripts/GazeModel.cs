using System.Numerics;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>The eye's gaze beam: its direction, its heat from firing and the blink that cools it.</summary>
public sealed class GazeModel
{
    private float _blinkTimer;

    /// <summary>The gaze's unit direction (zero after a degenerate <see cref="SetGaze"/>).</summary>
    public Vector3 GazeDirection { get; private set; } = Vector3.UnitZ;

    /// <summary>Beam heat, 0..<see cref="OcularTurretConfig.MaxHeat"/>.</summary>
    public float Heat { get; private set; }

    /// <summary>The eye is blinking: the beam is cut.</summary>
    public bool IsBlinking { get; private set; }

    /// <summary>Blink time left, seconds.</summary>
    public float BlinkTimer => _blinkTimer;

    /// <summary>The beam is overheated.</summary>
    public bool IsOverheated => Heat >= OcularTurretConfig.OverheatHeat;

    /// <summary>Looks along <paramref name="dir"/>; a degenerate direction gives a zero gaze.</summary>
    public void SetGaze(Vector3 dir)
    {
        float length = dir.Length();
        GazeDirection = length > OcularTurretConfig.DegenerateVectorLength && float.IsFinite(length) ? dir / length : Vector3.Zero;
    }

    /// <summary>Fires the beam for <paramref name="dt"/> seconds; it heats unless the eye blinks.</summary>
    public void FireBeam(float dt)
    {
        if (!IsBlinking)
        {
            Heat = Math.Clamp(Heat + OcularTurretConfig.HeatAccumulationRate * dt, 0f, OcularTurretConfig.MaxHeat);
        }
    }

    /// <summary>Cools the beam for <paramref name="dt"/> seconds.</summary>
    public void CoolDown(float dt) => Heat = Math.Clamp(Heat - OcularTurretConfig.HeatDissipationRate * dt, 0f, OcularTurretConfig.MaxHeat);

    /// <summary>Blinks: the beam is cut for <see cref="OcularTurretConfig.BlinkCutDurationSec"/> and loses <see cref="OcularTurretConfig.BlinkHeatReduction"/> heat.</summary>
    public void TriggerBlink()
    {
        IsBlinking = true;
        _blinkTimer = OcularTurretConfig.BlinkCutDurationSec;
        Heat = MathF.Max(0f, Heat - OcularTurretConfig.BlinkHeatReduction);
    }

    /// <summary>Counts a blink down; it ends when its time runs out.</summary>
    public void Step(float dt)
    {
        if (!IsBlinking)
        {
            return;
        }
        _blinkTimer -= dt;
        if (_blinkTimer <= 0f)
        {
            _blinkTimer = 0f;
            IsBlinking = false;
        }
    }
}
