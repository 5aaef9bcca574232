using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.CagePinball;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The pinball rig launched through the real host.</summary>
[Collection("World")]
public sealed class CagePinballRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void As_the_rig_drives_it_the_tracker_follows_the_ball_and_the_tray_re_seat_runs_out()
    {
        var rig = _world.LaunchRig<CagePinballRig>("cage_pinball", 0.055f);
        var ball = _world.GameHost.Built!.Prop!;
        Assert.Same(ball, rig.ballTransform);
        Assert.Same(ball, rig.trayTransform);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        // Both slots hold the prop, so there is no part to clamp.
        Assert.Null(_world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>());

        // Moved by something other than the rig (as the player's hand would): the tracker follows.
        var moved = ball.Position + new Vector3(0.02f, 0.03f, 0f);
        ball.Position = moved;
        _world.Frame();
        Assert.True(Vector3.Distance(ball.Position, rig.PropTracker.Position) < 1e-6f);
        Assert.True(Vector3.Distance(moved, rig.PropTracker.Position) < 0.01f);
        Assert.Equal(rig.PropTracker.Position, rig.PropTracker.GhostPosition);
        Assert.Equal(Vector3.Zero, rig.PropTracker.Velocity);
        Assert.True(rig.PropTracker.IsTracked);
        Assert.False(ball.GetComponent<RigDrivenPropGuard>()!.GuardActive);

        rig.TrayFrame.ReSolvePlane(Vector3.UnitY, Vector3.Zero);
        _world.Frames(30); // 0.42 s
        Assert.True(rig.TrayFrame.IsReSeating);
        _world.Frames(8); // 0.53 s
        Assert.False(rig.TrayFrame.IsReSeating);
        Assert.Equal(SessionPhase.Ready, rig.SessionFSM.Phase);
    }
}
