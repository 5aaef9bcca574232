namespace Vessik.App;

/// <summary>The five shape kinds a traced stroke (or a real object) can stand for, and <see cref="Unknown"/>.</summary>
public enum ShapeKind
{
    /// <summary>No recognisable shape.</summary>
    Unknown = 0,

    /// <summary>A round ball: a closed loop of equal extents.</summary>
    TrueSphere = 1,

    /// <summary>An egg standing on end: a closed, elongated loop whose long axis is upright.</summary>
    ProlateSpheroid = 2,

    /// <summary>A flattened ball: a closed, elongated loop whose long axis is not upright.</summary>
    OblateSpheroid = 3,

    /// <summary>A dome: an open arc that bulges upward.</summary>
    Hemisphere = 4,

    /// <summary>A bowl: an open arc that sags in the middle.</summary>
    DomedBowl = 5,
}

/// <summary>Display names and predicates of <see cref="ShapeKind"/>, and the representative kind of a game family.</summary>
public static class ShapeKindExtensions
{
    /// <summary>The kind's name as the player reads it; any value outside 1..5 reads "Unknown".</summary>
    public static string ToDisplayName(this ShapeKind kind) => kind switch
    {
        ShapeKind.TrueSphere => "True Sphere",
        ShapeKind.ProlateSpheroid => "Prolate Spheroid",
        ShapeKind.OblateSpheroid => "Oblate Spheroid",
        ShapeKind.Hemisphere => "Hemisphere",
        ShapeKind.DomedBowl => "Domed Bowl",
        _ => "Unknown",
    };

    /// <summary>True for <see cref="ShapeKind.TrueSphere"/>.</summary>
    public static bool IsSphere(this ShapeKind kind) => kind == ShapeKind.TrueSphere;

    /// <summary>True for the prolate and the oblate spheroid.</summary>
    public static bool IsSpheroid(this ShapeKind kind)
        => kind == ShapeKind.ProlateSpheroid || kind == ShapeKind.OblateSpheroid;

    /// <summary>True for the hemisphere and the domed bowl.</summary>
    public static bool IsDome(this ShapeKind kind) => kind == ShapeKind.Hemisphere || kind == ShapeKind.DomedBowl;

    /// <summary>The shape that stands for a game family: spheres for both sphere families, the oblate spheroid for spheroids, the bowl for both dome families.</summary>
    public static ShapeKind FromFamily(GameFamily family) => family switch
    {
        GameFamily.SpherePinch or GameFamily.SpherePalm => ShapeKind.TrueSphere,
        GameFamily.Spheroid => ShapeKind.OblateSpheroid,
        GameFamily.HemispherePinch or GameFamily.HemisphereHand => ShapeKind.DomedBowl,
        _ => ShapeKind.Unknown,
    };
}
