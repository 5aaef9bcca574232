namespace Orrel.Chapter4.PulseCoreReactor;

/// <summary>The ball's push-back when squeezed: a Hertzian contact.</summary>
public sealed class DeformationModel
{
    /// <summary>Contact stiffness, newtons per millimetre to the power 1.5.</summary>
    public const float HertzK = 0.5677f;

    /// <summary>The force at a squeeze of <paramref name="deltaMm"/> per side, newtons: <see cref="HertzK"/> × δ^1.5, nothing for no squeeze.</summary>
    public float ComputeForce(float deltaMm) => HertzK * MathF.Pow(MathF.Max(deltaMm, 0f), 1.5f);
}
