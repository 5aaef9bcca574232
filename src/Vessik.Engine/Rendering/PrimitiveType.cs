namespace Vessik.Engine;

/// <summary>The built-in shapes.</summary>
public enum PrimitiveType
{
    /// <summary>Diameter 1, with a sphere collider of radius 0.5.</summary>
    Sphere,

    /// <summary>Edge 1, with a unit box collider.</summary>
    Cube,

    /// <summary>Diameter 1 and height 2 along y, with a matching cylinder collider.</summary>
    Cylinder,

    /// <summary>1 × 1 in the XY plane facing −Z, with a thin box collider.</summary>
    Quad,
}
