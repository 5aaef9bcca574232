using System.Numerics;

namespace Orrel.Chapter4.CagePinball;

/// <summary>The tray's plane; a new plane makes it re-seat for <see cref="CagePinballConfig.ReseatDurationSec"/>.</summary>
public sealed class TrayFrame
{
    private float _reseatTimer;

    /// <summary>The tray's unit normal (zero after a degenerate re-solve).</summary>
    public Vector3 Normal { get; private set; } = Vector3.UnitY;

    /// <summary>A point of the tray.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>The tray is settling onto a new plane.</summary>
    public bool IsReSeating { get; private set; }

    /// <summary>Seconds of re-seating left.</summary>
    public float ReseatTimer => _reseatTimer;

    /// <summary>Takes a new plane and starts re-seating.</summary>
    public void ReSolvePlane(Vector3 normal, Vector3 origin)
    {
        float length = normal.Length();
        Normal = length > CagePinballConfig.DegenerateVectorLength && float.IsFinite(length) ? normal / length : Vector3.Zero;
        Origin = origin;
        IsReSeating = true;
        _reseatTimer = CagePinballConfig.ReseatDurationSec;
    }

    /// <summary>Counts the re-seat down; it ends when the time is used up.</summary>
    public void Step(float dt)
    {
        if (!IsReSeating)
        {
            return;
        }
        _reseatTimer -= dt;
        if (_reseatTimer <= 0f)
        {
            _reseatTimer = 0f;
            IsReSeating = false;
        }
    }
}
