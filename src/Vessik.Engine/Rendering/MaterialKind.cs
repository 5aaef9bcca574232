namespace Vessik.Engine;

/// <summary>How a material is shaded.</summary>
public enum MaterialKind
{
    /// <summary>Ambient, directional and point lights, specular from metallic/smoothness, optional emission.</summary>
    Lit,

    /// <summary>A flat colour, no lighting.</summary>
    Unlit,

    /// <summary>A flat colour blended by its alpha, drawn after opaque geometry without depth writes.</summary>
    Transparent,
}
