/*
 * Launches the gyro rig in a hosting world and checks the references it was given and its state
 * after stepped frames. One test runs in a fixed order: bindings, an idle second, a shot, then a
 * moved ball, each part starting from what the last one left. The world belongs to the test
 * instance and is disposed with it.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.GyroSphereMech;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The gyro mech rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class DomeRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_ball_twice_and_both_palms_steps_the_laser_cooldown_and_tracks_the_ball()
    {
        var rig = _world.LaunchRig<DomeRig>("gyro_sphere_mech", 0.15f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        // One counter serves all three wave events, so zero after the idle frames shows that none
        // of them fired.
        int events = 0;
        rig.Waves.OnWaveClear += () => events++;
        rig.Waves.OnRunWin += () => events++;
        rig.Waves.OnRunFail += () => events++;

        Assert.Same(prop, rig.orangeTransform);
        Assert.Same(prop, rig.mechVisualTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Same(_world.Input.LeftPalm, rig.leftPalmTransform);
        Assert.Same(_world.Input.RightPalm, rig.rightPalmTransform);
        Assert.Equal(4, _world.GameHost.LastReport!.BoundTransforms);

        _world.Frames(72);
        Assert.Equal(0f, rig.Laser.CooldownTimer);
        Assert.Equal(1, rig.Waves.CurrentWave);
        Assert.Equal(Vector3.UnitY, rig.Mech.PositionOnDome);
        Assert.Equal(0, events);
        Assert.Equal(prop.Position, rig.Prop.Position);
        Assert.Equal(prop.Rotation, rig.Prop.Rotation);
        Assert.False(guard.GuardActive);

        // A shot's cooldown runs out with the frames: 0.28 s is 21 frames at 72 a second.
        Assert.True(rig.Laser.TryFire(0.1f, 4f, 0f));
        // Twenty frames are 0.278 s, just short of 0.28, so the refusal below comes one frame
        // before the cooldown ends.
        _world.Frames(20);
        Assert.True(rig.Laser.CooldownTimer > 0f);
        Assert.False(rig.Laser.TryFire(0.1f, 4f, 0f));
        _world.Frames(1);
        Assert.Equal(0f, rig.Laser.CooldownTimer);

        prop.Position += new Vector3(0.02f, 0f, 0f);
        var moved = prop.Position;
        // The rig reads the ball's pose while a frame runs, so the move shows only after this
        // step.
        _world.Frame();
        Assert.Equal(moved.X, rig.Prop.Position.X, 2);
    }
}
