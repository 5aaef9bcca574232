using System.Numerics;

namespace Orrel.Chapter4.WeebleSumo;

/// <summary>
/// One imp: walks straight at the weeble until it is bumped, then coasts without friction until
/// it leaves the ring.
/// </summary>
public sealed class ImpEntity
{
    /// <summary>Walking speed of a new imp, m/s.</summary>
    public const float DefaultSpeed = 0.035f;

    /// <summary>Creates an imp standing at <paramref name="position"/>.</summary>
    public ImpEntity(Vector3 position)
    {
        Position = position;
    }

    /// <summary>Where the imp is, metres in the ring's frame.</summary>
    public Vector3 Position;

    /// <summary>Coasting velocity after a bump, m/s.</summary>
    public Vector3 Velocity;

    /// <summary>Walking speed, m/s.</summary>
    public float Speed = DefaultSpeed;

    /// <summary>The imp is still in play.</summary>
    public bool IsAlive = true;

    /// <summary>The weeble's belly has bumped the imp.</summary>
    public bool WasBumped;

    /// <summary>The imp has coasted out of the ring.</summary>
    public bool IsRingOut;

    /// <summary>
    /// One step: a bumped imp coasts and is out once it is <see cref="WeebleSumoConfig.RingRadiusM"/>
    /// from the ring centre; an unbumped one walks at <paramref name="targetPos"/> and never leaves
    /// the ring. Dead and rung-out imps stay where they are.
    /// </summary>
    public void Step(float dt, Vector3 targetPos)
    {
        if (!IsAlive || IsRingOut)
        {
            return;
        }
        if (WasBumped)
        {
            Position += Velocity * dt;
            if (Position.Length() >= WeebleSumoConfig.RingRadiusM)
            {
                IsRingOut = true;
            }
            return;
        }
        Position += WeebleMath.NormalizeOrZero(targetPos - Position) * (Speed * dt);
    }
}
