using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The stand-in main camera made when the desktop preview finds none: eye height, looking a little down at the hub.</summary>
internal static class DesktopCamera
{
    /// <summary>Name of the camera node.</summary>
    public const string NodeName = "DesktopCamera";

    /// <summary>World position of the camera, metres.</summary>
    public static readonly Vector3 Position = new(0f, 1.45f, -0.55f);

    /// <summary>The point the camera looks at, metres.</summary>
    public static readonly Vector3 LookTarget = new(0f, 1.08f, 0.35f);

    /// <summary>Creates the camera node under <paramref name="parent"/> (or at the root), tagged as the main camera.</summary>
    public static Camera Create(Node? parent)
    {
        var node = new Node(NodeName, parent);
        var camera = node.AddComponent<Camera>();
        camera.IsMain = true;
        node.Position = Position;
        node.LookAt(LookTarget, Vector3.UnitY);
        return camera;
    }
}
