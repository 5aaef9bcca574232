/*
 * Checks the observatory's angle and timing rules twice: first on bare values, then through a
 * launched rig. Static helpers turn rim points, a rotation and a finger spread into a fit, a yaw
 * and a slit width. Target.Step takes the yaw, the slit width, the slew rate and the elapsed
 * seconds, and moves the lock, break and uncontained timers that decide capture and escape. The
 * rig test leaves the stepping to the frame loop and reads the same timers afterwards.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ObservatoryDome;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The observatory's models: the fit, yaw, slit width and target tracking.</summary>
public sealed class ObservatoryDomeModelTests
{
    /// <summary>
    /// The points are all left at the origin, so the 79 and 0 returned for four of them do not come
    /// from measuring a rim. With three, the failure values are radius 0 and error 90.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0f, 90f)]
    [InlineData(4, true, 79f, 0f)]
    public void Any_four_rim_points_fit_and_three_do_not(int count, bool fits, float radius, float err)
    {
        Assert.Equal(fits, PropDome.FitGeometry(new Vector3[count], out float r, out float e));
        Assert.Equal((radius, err), (r, e));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-30f, 330f)]
    [InlineData(200f, 200f)]
    public void The_yaw_is_the_turn_about_the_vertical_axis(float yawDeg, float expected)
    {
        // The 10° tilt is applied first and the yaw after it, so the result must ignore the tilt.
        // Yaw is reported from 0 up to 360, which is why -30 comes back as 330.
        var rotation = MathX.AngleAxis(yawDeg, Vector3.UnitY) * MathX.AngleAxis(10f, Vector3.UnitX);

        Assert.Equal(expected, YawTracker.ComputeYaw(rotation), 2);
    }

    /// <summary>
    /// The width grows in a straight line and is held at both ends: 15 / 45 × 60 = 20, while -5
    /// gives 0 and 80 stays at 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 0f)]
    [InlineData(15f, 20f)]
    [InlineData(45f, 60f)]
    [InlineData(80f, 60f)]
    public void Forty_five_millimetres_of_spread_open_the_slit_fully(float separation, float slit)
    {
        Assert.Equal(slit, SlitController.ComputeSlitWidthDeg(separation), 4);
    }

    /// <summary>
    /// A target counts as inside up to half the slit width from the yaw, measured the short way
    /// round: 355 and 5 are 10 apart, just within a 20° slit. A slit under 8° holds nothing, even
    /// dead centre.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 20f, true)]
    [InlineData(10.1f, 0f, 20f, false)]
    [InlineData(355f, 5f, 20f, true)]
    [InlineData(-170f, 185f, 20f, true)]
    [InlineData(0f, 0f, 7.9f, false)]
    [InlineData(0f, 0f, 8f, true)]
    public void A_target_inside_an_open_slit_gains_lock_time(float alpha, float yaw, float slit, bool inside)
    {
        // The break timer starts at 0.25 so that both outcomes show: a step inside clears it, a
        // step outside brings it to 0.75.
        var target = new Target { AlphaDeg = alpha, BreakTimerSec = 0.25f };

        target.Step(yaw, slit, 0f, 0.5f);

        Assert.Equal(inside ? 0.5f : 0f, target.LockTimerSec);
        Assert.Equal(inside ? 0f : 0.75f, target.BreakTimerSec);
        Assert.Equal(inside ? 0f : 0.5f, target.UncontainedSec);
    }

    [Fact]
    public void Slewing_faster_than_90_degrees_per_second_does_not_track()
    {
        var target = new Target();

        target.Step(0f, 20f, 90f, 0.5f);
        Assert.Equal(0.5f, target.LockTimerSec);
        // The limit applies to the size of the rate, so a backward slew counts too. The earlier
        // 0.5 s of lock stays, because a 0.25 s break is under 0.4 s.
        target.Step(0f, 20f, -90.5f, 0.25f);
        Assert.Equal((0.5f, 0.25f, 0.25f), (target.LockTimerSec, target.BreakTimerSec, target.UncontainedSec));
    }

    /// <summary>
    /// After 0.375 s away the lock resumes at 0.5 and 0.75 more makes 1.25, past the 1.2 s needed.
    /// After 0.5 s away it restarts from 0 and reaches just 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.5f, 0f)]
    public void A_lock_survives_an_absence_shorter_than_0_4_seconds(float absence, float lockLeft)
    {
        var target = new Target();
        target.Step(0f, 20f, 0f, 0.5f);

        target.Step(90f, 20f, 0f, absence);
        Assert.Equal(lockLeft, target.LockTimerSec);
        target.Step(0f, 20f, 0f, 0.75f);

        Assert.Equal(lockLeft + 0.75f >= 1.2f, target.IsCaptured);
    }

    [Fact]
    public void Twelve_seconds_uncontained_lets_a_target_escape_and_a_capture_stays()
    {
        var target = new Target();
        target.Step(0f, 20f, 0f, 1.25f);
        Assert.True(target.IsCaptured);

        target.Step(0f, 0f, 0f, 11.75f);
        Assert.False(target.HasEscaped);
        // Facing away adds the last quarter second to 11.75, reaching 12 exactly, as these values
        // have no rounding in binary.
        target.Step(180f, 20f, 0f, 0.25f);
        Assert.True(target.HasEscaped);
        Assert.True(target.IsCaptured);
    }
}

/// <summary>The observatory rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class ObservatoryDomeRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_steps_its_targets_with_the_dome_yaw_and_slit_unless_paused()
    {
        var rig = _world.LaunchRig<ObservatoryRig>("observatory_dome", 0.26f);
        var prop = _world.GameHost.Built!.Prop!;
        Assert.Same(prop, rig.DomeTransform);
        Assert.Equal("Prop_Dome", prop.Name);
        Assert.Equal(("ShutterLeft", "ShutterRight"), (rig.ShutterLeft!.Name, rig.ShutterRight!.Name));
        Assert.Empty(rig.Targets);

        var inSlit = new Target { AlphaDeg = 9f };
        var outside = new Target { AlphaDeg = 11f };
        rig.Targets.Add(inSlit);
        rig.Targets.Add(outside);
        // Thirty-six frames make 0.5 s, so a frame lasts 1/72 s.
        _world.Frames(36);
        Assert.Equal(0.5f, inSlit.LockTimerSec, 3);
        Assert.Equal(0.5f, outside.UncontainedSec, 3);

        // Another second of stepping would take the lock to 1.5 s, so an unchanged 0.5 proves the
        // pause.
        rig.IsPaused = true;
        _world.Frames(72);
        Assert.Equal(0.5f, inSlit.LockTimerSec, 3);

        rig.IsPaused = false;
        // Turned 20°, the two swap: the first loses its lock after 0.4 s away, the second is captured.
        rig.DomeYawDeg = 20f;
        // Ninety frames are 1.25 s, about three frames more than the capture needs.
        _world.Frames(90);
        Assert.Equal(0f, inSlit.LockTimerSec);
        Assert.False(inSlit.IsCaptured);
        Assert.True(outside.IsCaptured);
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);
    }
}
