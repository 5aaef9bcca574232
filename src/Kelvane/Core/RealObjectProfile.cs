using System.Globalization;
using System.Numerics;

namespace Vessik.App;

/// <summary>
/// A real object in the room (furniture or an object from the room model, or a surface hit by a
/// ray) that the player may pair with a drawn shape, so that the game is sized and themed after it.
/// </summary>
public struct RealObjectProfile
{
    /// <summary>An object is described.</summary>
    public bool HasObject;

    /// <summary>Upper-case semantic label ("TABLE", "OBJECT" ...).</summary>
    public string Label;

    /// <summary>The object's extents (width, height, depth) in metres.</summary>
    public Vector3 SizeMeters;

    /// <summary>The hit point on the object, or its anchor position.</summary>
    public Vector3 PositionWorld;

    /// <summary>The anchor's rotation, or the surface's.</summary>
    public Quaternion RotationWorld;

    /// <summary>Normal at the hit point, or the anchor's up axis.</summary>
    public Vector3 SurfaceNormalWorld;

    /// <summary>Where the profile came from.</summary>
    public RealObjectSource Source;

    /// <summary>The anchor's identifier in the 8-4-4-4-12 hexadecimal form; empty when there is none.</summary>
    public string AnchorUuid;

    /// <summary>0.85 for a ray hit on an anchor, 0.55 for an anchor found by direction only, 0.4 for a surface ray cast.</summary>
    public float Confidence;

    /// <summary>The largest of the three extents.</summary>
    public readonly float MaxDimension => MathF.Max(SizeMeters.X, MathF.Max(SizeMeters.Y, SizeMeters.Z));

    /// <summary>The size class of the object: its largest extent.</summary>
    public readonly float SizeTierMeters => MaxDimension;

    /// <summary>The smallest of the three extents.</summary>
    public readonly float MinDimension => MathF.Min(SizeMeters.X, MathF.Min(SizeMeters.Y, SizeMeters.Z));

    /// <summary>The box volume x·y·z in cubic metres, never negative.</summary>
    public readonly float VolumeM3 => MathF.Max(0f, SizeMeters.X * SizeMeters.Y * SizeMeters.Z);

    /// <summary>An object whose largest extent lies in 0.01..4 m.</summary>
    public readonly bool IsValid => HasObject && MaxDimension >= 0.01f && MaxDimension <= 4f;

    /// <summary>The empty profile: no object, "Open space", at <paramref name="fallbackPosition"/>.</summary>
    public static RealObjectProfile None(Vector3 fallbackPosition) => new()
    {
        HasObject = false,
        Label = "Open space",
        SizeMeters = new Vector3(0.1f, 0.1f, 0.1f),
        PositionWorld = fallbackPosition,
        RotationWorld = Quaternion.Identity,
        SurfaceNormalWorld = Vector3.UnitY,
        Source = RealObjectSource.None,
        AnchorUuid = string.Empty,
        Confidence = 0f,
    };

    /// <summary>
    /// The caption of the object, e.g. "TABLE  1200 x 740 x 600 mm  [SceneVolume]", or
    /// "No real object selected" without an object.
    /// </summary>
    public readonly string Describe()
    {
        if (!HasObject)
        {
            return "No real object selected";
        }
        string label = string.IsNullOrEmpty(Label) ? "Object" : Label;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}  {1:0} x {2:0} x {3:0} mm  [{4}]",
            label,
            WholeMillimetres(SizeMeters.X),
            WholeMillimetres(SizeMeters.Y),
            WholeMillimetres(SizeMeters.Z),
            Source);
    }

    /// <summary>
    /// The shape the object suggests: first by words in its label (a bowl, a ball, a bottle, a
    /// table...), otherwise by its proportions. <see cref="ShapeKind.Unknown"/> without an object.
    /// </summary>
    public readonly ShapeKind InferShape()
    {
        if (!HasObject)
        {
            return ShapeKind.Unknown;
        }
        string label = (Label ?? string.Empty).ToLowerInvariant();
        if (ContainsAny(label, "bowl", "vase", "cup", "pot", "sink", "basin"))
        {
            return ShapeKind.DomedBowl;
        }
        if (ContainsAny(label, "ball", "sphere", "orb"))
        {
            return ShapeKind.TrueSphere;
        }
        if (ContainsAny(label, "bottle", "can", "cylinder"))
        {
            return ShapeKind.ProlateSpheroid;
        }
        if (ContainsAny(label, "table", "desk", "shelf", "floor") || ContainsAny(label, "rug", "bed"))
        {
            return ShapeKind.DomedBowl;
        }
        if (ContainsAny(label, "couch", "sofa", "chair"))
        {
            return ShapeKind.OblateSpheroid;
        }

        float across = MathF.Max(MathF.Max(SizeMeters.X, SizeMeters.Z), 0.001f);
        float height = SizeMeters.Y;
        if (height / across < 0.42f)
        {
            return ShapeKind.OblateSpheroid;
        }
        if (height / across > 1.32f)
        {
            return ShapeKind.ProlateSpheroid;
        }
        if (MathF.Min(SizeMeters.X, SizeMeters.Z) / across < 0.55f)
        {
            return ShapeKind.OblateSpheroid;
        }
        return ShapeKind.TrueSphere;
    }

    private static float WholeMillimetres(float meters)
        => MathF.Round(meters * 1000f, MidpointRounding.AwayFromZero);

    private static bool ContainsAny(string text, params ReadOnlySpan<string> words)
    {
        foreach (string word in words)
        {
            if (text.Contains(word, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
