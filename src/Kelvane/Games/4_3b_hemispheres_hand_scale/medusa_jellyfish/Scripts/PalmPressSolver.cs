namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>Turns the two palms' squeeze into a squeeze fraction κ and the bell's compression.</summary>
public sealed class PalmPressSolver
{
    /// <summary>Combined force of a full squeeze, N.</summary>
    public float MaxForceN = 8f;

    /// <summary>Compression of the bell under a full squeeze, mm.</summary>
    public float MaxCompressionMm = 6f;

    /// <summary>
    /// κ = (left + right) / <see cref="MaxForceN"/>, held to 0..1. A force sum that is not a
    /// number gives 0, so a bad reading never fires a jet.
    /// </summary>
    public float ComputeKappa(float leftForceN, float rightForceN)
    {
        float kappa = (leftForceN + rightForceN) / MaxForceN;
        return float.IsNaN(kappa) ? 0f : Math.Clamp(kappa, 0f, 1f);
    }

    /// <summary>The bell's compression at squeeze fraction <paramref name="kappa"/>, mm.</summary>
    public float ComputeCompression(float kappa) => MaxCompressionMm * kappa;
}
