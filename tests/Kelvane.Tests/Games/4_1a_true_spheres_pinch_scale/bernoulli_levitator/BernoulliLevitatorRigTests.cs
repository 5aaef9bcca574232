/*
 * Launches the levitator rig through HostingWorld and checks how the rig, its models and the
 * host's guards work together over real frames. LaunchRig hands back the running rig; the tests
 * then advance frames and compare the models with the nodes in the scene. xUnit makes a new
 * instance of the class for each test and disposes it afterwards, so no world is shared between
 * tests.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Kelvane.Tests.Visuals;
using Orrel.Chapter4.BernoulliLevitator;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The levitator rig launched through the real host.</summary>
[Collection("World")]
public sealed class BernoulliLevitatorRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void As_the_rig_drives_it_the_nozzle_registers_and_the_guard_holds_the_orb_the_body_leaves_at_the_origin()
    {
        var rig = _world.LaunchRig<BernoulliLevitatorRig>("bernoulli_levitator", 0.045f);
        var built = _world.GameHost.Built!;
        var orb = built.Prop!;
        var nozzle = built.Root!.FindDescendant("Nozzle")!;
        var guard = orb.GetComponent<RigDrivenPropGuard>()!;
        Assert.Same(nozzle, rig.nozzleTransform);
        Assert.Same(orb, rig.orbTransform);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(SessionState.Playing, rig.SessionFSM.State);

        // The rig takes one sample per frame, so the 60 samples checked below include some from
        // frames that ran during the launch.
        _world.Frames(30);

        // Sampling stops at the registration.
        Assert.True(rig.BallRegistration.IsRegistered);
        Assert.Equal(60, rig.BallRegistration.SampleCount);
        Assert.Equal(nozzle.Position, rig.NozzleFrame.Position);
        Assert.True(Vector3.Distance(nozzle.Up, rig.BallRegistration.CapturedZUp) < 1e-5f);
        // The body never leaves the origin; the rig's jump there armed the guard, which undoes it each frame.
        Assert.Equal(Vector3.Zero, rig.OrbBody.Position);
        Assert.True(guard.GuardActive);
        // The guard has been undoing moves since the launch, so the test takes the present count
        // as its base and expects exactly one more per frame.
        int undone = guard.UndoCount;
        _world.Frames(10);
        Assert.Equal(undone + 10, guard.UndoCount);
        Assert.True(Vector3.Distance(orb.Position, built.Root!.Position) < 0.06f, "orb at " + orb.Position);
        // A count of zero means the part clamp had nothing to pull back, so the orb's place is
        // owed to the guard alone.
        Assert.Equal(0, _world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>()!.ClampCount);
    }

    [Fact]
    public void The_rig_counts_session_time_only_while_playing_and_poses_the_orb_at_the_body()
    {
        var rig = _world.LaunchRig<BernoulliLevitatorRig>("bernoulli_levitator", 0.045f);
        float before = rig.SessionTimer;
        _world.Frames(10);
        Assert.Equal(before + 10 * _world.Dt, rig.SessionTimer, 4);

        // Ending the session stops the timer at once: five more frames must leave it unchanged to
        // the last bit, so there is no tolerance here.
        rig.SessionFSM.EndSession();
        float ended = rig.SessionTimer;
        var body = rig.OrbBody.Position;
        _world.Frames(5);
        Assert.Equal(ended, rig.SessionTimer);
        Assert.Equal(body, rig.OrbBody.Position);
    }

    [Fact]
    public void A_nozzle_that_is_not_finite_gives_no_sample_and_one_warning()
    {
        var rig = _world.LaunchRig<BernoulliLevitatorRig>("bernoulli_levitator", 0.045f);
        // The frames of the launch have already left samples behind, so they are dropped for the
        // count to start at zero.
        rig.BallRegistration.ResetRegistration();
        // Opened after the launch, so only warnings from the spoiled frames are counted.
        using var log = new LogCapture();

        for (int i = 0; i < 3; i++)
        {
            // The part clamp pulls the nozzle back after the rig has read it, so spoil it before each frame.
            rig.nozzleTransform!.Position = new Vector3(float.NaN, 0f, 0f);
            _world.Frame();
        }

        Assert.Equal(0, rig.BallRegistration.SampleCount);
        // Three spoiled frames give one warning, so the rig does not repeat it every frame.
        Assert.Equal(1, log.Count(LogLevel.Warning, "[BernoulliLevitatorRig] "));
        // This frame is not spoiled, and one sample arrives: the rig picks up again by itself once
        // the nozzle's position is finite.
        _world.Frame();
        Assert.Equal(1, rig.BallRegistration.SampleCount);
    }
}
