/*
 * Launches the scanner rig in the real host and checks that the scene follows its models. The
 * first test covers transform binding and the size of the hologram. The second turns the roll
 * model directly, moves the right hand and advances frames, then compares the hologram, tracker
 * and projector with the marble and the fingertip.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.MicroPlanetScanner;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The scanner rig launched through the real host.</summary>
[Collection("World")]
public sealed class MicroPlanetScannerRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_hologram_is_3_75_times_the_marble_and_is_never_clamped()
    {
        _world.LaunchAndWait(GameCatalog.BySlug("micro_planet_scanner")!, 0.06f);
        Assert.True(_world.GameHost.LastReport!.Success, _world.GameHost.LastReport.Error);
        var root = _world.GameHost.ActiveRoot!;
        var rig = root.GetComponent<MicroPlanetScannerRig>()!;
        var marble = _world.GameHost.Built!.Prop!;
        var hologram = root.FindDescendant("Hologram")!;
        Assert.Same(hologram, rig.moonHologramTransform);
        Assert.Same(marble, rig.marbleTransform);
        Assert.Same(_world.Input.RightIndexTip, rig.rightIndexTipTransform);
        Assert.Equal(3, _world.GameHost.LastReport.BoundTransforms);

        // The clamp gets several frames in which it could act before its count is read.
        _world.Frames(10);

        // 3.75 × the 0.06 passed at launch = 0.225.
        Assert.Equal(new Vector3(0.225f, 0.225f, 0.225f), hologram.LocalScale);
        var clamp = root.GetComponent<RigPartClamp>()!;
        // The hologram is among the parts being watched, so a count of 0 means it was left alone,
        // not overlooked.
        Assert.Contains(hologram, clamp.Parts);
        Assert.Equal(0, clamp.ClampCount);
    }

    [Fact]
    public void As_the_rig_drives_it_the_hologram_sits_on_the_marble_and_the_scanner_follows_the_right_index_tip()
    {
        var rig = _world.LaunchRig<MicroPlanetScannerRig>("micro_planet_scanner", 0.06f);
        var marble = _world.GameHost.Built!.Prop!;
        var hologram = rig.moonHologramTransform!;
        var guard = marble.GetComponent<RigDrivenPropGuard>()!;
        // 300 degrees per second for 0.1 s turns 30 degrees about z, below the 540 limit. Without
        // this turn, a hologram that ignored the roll would still match the identity rotation.
        rig.RollFusion.Step(new Vector3(0f, 0f, 300f), 0.1f);
        float phase = rig.SessionFSM.PhaseTimer;

        _world.HandAt(HandSide.Right, marble.Position + new Vector3(0f, 0.05f, 0f));
        _world.Frame();

        Assert.Equal(phase + _world.Dt, rig.SessionFSM.PhaseTimer, 5);
        Assert.Equal(marble.Position, rig.PropTracker.PropCenter);
        Assert.True(rig.PropTracker.IsTracked);
        Assert.True(Vector3.Distance(marble.Position, hologram.Position) < 1e-5f);
        Assert.True(MathX.Angle(rig.RollFusion.IntegratedRotation, hologram.Rotation) < 0.01f);
        Assert.True(MathX.Angle(rig.RollFusion.IntegratedRotation, Quaternion.Identity) > 29f);
        // The aim is worked out from the fingertip proxy and not from the requested hand position,
        // because the proxy is smoothed and may lag behind it.
        var aim = Vector3.Normalize(rig.rightIndexTipTransform!.Position - marble.Position);
        Assert.True(Vector3.Distance(aim, rig.ScannerProjector.AimDirection) < 1e-5f);
        Assert.Equal(0f, rig.ScannerProjector.LatitudeDeg, 0);
        Assert.Equal(90f, rig.ScannerProjector.LongitudeDeg, 0);

        // A tip held toward the viewer's side of the marble (−z): the latitude goes to the south pole.
        _world.HandAt(HandSide.Right, marble.Position + new Vector3(0f, 0f, -0.05f));
        // The tip needs these frames to swing from above the marble to its −z side; the latitude
        // is then asin(z) of the aim, near −90.
        _world.Frames(60);
        aim = Vector3.Normalize(rig.rightIndexTipTransform.Position - marble.Position);
        Assert.Equal(MathF.Asin(aim.Z) * 180f / MathF.PI, rig.ScannerProjector.LatitudeDeg, 3);
        Assert.True(rig.ScannerProjector.LatitudeDeg < -80f, "latitude " + rig.ScannerProjector.LatitudeDeg);
        // The rig never moves the marble, so the guard never arms.
        Assert.False(guard.GuardActive);
        Assert.Equal(SessionPhase.Calibration, rig.SessionFSM.CurrentPhase);
    }
}
