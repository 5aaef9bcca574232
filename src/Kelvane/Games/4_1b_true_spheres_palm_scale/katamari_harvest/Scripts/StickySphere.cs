namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>The sticky ball: its radius grows with the cube root of the mass it has gathered.</summary>
public sealed class StickySphere
{
    /// <summary>Largest share of the ball's radius an object may have and still be picked up.</summary>
    public const float CaptureRadiusShare = 0.85f;

    /// <summary>Share of the mass a mine leaves.</summary>
    public const float MineMassShare = 0.88f;

    /// <summary>Gathered mass; never below <see cref="KatamariHarvestConfig.MassFloor"/> once set.</summary>
    public float Mass = KatamariHarvestConfig.StartMass;

    /// <summary>Ball radius, millimetres.</summary>
    public float RadiusMm = KatamariHarvestConfig.StartRadiusMm;

    /// <summary>
    /// The radius of a ball of <paramref name="mass"/>: 22 mm at 100, scaling with the cube root
    /// of the mass, held to 14..60 mm. A non-finite mass gives the smallest ball.
    /// </summary>
    public static float ComputeRadius(float mass)
    {
        float radius = KatamariHarvestConfig.StartRadiusMm * MathF.Cbrt(mass / KatamariHarvestConfig.StartMass);
        return float.IsNaN(radius)
            ? KatamariHarvestConfig.RadiusMinMm
            : Math.Clamp(radius, KatamariHarvestConfig.RadiusMinMm, KatamariHarvestConfig.RadiusCapMm);
    }

    /// <summary>Sets the mass (never below the floor) and the radius that goes with it; a non-finite mass is ignored.</summary>
    public void SetMass(float m)
    {
        if (!float.IsFinite(m))
        {
            return;
        }
        Mass = MathF.Max(m, KatamariHarvestConfig.MassFloor);
        RadiusMm = ComputeRadius(Mass);
    }

    /// <summary>An object of radius <paramref name="entityRadiusMm"/> is small enough to pick up.</summary>
    public bool CanCapture(float entityRadiusMm) => entityRadiusMm <= RadiusMm * CaptureRadiusShare;

    /// <summary>A mine went off: the ball keeps 88 % of its mass (never below the floor) and shrinks to match.</summary>
    public void ApplyMineDamage() => SetMass(Mass * MineMassShare);
}
