/*
 * Launches the turret rig in a hosted world and checks what it does each frame with its models.
 * Tests change a model first and then run a frame, because the beam and the marble record are
 * updated by the rig's frame and not by the model call. The class shares the World collection, so
 * xUnit does not run it in parallel with the other hosted rig tests.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.OcularTurret;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The eyeball rig launched through the real host.</summary>
[Collection("World")]
public sealed class OcularTurretRigTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own world and
    /// disposes of it afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static void AssertAlong(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    [Fact]
    public void As_the_rig_drives_it_the_beam_runs_along_the_gaze_and_the_marble_record_follows_the_marble()
    {
        var rig = _world.LaunchRig<OcularTurretRig>("ocular_turret", 0.05f);
        var root = _world.GameHost.ActiveRoot!;
        var marble = _world.GameHost.Built!.Prop!;
        var beam = root.FindChild("Beam")!;
        Assert.Same(marble, rig.marbleTransform);
        Assert.Same(beam, rig.gazeBeamTransform);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);

        // The beam's line runs along its local +y: with the default gaze it points along world +z.
        AssertAlong(Vector3.UnitZ, beam.Up);

        // Setting the gaze changes only the model; the beam turns when the next frame runs.
        rig.GazeModel.SetGaze(new Vector3(1f, 0f, 0f));
        _world.Frame();
        AssertAlong(Vector3.UnitX, beam.Up);

        // A zero gaze has no direction: the beam keeps its last one.
        rig.GazeModel.SetGaze(Vector3.Zero);
        _world.Frames(3);
        AssertAlong(Vector3.UnitX, beam.Up);

        rig.RollIntegrator.StepRoll(new Vector2(0f, 2f), 0.1f);
        _world.Frame();
        // The record must hold the marble's scene position but the integrator's orientation, so
        // its two values come from different sources.
        Assert.Equal(marble.Position, rig.PropMarble.Center);
        Assert.Equal(rig.RollIntegrator.Orientation, rig.PropMarble.PoseP);
        Assert.True(rig.PropMarble.IsRegistered);
        Assert.False(marble.GetComponent<RigDrivenPropGuard>()!.GuardActive);
        Assert.Equal(0, root.GetComponent<RigPartClamp>()!.ClampCount);
    }

    [Fact]
    public void The_rig_counts_the_blink_and_the_burst_cooldown_down()
    {
        var rig = _world.LaunchRig<OcularTurretRig>("ocular_turret", 0.05f);
        rig.GazeModel.TriggerBlink();
        Assert.True(rig.GargoylePool.TryBurst());

        // At 72 frames per second 21 frames are 0.2917 s and 22 are 0.3056 s, either side of the
        // 0.3 s blink. The same frames also take the burst cooldown down from 8 s.
        _world.Frames(21); // 0.29 s
        Assert.True(rig.GazeModel.IsBlinking);
        Assert.Equal(8f - 21 * _world.Dt, rig.GargoylePool.BurstCooldown, 4);
        _world.Frames(1); // 0.31 s
        Assert.False(rig.GazeModel.IsBlinking);
    }
}
