using System.Numerics;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting.ProbeRigs;

/// <summary>
/// A rig with one slot bound to an anchor inside the prop ("ship") and one bound to the stand's
/// ring; it turns the ring each frame the way a real rig drives its parts.
/// </summary>
public sealed class HostingProbeRig : Component
{
    public Node? shipTransform;
    public Node? ringTransform;

    protected override void Update()
    {
        if (ringTransform is { IsDestroyed: false } ring)
        {
            ring.LocalRotation = MathX.AngleAxis(90f * Time.DeltaTime, Vector3.UnitY) * ring.LocalRotation;
        }
    }
}
