using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Shared meshes of the built-in shapes and nodes made from them. A primitive node carries a
/// <see cref="MeshRenderer"/> with the default material and its default collider.
/// </summary>
public static class Primitives
{
    private static Mesh? _sphere;
    private static Mesh? _cube;
    private static Mesh? _cylinder;
    private static Mesh? _quad;

    /// <summary>The shared mesh of a shape (rebuilt if it was destroyed).</summary>
    public static Mesh MeshOf(PrimitiveType type) => type switch
    {
        PrimitiveType.Sphere => Alive(ref _sphere, PrimitiveMeshes.Sphere),
        PrimitiveType.Cube => Alive(ref _cube, PrimitiveMeshes.Cube),
        PrimitiveType.Cylinder => Alive(ref _cylinder, PrimitiveMeshes.Cylinder),
        _ => Alive(ref _quad, PrimitiveMeshes.Quad),
    };

    /// <summary>Creates a primitive node named <paramref name="name"/> under <paramref name="parent"/> (or a root).</summary>
    public static Node Create(PrimitiveType type, string? name = null, Node? parent = null)
    {
        var node = new Node(name ?? type.ToString(), parent);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshOf(type);
        renderer.Material = Material.Default;
        switch (type)
        {
            case PrimitiveType.Sphere:
                node.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case PrimitiveType.Cube:
                node.AddComponent<BoxCollider>().Size = Vector3.One;
                break;
            case PrimitiveType.Cylinder:
                node.AddComponent<CylinderCollider>();
                break;
            default:
                node.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.001f);
                break;
        }
        return node;
    }

    /// <summary>Removes the default collider of a primitive node at once; false when it had none.</summary>
    public static bool RemoveCollider(Node node)
    {
        var collider = node.GetComponent<Collider>();
        if (collider is null)
        {
            return false;
        }
        collider.Destroy();
        return true;
    }

    private static Mesh Alive(ref Mesh? slot, Func<Mesh> build)
    {
        if (slot is null || slot.IsDestroyed)
        {
            slot = build();
        }
        return slot;
    }
}
