using System.Numerics;

namespace Orrel.Chapter4.ParatrooperBasket;

/// <summary>
/// A descending trooper, in mm with z up (x and y are the ground plane): it drifts at a constant
/// velocity, is missed once it passes below 40 mm uncaught, and bounces off the net when caught.
/// </summary>
public sealed class Trooper
{
    /// <summary>Nets closer to zero than this catch nothing, mm.</summary>
    public const float MinNetRadiusMm = 0.001f;

    /// <summary>Score multiplier of a soft catch.</summary>
    public const float SoftCatchMultiplier = 1.5f;

    /// <summary>Score multiplier of a firm catch.</summary>
    public const float FirmCatchMultiplier = 1f;

    /// <summary>Score multiplier of a hard catch.</summary>
    public const float HardCatchMultiplier = 0.5f;

    /// <summary>Descents at least this slow (and faster than a soft catch) are firm catches, mm/s.</summary>
    public const float FirmCatchThresholdMmS = -220f;

    /// <summary>Position, mm (z is the height).</summary>
    public Vector3 PosMm;

    /// <summary>Velocity, mm/s (z is the vertical speed, negative down).</summary>
    public Vector3 VelMmS;

    /// <summary>Accepted landings on the net.</summary>
    public int BounceCount;

    /// <summary>The net has caught the trooper.</summary>
    public bool IsCaught;

    /// <summary>The trooper passed below 40 mm uncaught.</summary>
    public bool IsMissed;

    /// <summary>The trooper landed on the net a second time.</summary>
    public bool IsRecovered;

    /// <summary>One step of <paramref name="dt"/> seconds at constant velocity (no gravity).</summary>
    public void Step(float dt)
    {
        PosMm += VelMmS * dt;
        if (!IsCaught && PosMm.Z < ParatrooperBasketConfig.GroundMissZMm)
        {
            IsMissed = true;
        }
    }

    /// <summary>
    /// Whether the net at <paramref name="capPosMm"/> (ground plane, mm) with catching radius
    /// <paramref name="rEff"/> takes the trooper: it must lie within the radius and descend at
    /// 120 to 260 mm/s. A catch sets <paramref name="scoreMultiplier"/> (1.5 soft, 1 firm, 0.5 hard,
    /// else 0), counts a bounce and sends the trooper back up at 0.45 of its speed.
    /// </summary>
    public bool EvaluateLanding(Vector2 capPosMm, float rEff, out float scoreMultiplier)
    {
        scoreMultiplier = 0f;
        if (!(rEff > MinNetRadiusMm))
        {
            return false;
        }
        if (Vector2.Distance(new Vector2(PosMm.X, PosMm.Y), capPosMm) > rEff)
        {
            return false;
        }
        float vz = VelMmS.Z;
        if (!(vz >= ParatrooperBasketConfig.MinCatchSpeedMmS && vz <= ParatrooperBasketConfig.MaxCatchSpeedMmS))
        {
            return false;
        }

        IsCaught = true;
        scoreMultiplier = vz >= ParatrooperBasketConfig.SoftCatchThresholdMmS
            ? SoftCatchMultiplier
            : vz >= FirmCatchThresholdMmS ? FirmCatchMultiplier : HardCatchMultiplier;
        BounceCount++;
        VelMmS.Z = vz * -ParatrooperBasketConfig.NetRestitution;
        if (BounceCount > 1)
        {
            IsRecovered = true;
        }
        return true;
    }
}
