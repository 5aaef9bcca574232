using System.Globalization;
using System.Numerics;

namespace Vessik.App;

/// <summary>
/// The result of recognising one traced stroke: the decided kind, where and how large the shape
/// is, and the raw measures the kind was decided from. World units are metres, vectors world-space.
/// </summary>
public struct ShapeSignature
{
    /// <summary>The decided kind.</summary>
    public ShapeKind Kind;

    /// <summary>Centroid of the traced points.</summary>
    public Vector3 CenterWorld;

    /// <summary>Orientation whose forward axis is the drawing plane's normal and whose up axis is the first principal direction.</summary>
    public Quaternion Basis;

    /// <summary>(major extent, major extent, thickness); the thickness is max(4 × <see cref="PlanarityRms"/>, 0.004).</summary>
    public Vector3 SizeMeters;

    /// <summary>The long axis of the drawn outline in world space: unit length, or zero when it has no direction.</summary>
    public Vector3 PrincipalAxisWorld;

    /// <summary>The shape's diameter, 0.01..1.5 m.</summary>
    public float DiameterMeters;

    /// <summary>Major over minor extent of the outline in its plane, at least 1.</summary>
    public float AspectRatio;

    /// <summary>Gap between first and last point over the path length: 0 for a closed loop, 1 for a straight stroke.</summary>
    public float Closure;

    /// <summary>Total angle swept around the outline's centre, 0..360 degrees.</summary>
    public float SweepDegrees;

    /// <summary>Root-mean-square distance of the points from the drawing plane.</summary>
    public float PlanarityRms;

    /// <summary>How sure the recogniser is, 0..1.</summary>
    public float Confidence;

    /// <summary>Number of points analysed.</summary>
    public int PointCount;

    /// <summary>A known kind from at least <see cref="ShapeGestureRecognizer.MinPoints"/> points and at least 15 mm across.</summary>
    public readonly bool IsUsable
        => Kind != ShapeKind.Unknown && PointCount >= ShapeGestureRecognizer.MinPoints && DiameterMeters >= 0.015f;

    /// <summary>The empty signature centred on <paramref name="center"/>.</summary>
    public static ShapeSignature Unknown(Vector3 center) => new()
    {
        Kind = ShapeKind.Unknown,
        CenterWorld = center,
        Basis = Quaternion.Identity,
        SizeMeters = new Vector3(0.05f, 0.05f, 0.05f),
        PrincipalAxisWorld = Vector3.UnitY,
        DiameterMeters = 0.05f,
        AspectRatio = 1f,
        Closure = 0f,
        SweepDegrees = 0f,
        PlanarityRms = 1f,
        Confidence = 0f,
        PointCount = 0,
    };

    /// <summary>
    /// "No shape" when unusable, else the kind, the diameter in whole millimetres and the confidence
    /// in whole percent, e.g. "True Sphere  100 mm  conf 97%".
    /// </summary>
    public readonly string ShortSummary()
    {
        if (!IsUsable)
        {
            return "No shape";
        }
        // The diameter rounds halves away from zero, the percentage halves to even; both are
        // rounded before formatting so that the format's own rounding never applies.
        float millimetres = MathF.Round(DiameterMeters * 1000f, MidpointRounding.AwayFromZero);
        float percent = MathF.Round(Confidence * 100f, MidpointRounding.ToEven);
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}  {1:0} mm  conf {2:0}%",
            Kind.ToDisplayName(),
            millimetres,
            percent);
    }
}
