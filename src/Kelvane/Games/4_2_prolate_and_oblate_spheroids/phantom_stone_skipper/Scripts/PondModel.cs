namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>Rates where a hop lands against a lily pad (stateless).</summary>
public static class PondModel
{
    /// <summary>Largest distance from the pad's centre that passes the gate, mm.</summary>
    public const float GateRadiusMm = 16f;

    /// <summary>Largest distance that grazes the pad, mm.</summary>
    public const float GrazeRadiusMm = 22f;

    /// <summary>"Gate" within 16 mm of the pad's centre, "Graze" within 22 mm, else "OpenWater".</summary>
    public static string EvaluateTouchdown(float distToPadCenterMm)
        => distToPadCenterMm <= GateRadiusMm ? "Gate"
        : distToPadCenterMm <= GrazeRadiusMm ? "Graze"
        : "OpenWater";
}
