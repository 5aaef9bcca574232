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
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void Awake() => RenderRegistry.Of(Scene).Add(this);

    protected internal override void OnDestroy() => RenderRegistry.Of(Scene).Remove(this);
}
