namespace Vessik.Engine;

/// <summary>
/// The scene's drawable components, lights and cameras, so a backend walks only those each frame.
/// Destroyed entries leave at the destroy flush; readers skip anything not visible.
/// </summary>
public sealed class RenderRegistry : ISceneSystem
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();

    /// <summary>The registry of <paramref name="scene"/>, created on first use.</summary>
    public static RenderRegistry Of(Scene scene)
    {
        var existing = scene.GetSystem<RenderRegistry>();
        if (existing is not null)
        {
            return existing;
        }
        var created = new RenderRegistry();
        scene.AddSystem(created);
        return created;
    }

    /// <summary>Renderers in creation order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Lights in creation order.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Cameras in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The first enabled, active camera tagged main; else the first enabled, active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in _cameras)
            {
                if (!c.Enabled || c.IsDestroyed || !c.Node.ActiveInHierarchy)
                {
                    continue;
                }
                if (c.IsMain)
                {
                    return c;
                }
                any ??= c;
            }
            return any;
        }
    }

    void ISceneSystem.Step(Scene scene, float deltaTime)
    {
    }

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);
}
