using System.Numerics;

namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>A decoy hologram trailing a target on the table with a 0.18 s lag.</summary>
public sealed class HologramModel
{
    /// <summary>Position on the table, mm (starts at the centre).</summary>
    public Vector2 PosMm;

    /// <summary>Moves toward <paramref name="targetPosMm"/> by 1 − e^(−dt / 0.18) of the way.</summary>
    public void Step(Vector2 targetPosMm, float dt)
    {
        float k = 1f - MathF.Exp(-dt / PhantomShellConfig.HologramLagTauSec);
        PosMm += (targetPosMm - PosMm) * k;
    }
}
