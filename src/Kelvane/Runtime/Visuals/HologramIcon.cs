using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Builds a small translucent icon of a shape kind with a tilted glowing ring; the icon bobs,
/// pulses and turns slowly, the ring spins about its own axis. Icons are plain nodes owned by
/// whoever created them.
/// </summary>
public static class HologramIcon
{
    /// <summary>Smallest icon diameter in metres.</summary>
    public const float MinDiameter = 0.012f;

    /// <summary>
    /// Creates the icon node <paramref name="name"/> under <paramref name="parent"/> at
    /// <paramref name="localPosition"/>, with an "IconShell" of the kind's shape and an "IconRing".
    /// </summary>
    public static Node Create(Node? parent, string name, Vector3 localPosition, ShapeKind kind, Color color, float diameter)
    {
        float d = float.IsFinite(diameter) ? MathF.Max(diameter, MinDiameter) : MinDiameter;
        var icon = new Node(name ?? string.Empty, parent is { IsDestroyed: false } ? parent : null)
        {
            LocalPosition = localPosition,
        };
        switch (kind)
        {
            case ShapeKind.ProlateSpheroid:
                SphereObject(icon, new Vector3(0.72f * d, d, 0.72f * d), color);
                break;
            case ShapeKind.OblateSpheroid:
                SphereObject(icon, new Vector3(d, 0.4f * d, 0.86f * d), color);
                break;
            case ShapeKind.Hemisphere:
                MeshObject(icon, ProceduralMesh.Dome, new Vector3(d), color);
                break;
            case ShapeKind.DomedBowl:
                MeshObject(icon, ProceduralMesh.Bowl, new Vector3(d), color);
                break;
            default:
                SphereObject(icon, new Vector3(d), color);
                break;
        }

        // Scaled alike on all axes: with a y scale of 1 the ring mesh's tube stays 2.4 cm tall
        // whatever the icon's size, and the ring reads as a white band over the shape.
        var ring = new Node("IconRing", icon)
        {
            LocalScale = new Vector3(1.5f * d),
            LocalRotation = MathX.AngleAxis(62f, Vector3.UnitX),
        };
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = ProceduralMesh.Ring;
        ringRenderer.Material = MaterialLibrary.Glow(color, 1.8f);

        var iconMotion = icon.AddComponent<AccessoryAnimator>();
        iconMotion.SpinDegPerSec = 16f;
        iconMotion.SpinAxis = Vector3.UnitY;
        iconMotion.BobAmplitude = 0.0035f;
        iconMotion.BobSpeed = 1.4f;
        iconMotion.PulseAmount = 0.045f;
        iconMotion.PulseSpeed = 1.6f;

        var ringMotion = ring.AddComponent<AccessoryAnimator>();
        ringMotion.SpinDegPerSec = 46f;
        ringMotion.SpinAxis = Vector3.UnitZ;
        ringMotion.BobAmplitude = 0f;
        return icon;
    }

    /// <summary>The icon's shell from a mesh: a child "IconShell" with a translucent material.</summary>
    internal static Node MeshObject(Node icon, Mesh mesh, Vector3 scale, Color color)
    {
        var shell = new Node("IconShell", icon) { LocalScale = scale };
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = ShellMaterial(color);
        return shell;
    }

    /// <summary>The icon's shell as a sphere primitive without its collider.</summary>
    internal static Node SphereObject(Node icon, Vector3 scale, Color color)
    {
        var shell = Primitives.Create(PrimitiveType.Sphere, "IconShell", icon);
        Primitives.RemoveCollider(shell);
        shell.LocalScale = scale;
        if (shell.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = ShellMaterial(color);
        }
        return shell;
    }

    private static Material ShellMaterial(Color color) => MaterialLibrary.Transparent(color, 0.32f, 0.7f);
}
