/*
 * Checks a turtle game in which pressing a domed prop tilts its shell to bite beetles. The model
 * tests cover the chain of decisions separately: a press sets tilt and azimuth, an azimuth maps to
 * a sector, a bite depends on tilt, sector and distance, and bites close in time start a frenzy.
 * The rig tests launch TurtleRig, feed its Tilt and Chain models directly and run frames, to see
 * that the shell is posed and the frenzy timer runs down unless the rig is paused.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.SnappingTurtleBunker;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

public sealed class SnappingTurtleBunkerModelTests
{
    /// <summary>
    /// The 0.2 rad offset keeps the points off the axes, and the shared height of -1 keeps the rim
    /// level, so the expected tilt is 0.
    /// </summary>
    private static Vector3[] Rim(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count + 0.2f;
            points[i] = new Vector3(radius * MathF.Cos(a), -1f, radius * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// The limits are tighter than a millimetre on both sides: 22.45 passes, while 22.6 and 21.5
    /// fail. A rejected rim still reports its measured radius and tilt, unlike one with too few
    /// points.
    /// </summary>
    [Theory]
    [InlineData(4, 22f, true)]
    [InlineData(7, 22.45f, true)]
    [InlineData(4, 22.6f, false)]
    [InlineData(4, 21.5f, false)]
    public void The_shell_fit_allows_half_a_millimetre(int count, float radius, bool fits)
    {
        Assert.Equal(fits, PropShell.FitHemisphere(Rim(count, radius), out float r, out float tilt));
        Assert.Equal(radius, r, 3);
        Assert.Equal(0f, tilt);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_rim_of_fewer_than_four_points_fails_with_a_radius_of_0_and_a_tilt_of_90(int count)
    {
        Assert.False(PropShell.FitHemisphere(Rim(count, 22f), out float r, out float tilt));
        Assert.Equal((0f, 90f), (r, tilt));
        Assert.False(PropShell.FitHemisphere(null, out _, out _));
    }

    /// <summary>
    /// The settled tilt is 4.8875 degrees per unit of force: 0.4 gives 1.955, and 2 would give
    /// 9.775 but is capped at 8. Negative and NaN forces count as no press.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 3.91f)]
    [InlineData(0.4f, 1.955f)]
    [InlineData(2f, 8f)] // capped
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_press_settles_the_tilt_in_proportion_up_to_8_degrees(float force, float settled)
    {
        // Starting from 2 degrees makes the zero rows prove that the tilt falls back, and not
        // merely that it never rose. The 400 steps last 5.6 s, some thirty times the lag.
        var tilt = new TiltDynamics { CurrentTiltDeg = 2f };
        for (int i = 0; i < 400; i++)
        {
            tilt.Step(force, -75f, 1f / 72f);
        }

        Assert.Equal(settled, tilt.CurrentTiltDeg, 3);
        // The azimuth is stored as given; -75 is not wrapped to 285.
        Assert.Equal(-75f, tilt.ContactAzimuthDeg);
    }

    [Fact]
    public void The_tilt_follows_with_a_0_18_s_lag()
    {
        var tilt = new TiltDynamics();

        tilt.Step(0.8f, 10f, 0.18f);

        // One step as long as the lag closes 63.2 % of the gap, giving about 2.47 degrees. Because
        // the step is exponential, even a very long one cannot overshoot, which the rig tests use
        // to settle the tilt with a single 10 s step.
        Assert.Equal(3.91f * (1f - MathF.Exp(-1f)), tilt.CurrentTiltDeg, 4);
    }

    /// <summary>
    /// Sectors are 90 degrees wide and centred on 0, 90, 180 and 270, with the lower edge included.
    /// Angles are wrapped first: -90 becomes 270 and gives 3, and 765 becomes 45 and gives 1. NaN
    /// falls back to sector 0.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0)]
    [InlineData(0f, 0)]
    [InlineData(44.9f, 0)]
    [InlineData(45f, 1)]
    [InlineData(134.9f, 1)]
    [InlineData(135f, 2)]
    [InlineData(224.9f, 2)]
    [InlineData(225f, 3)]
    [InlineData(314.9f, 3)]
    [InlineData(315f, 0)]
    [InlineData(-90f, 3)]
    [InlineData(765f, 1)]
    [InlineData(float.NaN, 0)]
    public void An_azimuth_falls_in_one_of_four_sectors(float azimuth, int sector)
    {
        Assert.Equal(sector, SectorClassifier.ClassifySector(azimuth));
    }

    /// <summary>
    /// Adding two and wrapping at four also covers -1, which gives 1, so the result stays a valid
    /// sector.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(-1, 1)]
    public void The_opposite_sector_lies_two_along(int sector, int opposite)
    {
        Assert.Equal(opposite, SectorClassifier.GetOppositeSector(sector));
    }

    /// <summary>
    /// The dwell adds up over steps with a force of 0.35 or more, even if the force changes. Two
    /// steps of 0.075 s reach 0.15, which is enough. A single lighter step clears both the seal and
    /// the dwell, so sealing again needs the full time.
    /// </summary>
    [Fact]
    public void Holding_0_35_N_for_0_15_s_seals_the_shell_and_a_lighter_press_opens_it()
    {
        var apex = new ApexSealDetector();

        apex.Step(0.35f, 0.075f);
        Assert.False(apex.IsSealed);
        apex.Step(0.5f, 0.075f);
        Assert.True(apex.IsSealed);

        apex.Step(0.34f, 0.01f);
        Assert.False(apex.IsSealed);
        Assert.Equal(0f, apex.DwellTimeSec);
    }

    /// <summary>
    /// Both limits are inclusive, and the raised sector must equal the beetle's. Each failing row
    /// breaks exactly one of the three conditions.
    /// </summary>
    [Theory]
    [InlineData(3f, 1, 1, 30f, true)]
    [InlineData(8f, 2, 2, 0f, true)]
    [InlineData(2.9f, 1, 1, 10f, false)]
    [InlineData(5f, 1, 2, 10f, false)]
    [InlineData(3f, 0, 0, 30.1f, false)]
    public void A_bite_needs_the_beetles_sector_raised_3_degrees_within_30_mm(float tilt, int raised, int beetle, float distance,
        bool bites)
    {
        Assert.Equal(bites, BiteController.EvaluateBite(tilt, raised, beetle, distance));
    }

    /// <summary>
    /// What counts is the time from the third-latest bite to the latest. With 0, 1, 5.5, 6 that is
    /// 6 - 1 = 5, too long; one more bite at 6.5 makes it 6.5 - 5.5 = 1 and starts the frenzy.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 2f, 4f }, true)] // 4 − 0 is not more than 4
    [InlineData(new[] { 0f, 2f, 4.1f }, false)]
    [InlineData(new[] { 0f, 1f, 5.5f, 6f }, false)] // the early bites have been forgotten
    [InlineData(new[] { 0f, 1f, 5.5f, 6f, 6.5f }, true)]
    [InlineData(new[] { 1f, 1f }, false)]
    public void Three_bites_within_4_s_start_a_frenzy(float[] times, bool frenzy)
    {
        var chain = new ChainTracker();
        foreach (float t in times)
        {
            chain.RegisterBite(t);
        }

        Assert.Equal(frenzy, chain.IsFrenzy);
        Assert.Equal(frenzy ? 2f : 0f, chain.FrenzyTimer);
    }

    [Fact]
    public void A_frenzy_ends_2_s_after_it_started()
    {
        var chain = new ChainTracker();
        chain.RegisterBite(0f);
        chain.RegisterBite(0.5f);
        chain.RegisterBite(1f);

        // Step takes elapsed time, not a clock reading like RegisterBite. After 1.5 s, 0.5 is
        // left; another 0.5 brings the timer to 0, which already ends the frenzy.
        chain.Step(1.5f);
        Assert.True(chain.IsFrenzy);
        Assert.Equal(0.5f, chain.FrenzyTimer);

        chain.Step(0.5f);
        Assert.False(chain.IsFrenzy);
    }
}

[Collection("World")]
public sealed class SnappingTurtleBunkerRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public SnappingTurtleBunkerRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    private TurtleRig Launch() => _world.LaunchRig<TurtleRig>("snapping_turtle_bunker", 0.1f);

    [Fact]
    public void The_catalogue_finds_the_rig()
    {
        Assert.Equal(typeof(TurtleRig), GameCatalog.GetRigType("snapping_turtle_bunker"));
    }

    /// <summary>
    /// Shell and head share one transform, so a pose written through either slot moves the same
    /// prop.
    /// </summary>
    [Fact]
    public void Both_slots_bind_to_the_shell()
    {
        var rig = Launch();

        Assert.Same(_world.GameHost.Built!.Prop, rig.ShellTransform);
        Assert.Same(rig.ShellTransform, rig.HeadTransform);
        Assert.Equal("Prop_Dome", rig.ShellTransform!.Name);
        Assert.Equal((3, 1), (rig.Integrity, rig.CurrentTide));
    }

    [Fact]
    public void The_shell_is_turned_to_the_tilt_and_azimuth_and_the_guard_lets_it_stand()
    {
        var rig = Launch();
        Assert.True(Quaternion.Dot(Quaternion.Identity, rig.ShellTransform!.LocalRotation) > 0.999999f);
        rig.Tilt.Step(2f, 30f, 10f); // settled at the 8° cap, pressed from 30°

        _world.Frames(5);

        var expected = MathX.Euler(8f, 30f, 0f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation. A dot product above 0.999999 means the two differ by less than about 0.16
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.ShellTransform.LocalRotation)) > 0.999999f);
        var guard = rig.ShellTransform.GetComponent<RigDrivenPropGuard>()!;
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }

    [Fact]
    public void A_frenzy_counts_down_as_the_frames_run()
    {
        var rig = Launch();
        rig.Chain.RegisterBite(0f);
        rig.Chain.RegisterBite(1f);
        rig.Chain.RegisterBite(2f);

        // The two checks straddle the end of the 2 s frenzy. At 1/72 s a frame, 140 frames make
        // 1.94 s and 145 make 2.01 s.
        _world.Frames(140);
        Assert.True(rig.Chain.IsFrenzy);
        Assert.Equal(2f - 140 * _world.Dt, rig.Chain.FrenzyTimer, 3);

        _world.Frames(5);
        Assert.False(rig.Chain.IsFrenzy);
    }

    [Fact]
    public void A_paused_rig_neither_counts_down_nor_turns_the_shell()
    {
        var rig = Launch();
        rig.IsPaused = true;
        // Three bites at the same moment span 0 s and so start a frenzy at once, with the timer at
        // its full 2 s.
        rig.Chain.RegisterBite(0f);
        rig.Chain.RegisterBite(0f);
        rig.Chain.RegisterBite(0f);
        rig.Tilt.Step(2f, 90f, 10f);

        _world.Frames(20);

        Assert.Equal(2f, rig.Chain.FrenzyTimer);
        // The test advanced the tilt model itself, so only the missing pose is checked: an
        // unturned shell gives a dot product of about 0.7 with this rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.Euler(8f, 90f, 0f), rig.ShellTransform!.LocalRotation)) < 0.99f);
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        Launch();
        _world.Frames(200);
        // This figure is only printed for comparison; the assertion rests on the second
        // measurement.
        long withThreats = SteadyAllocation.Measure(() => _world.Frames(100));

        // The Defend session builds a threat (and its sparkles) every couple of seconds by design;
        // with the session paused, what is left is the rig and the rest of the frame.
        _world.GameHost.Session!.TogglePause();
        _world.Frames(10);
        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"snapping_turtle_bunker: {allocated} bytes over 100 frames with the session paused, {withThreats} with its threats");
        Assert.Equal(0L, allocated);
    }
}
