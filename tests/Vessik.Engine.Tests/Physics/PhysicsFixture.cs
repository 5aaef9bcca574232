using System.Numerics;

namespace Vessik.Engine.Tests;

/// <summary>Small builders for physics scenes: a floor box, balls and boxes with or without bodies.</summary>
public static class PhysicsFixture
{
    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float width = 4f, float thickness = 1f, string name = "Floor")
    {
        var node = new Node(name) { Position = new Vector3(0f, top - thickness * 0.5f, 0f) };
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, thickness, width);
        return box;
    }

    /// <summary>A dynamic ball of world radius <paramref name="radius"/> at <paramref name="position"/>.</summary>
    public static RigidBody Ball(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var node = new Node(name) { Position = position };
        node.AddComponent<SphereCollider>().Radius = radius;
        return node.AddComponent<RigidBody>();
    }

    /// <summary>A static box collider of world size <paramref name="size"/> centred at <paramref name="position"/>.</summary>
    public static BoxCollider Box(Vector3 position, Vector3 size, string name = "Box", int layer = 0, bool trigger = false)
    {
        var node = new Node(name) { Position = position, Layer = layer };
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>Runs frames for about <paramref name="seconds"/> of host time.</summary>
    public static void RunSeconds(HeadlessHost host, float seconds)
        => host.RunFrames((int)MathF.Ceiling(seconds / host.FrameSeconds));
}
