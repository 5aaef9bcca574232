namespace Vessik.Engine;

/// <summary>Kind of light.</summary>
public enum LightType
{
    /// <summary>Parallel light along the node's forward.</summary>
    Directional,

    /// <summary>Light from the node's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light; shadows are not cast.</summary>
public sealed class Light : Component
{
    /// <summary>Directional or point.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Colour of the light (linear RGB).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier on <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    /// <inheritdoc />
    protected internal override void Awake() => RenderRegistry.Of(Scene).Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => RenderRegistry.Of(Scene).Remove(this);
}
