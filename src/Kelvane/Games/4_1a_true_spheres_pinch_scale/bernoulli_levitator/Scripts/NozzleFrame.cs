using System.Numerics;

namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>The nozzle's pose as the game follows it, with its velocity from the last two poses.</summary>
public sealed class NozzleFrame
{
    private readonly Random _random;
    private Vector3 _lastPosition;
    private bool _initialized;

    /// <summary>Creates a frame that draws its table-bump offsets from <paramref name="random"/>.</summary>
    public NozzleFrame(Random random) => _random = random;

    /// <summary>Followed position, world metres.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Followed rotation.</summary>
    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    /// <summary>Velocity from the last two positions, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>A pose has been followed.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>
    /// Follows the pose (<paramref name="targetPos"/>, <paramref name="targetRot"/>); a bumped
    /// table shakes the position by a random offset within <see cref="BernoulliLevitatorConfig.BumpOffsetMeters"/>.
    /// The first call sets the pose with zero velocity; later ones measure the velocity unless the
    /// frame time is too short to divide by.
    /// </summary>
    public void Update(Vector3 targetPos, Quaternion targetRot, float dt, bool tableBumped)
    {
        if (tableBumped)
        {
            targetPos += RandomInBall() * BernoulliLevitatorConfig.BumpOffsetMeters;
        }
        if (!_initialized)
        {
            Velocity = Vector3.Zero;
            _initialized = true;
        }
        else if (dt > BernoulliLevitatorConfig.MinVelocityDtSec)
        {
            Velocity = (targetPos - _lastPosition) / dt;
        }
        Position = targetPos;
        Rotation = targetRot;
        _lastPosition = targetPos;
    }

    /// <summary>A uniform point inside the unit ball, by rejection.</summary>
    private Vector3 RandomInBall()
    {
        while (true)
        {
            var p = new Vector3(
                (float)(_random.NextDouble() * 2.0 - 1.0),
                (float)(_random.NextDouble() * 2.0 - 1.0),
                (float)(_random.NextDouble() * 2.0 - 1.0));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
