using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The last eight pointer poses of one hand, one per frame, in two fixed rings. Velocities come
/// from the oldest and newest entries over the frames between them.
/// </summary>
public sealed class HandHistory
{
    /// <summary>Entries each ring holds.</summary>
    public const int Capacity = 8;

    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly Quaternion[] _rotations = new Quaternion[Capacity];
    private int _head;
    private int _count;

    /// <summary>Entries stored, 0..8.</summary>
    public int Count => _count;

    /// <summary>Stores one frame's pointer pose, overwriting the oldest once the ring is full.</summary>
    public void Push(Vector3 position, Quaternion rotation)
    {
        _head = (_head + 1) % Capacity;
        _positions[_head] = position;
        _rotations[_head] = rotation;
        if (_count < Capacity)
        {
            _count++;
        }
    }

    /// <summary>Forgets every entry, so the next velocity spans only poses pushed from now on.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Velocities over the stored span with this frame's time as the spacing of the entries.
    /// <paramref name="now"/> is not used: entries are one frame apart.
    /// </summary>
    public bool TryVelocity(float now, out Vector3 linear, out Vector3 angularDeg)
        => TryVelocity(now, Time.DeltaTime, out linear, out angularDeg);

    /// <summary>
    /// Linear velocity (m/s) and angular velocity (axis × degrees per second, −180..180° over the
    /// span) from the oldest to the newest entry, taking the entries <paramref name="frameSeconds"/>
    /// apart. False, with both zero, when fewer than two entries are stored.
    /// </summary>
    public bool TryVelocity(float now, float frameSeconds, out Vector3 linear, out Vector3 angularDeg)
    {
        linear = Vector3.Zero;
        angularDeg = Vector3.Zero;
        if (_count <= 1)
        {
            return false;
        }
        int newest = _head;
        int oldest = (_head + 2 * Capacity - _count + 1) % Capacity;
        float span = frameSeconds * (_count - 1);
        if (!(span >= 0.0001f))
        {
            span = 0.0001f;
        }
        linear = (_positions[newest] - _positions[oldest]) / span;
        var delta = _rotations[newest] * Quaternion.Inverse(_rotations[oldest]);
        MathX.ToAngleAxis(delta, out float degrees, out var axis);
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        if (axis.LengthSquared() > 1e-6f)
        {
            angularDeg = Vector3.Normalize(axis) * degrees / span;
        }
        return true;
    }
}
