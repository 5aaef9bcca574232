using System.Numerics;
using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>
/// One harpoon: launched at <see cref="V0"/> along its direction, its speed decays at
/// <see cref="Lambda"/> per second, and it is spent after <see cref="MaxLifetime"/>.
/// </summary>
public sealed class Harpoon
{
    /// <summary>Launch speed, m/s.</summary>
    public const float V0 = SubSurfaceHovercraftConfig.HarpoonSpeedMmS / 1000f;

    /// <summary>Speed decay rate, per second.</summary>
    public const float Lambda = SubSurfaceHovercraftConfig.HarpoonDragDecay;

    /// <summary>Lifetime, seconds.</summary>
    public const float MaxLifetime = SubSurfaceHovercraftConfig.HarpoonLifeSec;

    /// <summary>Creates a live harpoon at <paramref name="origin"/> flying along <paramref name="direction"/> (normalised; zero when degenerate) in <paramref name="depthBand"/>.</summary>
    public Harpoon(Vector3 origin, Vector3 direction, int depthBand)
    {
        Origin = origin;
        Direction = SpheroidVectors.NormalizeOrZero(direction);
        DepthBand = depthBand;
    }

    /// <summary>Launch point, metres.</summary>
    public Vector3 Origin;

    /// <summary>Flight direction, a unit vector (zero for a degenerate launch).</summary>
    public Vector3 Direction;

    /// <summary>Lifetime, seconds.</summary>
    public float Lifetime = MaxLifetime;

    /// <summary>Seconds since launch.</summary>
    public float Elapsed;

    /// <summary>The band it flies in.</summary>
    public int DepthBand;

    /// <summary>Still flying.</summary>
    public bool IsAlive = true;

    /// <summary>Distance flown so far, metres.</summary>
    public float DistanceTraveled;

    /// <summary>Where it is now: the origin plus the flown distance along the direction.</summary>
    public Vector3 CurrentPosition => Origin + Direction * DistanceAfter(Elapsed);

    /// <summary>Distance flown after <paramref name="seconds"/>: (V0 / λ)(1 − e^(−λt)), metres.</summary>
    public static float DistanceAfter(float seconds) => V0 / Lambda * (1f - MathF.Exp(-Lambda * seconds));

    /// <summary>Advances the flight; the harpoon is spent once its lifetime has run.</summary>
    public void Step(float dt)
    {
        Elapsed += dt;
        DistanceTraveled = DistanceAfter(Elapsed);
        if (Elapsed >= Lifetime)
        {
            IsAlive = false;
        }
    }
}
