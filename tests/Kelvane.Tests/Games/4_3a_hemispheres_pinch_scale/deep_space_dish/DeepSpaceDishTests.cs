/*
 * Tests the dish game in two layers. The model tests feed hand-picked numbers straight into the
 * rim fit, the gain formula, the satellite's lock and escape timers and the aim filter, and need
 * no running world. The rig test launches the game in a HostingWorld, adds satellites to the live
 * rig and advances frames, which shows that the rig itself drives the escape timers with the
 * frame's Dt. xUnit builds a new instance of the class for each case, so a rig test gets its own
 * world and Dispose releases it afterwards.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.DeepSpaceDish;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

public sealed class DeepSpaceDishModelTests
{
    /// <summary>
    /// With three points the fit gives up and reports radius 0 and tilt 90. With eight it reports
    /// the measured radius even when it rejects it: 14.41 comes back as 14.41 with a false result.
    /// The radius is rounded because it is computed from sines and cosines.
    /// </summary>
    [Theory]
    [InlineData(8, 14f, true)]
    [InlineData(8, 14.39f, true)]
    [InlineData(8, 14.41f, false)]
    [InlineData(8, 13.55f, false)]
    [InlineData(3, 14f, false)]
    public void The_dish_fit_wants_14_mm_within_0_4(int count, float radius, bool fits)
    {
        Assert.Equal(fits, PropDish.FitGeometry(RimFitTests.Rim(count, radius), out float r, out float tilt));
        Assert.Equal(count < 4 ? (0f, 90f) : (radius, 0f), (MathF.Round(r, 3), tilt));
    }

    /// <summary>
    /// The direction (0, 2, 0) still gives 1, so length must not affect the gain. A zero vector has
    /// no angle and must give 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 2f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 1f, 0f, 0.25f)]  // 45° off the axis: cos⁴ = 1/4
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 0f)]    // behind the dish
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]     // no axis
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 0f)]     // no direction
    public void The_gain_is_the_clamped_cosine_to_the_fourth(float ax, float ay, float az, float dx, float dy, float dz, float gain)
    {
        Assert.Equal(gain, GainEvaluator.ComputeGain(new Vector3(ax, ay, az), new Vector3(dx, dy, dz)), 5);
    }

    [Fact]
    public void A_strong_lock_held_1_5_s_cracks_once()
    {
        var satellite = new Satellite { BelowThresholdSec = 0.5f };

        // Three steps of 0.5 s reach 1.5 s exactly, so the limit is inclusive. The first strong
        // step also has to clear the 0.5 s set on BelowThresholdSec above.
        for (int i = 0; i < 3; i++)
        {
            satellite.StepLock(0.55f, 0f, 0.5f);
        }
        Assert.True(satellite.IsCracked);
        Assert.Equal(1f, satellite.CrackCount);
        Assert.Equal(0f, satellite.BelowThresholdSec);

        // Progress keeps running after the crack, 1.5 + 2 = 3.5 s, yet the count stays at 1. A
        // slew of exactly 90 still counts as slow enough.
        satellite.StepLock(1f, 90f, 2f);
        Assert.Equal(1f, satellite.CrackCount);
        Assert.Equal(3.5f, satellite.LockProgressSec);
    }

    [Fact]
    public void Just_short_of_1_5_s_does_not_crack()
    {
        var satellite = new Satellite();

        satellite.StepLock(0.9f, 0f, 1.49f);

        Assert.False(satellite.IsCracked);
        Assert.Equal(0f, satellite.CrackCount);
    }

    /// <summary>
    /// Progress starts at 1 s. A fast slew drains 0.5 s per second, so 3 s would give -0.5 and is
    /// held at 0. Both 0.4 and 0.35 are weak gains: they drain but do not reset, even after a full
    /// second below threshold. Only the 0.2 rows reset, once the timer passes 0.8 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 91f, 1f, 0.5f, 0f)]     // a fast slew drains even at full gain
    [InlineData(1f, -91f, 1f, 0.5f, 0f)]
    [InlineData(1f, 91f, 3f, 0f, 0f)]       // never below 0
    [InlineData(0.4f, 0f, 1f, 0.4f, 1f)]    // a weak gain drains 0.6 s per second
    [InlineData(0.35f, 0f, 0.5f, 0.7f, 0.5f)]
    [InlineData(0.2f, 0f, 0.8f, 1f, 0.8f)]  // a lost gain keeps the progress for 0.8 s
    [InlineData(0.2f, 0f, 0.81f, 0f, 0.81f)]
    public void Progress_drains_under_slew_or_weak_gain_and_resets_after_0_8_s_without_gain(float gain, float slew, float dt,
        float progress, float below)
    {
        var satellite = new Satellite { LockProgressSec = 1f };

        satellite.StepLock(gain, slew, dt);

        Assert.Equal(progress, satellite.LockProgressSec, 5);
        Assert.Equal(below, satellite.BelowThresholdSec, 5);
        Assert.False(satellite.IsCracked);
    }

    /// <summary>
    /// The limit is inclusive: 24.9 + 0.1 escapes. A locked or cracked satellite keeps its timer as
    /// it was; it is neither advanced nor cleared.
    /// </summary>
    [Theory]
    [InlineData(false, false, 24.9f, 0.1f, true)]
    [InlineData(false, false, 24f, 0.5f, false)]
    [InlineData(true, false, 24.9f, 0.1f, false)]
    [InlineData(false, true, 24.9f, 0.1f, false)]
    public void An_unlocked_uncracked_satellite_escapes_after_25_s(bool locked, bool cracked, float start, float dt, bool escaped)
    {
        var satellite = new Satellite { EscapeTimerSec = start, IsCracked = cracked };

        satellite.StepEscape(locked, dt);

        Assert.Equal(escaped, satellite.HasEscaped);
        Assert.Equal(locked || cracked ? start : start + dt, satellite.EscapeTimerSec, 5);
    }

    [Fact]
    public void The_aim_closes_on_its_target_by_dt_over_0_06_and_snaps_at_a_full_share()
    {
        var target = MathX.AngleAxis(60f, Vector3.UnitY);
        var aim = new AimFilter();

        // The share is 0.03 / 0.06 = 0.5, and half of 60° is 30°. At 0.06 the share is 1 and the
        // result must equal the target exactly, with no interpolation error left.
        aim.Step(target, 0.03f);
        Assert.Equal(30f, MathX.Angle(Quaternion.Identity, aim.CurrentRot), 2);

        aim.Step(target, 0.06f);
        Assert.Equal(target, aim.CurrentRot);

        aim.Step(Quaternion.Identity, 0f);
        Assert.Equal(target, aim.CurrentRot);
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, so rig tests under this name take turns.
/// </summary>
[Collection("World")]
public sealed class DeepSpaceDishRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_runs_the_escape_clock_of_uncracked_satellites_and_leaves_its_nodes_alone()
    {
        var rig = _world.LaunchRig<DishRig>("deep_space_dish", 0.12f);
        var prop = _world.GameHost.Built!.Prop!;
        var horn = rig.FeedHornTransform!;
        var hornPose = (horn.LocalPosition, horn.LocalRotation, horn.LocalScale);
        var free = new Satellite();
        var nearlyGone = new Satellite { EscapeTimerSec = 24.9f };
        var cracked = new Satellite { IsCracked = true, EscapeTimerSec = 3f };
        rig.Satellites.Add(free);
        rig.Satellites.Add(nearlyGone);
        rig.Satellites.Add(cracked);

        Assert.Same(prop, rig.DishTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        Assert.Equal("FeedHorn", horn.Name);

        // The expected time is summed frame by frame like the rig's own timer, so rounding builds
        // up in much the same way.
        float expected = 0f;
        for (int i = 0; i < 72; i++)
        {
            _world.Frame();
            expected += _world.Dt;
        }

        Assert.Equal(expected, free.EscapeTimerSec, 5);
        Assert.False(free.HasEscaped);
        Assert.True(nearlyGone.HasEscaped);
        Assert.Equal(3f, cracked.EscapeTimerSec);
        Assert.Equal(Quaternion.Identity, rig.Aim.CurrentRot);
        Assert.Equal(hornPose, (horn.LocalPosition, horn.LocalRotation, horn.LocalScale));
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);

        // Satellites stay listed during the pause, so only the paused rig can be holding the timer
        // still.
        rig.IsPaused = true;
        float held = free.EscapeTimerSec;
        _world.Frames(10);
        Assert.Equal(held, free.EscapeTimerSec);
    }
}
