using System.Numerics;

namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>
/// The orb: it hovers on its own height servo or falls under gravity to height 0, and spins by
/// its own filtered spin.
/// </summary>
public sealed class OrbBody
{
    /// <summary>Position, metres (y is the height).</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Orientation.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocity, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Falling under gravity instead of hovering.</summary>
    public bool IsFalling { get; private set; }

    /// <summary>The orb's own height servo.</summary>
    public HeightController Servo { get; } = new();

    /// <summary>The orb's own spin filter.</summary>
    public SpinFusion Spin { get; } = new();

    /// <summary>Sets the hover height the servo moves to.</summary>
    public void SetTargetHeight(float target) => Servo.SetTarget(target);

    /// <summary>Switches between falling and hovering.</summary>
    public void SetFalling(bool falling) => IsFalling = falling;

    /// <summary>One step: fall or hover, then spin by the filtered <paramref name="spinInput"/> (applied in the world frame).</summary>
    public void Step(float dt, Vector3 spinInput)
    {
        if (IsFalling)
        {
            var velocity = Velocity + new Vector3(0f, -BernoulliLevitatorConfig.GravityMS2, 0f) * dt;
            var position = Position + velocity * dt;
            if (position.Y <= 0f)
            {
                position.Y = 0f;
                velocity = Vector3.Zero;
            }
            Position = position;
            Velocity = velocity;
        }
        else
        {
            Servo.Step(dt);
            Position = new Vector3(Position.X, Servo.Height, Position.Z);
            Velocity = new Vector3(0f, Servo.Velocity, 0f);
        }

        Spin.Step(spinInput, dt);
        var omega = Spin.AngularVelocity;
        float speed = omega.Length();
        float angleDeg = speed * BernoulliLevitatorConfig.RadToDeg * dt;
        if (angleDeg > BernoulliLevitatorConfig.MinSpinStepDeg)
        {
            var turn = Quaternion.CreateFromAxisAngle(omega / speed, angleDeg / BernoulliLevitatorConfig.RadToDeg);
            Rotation = Quaternion.Normalize(turn * Rotation);
        }
    }
}
