namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>The pestle's press (stateless).</summary>
public static class Pestle
{
    /// <summary>Force per millimetre of penetration, N/mm.</summary>
    public const float StiffnessNPerMm = 0.6f;

    /// <summary>The force of a press <paramref name="penetrationMm"/> deep; never negative.</summary>
    public static float ComputeForce(float penetrationMm) => MathF.Max(0f, StiffnessNPerMm * penetrationMm);
}
