namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>The egg's and the orbit's constants.</summary>
public static class EllipticalOrbitConfig
{
    /// <summary>Egg semi-axis along x, metres.</summary>
    public const float SemiAxisA = 0.0225f;

    /// <summary>Egg semi-axis along z, metres.</summary>
    public const float SemiAxisB = 0.0225f;

    /// <summary>Egg semi-axis along y (the long axis), metres.</summary>
    public const float SemiAxisC = 0.031f;

    /// <summary>Egg mass, kilograms.</summary>
    public const float MassKg = 0.075f;

    /// <summary>Rolling radius along the egg's long side, metres.</summary>
    public const float ReffPsi0 = 0.04271f;

    /// <summary>Rolling radius across the egg, metres.</summary>
    public const float ReffPsi90 = 0.0225f;

    /// <summary>Reach within which the egg sweeps up dust, millimetres.</summary>
    public const float DustCaptureRadiusMm = 14f;

    /// <summary>Reach within which crossing the tail cuts it, millimetres.</summary>
    public const float TailCutDistMm = 9f;
}
