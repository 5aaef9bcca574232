using System.Numerics;

namespace Orrel.Chapter4.TardigradePond;

/// <summary>A drifting mine: the ripples push it like a tardigrade, but at a fraction of the response.</summary>
public sealed class Mine
{
    /// <summary>Drift velocity per unit of ripple gradient, mm/s (<see cref="TardigradePondConfig.MineMobilityFactor"/> of a tardigrade's).</summary>
    public const float WavePushGainMmS = 42f;

    /// <summary>Fastest a mine drifts, mm/s.</summary>
    public const float MaxSpeedMmS = 9.1f;

    /// <summary>Position in the pond, mm.</summary>
    public Vector2 PosMm;

    /// <summary>Velocity in the pond, mm/s.</summary>
    public Vector2 VelMmS;

    /// <summary>One step in the ripples: the velocity follows the push down the gradient and moves the mine.</summary>
    public void StepWavePush(Vector2 waveGrad, float dt)
    {
        var target = PondMath.Limit(-WavePushGainMmS * waveGrad, MaxSpeedMmS);
        VelMmS += (target - VelMmS) * (dt / Creature.ResponseTauSec);
        PosMm += VelMmS * dt;
    }
}
