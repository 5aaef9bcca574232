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

    /// <summary>
    /// For a mesh drawn on top (<see cref="DrawOnTop"/>) that hides nearly all of what lies behind
    /// it, such as an opaque-looking card face: the renderer first writes its depth, so the scene
    /// farther away than it is not shaded under it. What is nearer still draws (and is covered as
    /// before); without <see cref="DrawOnTop"/> the flag does nothing.
    /// </summary>
    public bool HidesScene { get; set; }

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && Node.ActiveInHierarchy;

    /// <inheritdoc />
    protected internal override void Awake() => RenderRegistry.Of(Scene).Add(this);

    /// <inheritdoc />
    protected internal override void OnDestroy() => RenderRegistry.Of(Scene).Remove(this);
}
