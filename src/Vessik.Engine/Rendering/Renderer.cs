namespace Vessik.Engine;

/// <summary>Base of everything drawn: a material and an enabled flag, registered with its scene's render registry.</summary>
public abstract class Renderer : Component
{
    /// <summary>The material drawn with (shared unless the caller cloned it).</summary>
    public Material? Material { get; set; }

    /// <summary>Bounds in the node's local space.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>Axis-aligned bounds in world space.</summary>
    public Bounds WorldBounds => LocalBounds.Transformed(Node.LocalToWorld);

    /// <summary>
    /// Drawn after everything else, without depth testing: an interface card that must never
    /// sink into the scene in front of it. Such renderers sort among themselves back to front.
    /// </summary>
    public bool DrawOnTop { get; set; }

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <inheritdoc />
    protected internal override void Awake() => RenderRegistry.Of(Scene).Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => RenderRegistry.Of(Scene).Remove(this);
}
