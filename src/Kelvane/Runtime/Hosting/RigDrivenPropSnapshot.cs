using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Runs first in every frame and hands the prop's pose, as physics and last frame's grab left it,
/// to its <see cref="RigDrivenPropGuard"/> before any rig moves the prop. Added by the guard.
/// </summary>
[UpdateOrder(-1000)]
public sealed class RigDrivenPropSnapshot : Component
{
    /// <summary>The guard this snapshot serves.</summary>
    public RigDrivenPropGuard? Guard;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Guard is { IsDestroyed: false } guard)
        {
            guard.CapturePreRig();
        }
    }
}
