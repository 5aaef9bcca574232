namespace Vessik.Engine;

/// <summary>
/// Scene queries against the physics world of the active scene (or of a given scene). A scene
/// without physics, an invalid ray (non-finite origin, zero or non-finite direction) or a
/// distance that is not positive gives no hit; nothing throws.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Nearest hit on the active scene; layer mask bit i = node layer i; triggers are hit.</summary>
    public static bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
        => Raycast(Scene.Active, ray, maxDistance, layerMask, out hit);

    /// <summary>Nearest hit on <paramref name="scene"/>.</summary>
    public static bool Raycast(Scene scene, Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var world = scene is null ? null : PhysicsWorld.Find(scene);
        return world is not null && world.Raycast(ray, maxDistance, layerMask, out hit);
    }

    /// <summary>Appends every hit on the active scene to <paramref name="into"/>, nearest first; returns how many.</summary>
    public static int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
        => RaycastAll(Scene.Active, ray, maxDistance, layerMask, into);

    /// <summary>Appends every hit on <paramref name="scene"/> to <paramref name="into"/>, nearest first; returns how many.</summary>
    public static int RaycastAll(Scene scene, Ray ray, float maxDistance, int layerMask, List<RaycastHit> into)
    {
        var world = scene is null ? null : PhysicsWorld.Find(scene);
        return world is null ? 0 : world.RaycastAll(ray, maxDistance, layerMask, into);
    }
}
