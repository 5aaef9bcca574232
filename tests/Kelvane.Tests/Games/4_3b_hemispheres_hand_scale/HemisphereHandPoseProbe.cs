using System.Numerics;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>
/// Records a node's local pose after the rigs (order 0) have written it and before the prop guard
/// (order 10) may undo it, so a test sees what the rig asked for.
/// </summary>
[UpdateOrder(5)]
public sealed class HemisphereHandPoseProbe : Component
{
    public Node? Target;

    public int Frames { get; private set; }

    public Vector3 LastLocalPosition { get; private set; }

    public Quaternion LastLocalRotation { get; private set; } = Quaternion.Identity;

    public Quaternion LastRotation { get; private set; } = Quaternion.Identity;

    protected override void Update()
    {
        if (Target is not { IsDestroyed: false } target)
        {
            return;
        }
        Frames++;
        LastLocalPosition = target.LocalPosition;
        LastLocalRotation = target.LocalRotation;
        LastRotation = target.Rotation;
    }
}
