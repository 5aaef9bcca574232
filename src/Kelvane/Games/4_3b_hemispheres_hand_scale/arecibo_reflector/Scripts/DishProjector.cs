using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Orrel.Chapter4.AreciboReflector;

/// <summary>
/// The dish grid's geometry. θ is the polar angle from the dish axis and λ the azimuth, in
/// degrees; the dish frame has y up (the axis points at the receiver overhead), so the surface
/// normal at θ = 0 is +y and the azimuth turns about it from +x towards +z.
/// </summary>
public static class DishProjector
{
    /// <summary>Azimuth per grid step, degrees.</summary>
    public const float AzimuthStepDeg = 10f;

    /// <summary>Polar angle per grid step, degrees.</summary>
    public const float PolarStepDeg = 6.133f;

    /// <summary>Polar angle of the innermost ring of cells, degrees.</summary>
    public const float PolarOffsetDeg = 6f;

    /// <summary>The nearest cell to (θ, λ): both indices rounded half to even and held to the grid (0 for a value that is not a number).</summary>
    public static GridCell SnapToGrid(float thetaDeg, float lambdaDeg)
    {
        int i = RoundToGrid(lambdaDeg / AzimuthStepDeg);
        int j = RoundToGrid((thetaDeg - PolarOffsetDeg) / PolarStepDeg);
        return new GridCell(i, j);
    }

    /// <summary>The angles of <paramref name="cell"/>: λ = I × 10, θ = J × 6.133 + 6.</summary>
    public static void GetAnglesForCell(GridCell cell, out float thetaDeg, out float lambdaDeg)
    {
        lambdaDeg = cell.I * AzimuthStepDeg;
        thetaDeg = cell.J * PolarStepDeg + PolarOffsetDeg;
    }

    /// <summary>The dish's unit normal at (θ, λ): (sin θ cos λ, cos θ, sin θ sin λ); zero when degenerate.</summary>
    public static Vector3 ComputeNormal(float thetaDeg, float lambdaDeg)
    {
        float theta = thetaDeg * HandScaleMath.DegToRad;
        float lambda = lambdaDeg * HandScaleMath.DegToRad;
        float sinTheta = MathF.Sin(theta);
        var n = new Vector3(sinTheta * MathF.Cos(lambda), MathF.Cos(theta), sinTheta * MathF.Sin(lambda));
        return HandScaleMath.SafeNormalize(n);
    }

    /// <summary>The point of the dish surface at (θ, λ), mm: the normal × <see cref="AreciboReflectorConfig.InnerRadiusRInMm"/>.</summary>
    public static Vector3 ComputeDishPosition(float thetaDeg, float lambdaDeg)
        => ComputeNormal(thetaDeg, lambdaDeg) * AreciboReflectorConfig.InnerRadiusRInMm;

    private static int RoundToGrid(float index)
    {
        if (float.IsNaN(index))
        {
            return 0;
        }
        float rounded = MathF.Round(Math.Clamp(index, -1f, AreciboReflectorConfig.GridDim));
        return Math.Clamp((int)rounded, 0, AreciboReflectorConfig.GridDim - 1);
    }
}
