namespace Orrel.Chapter4.LimpetSuction;

/// <summary>What a wave does to the limpet, and pressing too hard (stateless).</summary>
public static class WaveDynamics
{
    /// <summary>How far a wave moves a sealed limpet, mm.</summary>
    public const float SealedDisplacementMm = 0.45f;

    /// <summary>How far a wave moves an unsealed limpet, mm.</summary>
    public const float UnsealedDisplacementMm = 40f;

    /// <summary>A press at least this hard damages the shell, N.</summary>
    public const float OverpressForceN = 12f;

    /// <summary>0.45 mm for a sealed limpet, 40 mm otherwise; the wave's force and duration are not read.</summary>
    public static float ComputeWaveDisplacementMm(bool isSealed, float waveForceN, float durationSec)
        => isSealed ? SealedDisplacementMm : UnsealedDisplacementMm;

    /// <summary>True, with one point of <paramref name="integrityLoss"/>, for a press of 12 N or more.</summary>
    public static bool CheckOverpress(float forceN, out int integrityLoss)
    {
        bool over = forceN >= OverpressForceN;
        integrityLoss = over ? 1 : 0;
        return over;
    }
}
