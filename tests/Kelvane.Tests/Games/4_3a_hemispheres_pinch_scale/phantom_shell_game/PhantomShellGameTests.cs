/*
 * Checks a shell game played with a hemispherical prop, first model by model and then as a running
 * rig. The model tests call the shell fit, slide, lift, decoy, strike and feint code directly with
 * hand-picked time steps, so the expected values follow from the inputs by arithmetic. The rig
 * tests launch ShellRig in a HostingWorld, write to its models and run frames, then read the
 * shell's transform and the decoy models. Models work in millimetres and the transform in metres,
 * so 20 in a model appears as 0.020 on the shell.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.PhantomShellGame;
using Vessik.App;
using Vessik.Engine;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

public sealed class PhantomShellGameModelTests
{
    /// <summary>
    /// Spaces the points evenly round a circle in the XZ plane and raises each by 0.3 more than the
    /// last. The fit must therefore measure radius from X and Z alone, or the rising heights would
    /// spoil the expected mean.
    /// </summary>
    private static Vector3[] Rim(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radius * MathF.Cos(a), 0.3f * i, radius * MathF.Sin(a)); // heights do not count
        }
        return points;
    }

    /// <summary>
    /// Apex error is the gap between apex height and fitted radius. The first five rows move both
    /// together, leaving only the radius to decide: 21.05 passes and 20.9 fails. The last two keep
    /// a good radius of 22 and move the apex: 0.45 off passes, 0.6 off fails.
    /// </summary>
    [Theory]
    [InlineData(4, 22f, 22f, true)]
    [InlineData(8, 22.6f, 22.6f, true)] // the radius test allows 1 mm
    [InlineData(6, 21.05f, 21.05f, true)]
    [InlineData(4, 23f, 23f, false)]
    [InlineData(4, 20.9f, 20.9f, false)]
    [InlineData(4, 22f, 22.6f, false)] // apex 0.6 mm off
    [InlineData(4, 22f, 22.45f, true)]
    public void The_shell_fit_takes_the_mean_radius_and_the_apex(int count, float radius, float apexHeight, bool fits)
    {
        bool result = PropShell.FitHemisphere(Rim(count, radius), new Vector3(0f, apexHeight, 0f), out float r, out float t,
            out float normalError, out float apexError);

        Assert.Equal(fits, result);
        // The measurements are checked on rejected rims too: a fit that fails on tolerance still
        // reports the radius and apex error it found.
        Assert.Equal(radius, r, 3);
        Assert.Equal(1.8f, t);
        Assert.Equal(0f, normalError);
        Assert.Equal(MathF.Abs(apexHeight - radius), apexError, 3);
    }

    /// <summary>
    /// The last rim has four points, but one holds a NaN, which leaves three usable ones. It must
    /// fail exactly as the three-point rim does.
    /// </summary>
    public static TheoryData<Vector3[]?> TooFewRims => new()
    {
        null,
        Array.Empty<Vector3>(),
        Rim(3, 22f),
        new Vector3[] { new(22f, 0f, 0f), new(0f, 0f, 22f), new(-22f, 0f, 0f), new(float.NaN, 0f, -22f) },
    };

    [Theory]
    [MemberData(nameof(TooFewRims))]
    public void A_rim_of_fewer_than_four_good_points_fails_the_fit(Vector3[]? points)
    {
        Assert.False(PropShell.FitHemisphere(points, new Vector3(0f, 22f, 0f), out float r, out float t, out float normal,
            out float apex));

        // With too few points nothing is measured, so the outputs take fixed values. The two
        // errors come back large, not 0, and cannot be read as a perfect fit.
        Assert.Equal((0f, 0f, 90f, 999f), (r, t, normal, apex));
    }

    /// <summary>
    /// The grip aims for 0.9 of the finger's speed, 270 here, so the 220 cap is what decides the
    /// final speed. Sixty steps last 0.83 s, about nine times the 0.09 s lag. Starting at -90
    /// leaves room: even at full speed the shell covers 183 mm and ends near 93, short of the 96.4
    /// mm edge that would stop it.
    /// </summary>
    [Fact]
    public void A_gripped_shell_driven_at_300_mm_s_settles_at_220_mm_s()
    {
        var slide = new SlideModel { PositionMm = new Vector2(-90f, 0f) };
        float fastest = 0f;
        for (int i = 0; i < 60; i++)
        {
            slide.Step(new Vector2(300f, 0f), true, 1f / 72f);
            fastest = MathF.Max(fastest, slide.VelocityMmS.Length());
        }

        Assert.Equal(220f, slide.VelocityMmS.X, 1);
        Assert.True(fastest <= 220.001f, $"fastest {fastest}");
        Assert.InRange(slide.PositionMm.X, 0f, 95f);
    }

    /// <summary>
    /// Resting needs both speeds to be low. The second row raises only the shell's speed and the
    /// third only the finger's, so each condition is shown to matter by itself.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, true)] // finger and shell both nearly still
    [InlineData(5f, 5f, false)] // the shell still moving: it follows
    [InlineData(7f, 3f, false)] // the finger moving
    public void A_nearly_still_finger_and_shell_rest_in_the_dead_band(float finger, float shell, bool rests)
    {
        var slide = new SlideModel { VelocityMmS = new Vector2(shell, 0f) };

        slide.Step(new Vector2(finger, 0f), true, 0.01f);

        // Following: a 0.09 s lag toward 0.9 of the finger's speed.
        float following = shell + (0.9f * finger - shell) * 0.01f / 0.09f;
        // The lag is a plain dt / 0.09 fraction, not an exponential. For finger 5 and shell 5 the
        // target is 4.5, and one ninth of the gap gives 4.944; for finger 7 and shell 3 it gives
        // 3.367.
        Assert.Equal(rests ? 0f : following, slide.VelocityMmS.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(200f)]
    public void A_gripped_shell_never_sits_beyond_96_4_mm(float headingDeg)
    {
        var slide = new SlideModel();
        float a = headingDeg * MathF.PI / 180f;
        var push = 300f * new Vector2(MathF.Cos(a), MathF.Sin(a));
        float farthest = 0f;
        for (int i = 0; i < 300; i++)
        {
            slide.Step(push, true, 1f / 72f);
            farthest = MathF.Max(farthest, slide.PositionMm.Length());
        }

        Assert.True(farthest <= 96.4f + 1e-3f, $"farthest {farthest}");
        // Shows that the shell really got to the edge; without this, a shell that barely moved
        // would satisfy the upper limit as well.
        Assert.True(farthest > 95f);
        // Held at the edge, the shell keeps no outward speed.
        Assert.True(Vector2.Dot(slide.VelocityMmS, slide.PositionMm) <= 1e-3f);
    }

    /// <summary>
    /// At 2747 mm/s² a 1 ms step removes 2.747 mm/s. After 36 steps about 1.1 is left, and the 37th
    /// must bring the speed to exactly zero, not past it, because the loop compares with
    /// Vector2.Zero. The limit of 1000 steps ends the loop if that never happens.
    /// </summary>
    [Fact]
    public void A_released_shell_at_100_mm_s_stops_after_about_36_ms()
    {
        var slide = new SlideModel { VelocityMmS = new Vector2(0f, 100f) };
        int steps = 0;
        while (slide.VelocityMmS != Vector2.Zero && steps < 1000)
        {
            slide.Step(Vector2.Zero, false, 0.001f);
            steps++;
        }

        Assert.InRange(steps, 36, 37);
        // Constant deceleration: v² / 2a.
        Assert.Equal(100f * 100f / (2f * 2747f), slide.PositionMm.Y, 1);
        Assert.Equal(0f, slide.PositionMm.X);
    }

    /// <summary>
    /// The 96.4 mm limit belongs to the grip. If it also applied after release, this shell would be
    /// pulled back from 150 mm.
    /// </summary>
    [Fact]
    public void A_released_shell_is_not_held_by_the_patch_edge()
    {
        var slide = new SlideModel { PositionMm = new Vector2(150f, 0f), VelocityMmS = new Vector2(50f, 0f) };

        slide.Step(new Vector2(300f, 0f), false, 0.01f);

        Assert.True(slide.PositionMm.X > 150f);
    }

    /// <summary>
    /// Each entry holds the lift heights in order, the final lifted state and the number of peeks.
    /// Lifting starts at 12 or more and ends at 4 or less, and only the change to lifted adds a
    /// peek. So 13, 4, 12 counts two, while 13, 20, 12.5 counts one.
    /// </summary>
    public static TheoryData<float[], bool, int> LiftSequences => new()
    {
        { [13f], true, 1 },
        { [11.9f], false, 0 },
        { [12f], true, 1 },
        { [13f, 8f], true, 1 }, // between 4 and 12 the lift holds
        { [13f, 4f], false, 1 },
        { [8f, 4.1f, 8f], false, 0 },
        { [13f, 4f, 12f], true, 2 },
        { [13f, 20f, 12.5f], true, 1 },
    };

    [Theory]
    [MemberData(nameof(LiftSequences))]
    public void Lifting_counts_peeks_with_a_hold_between_4_and_12_mm(float[] lifts, bool lifted, int peeks)
    {
        var lift = new LiftModel();
        foreach (float mm in lifts)
        {
            lift.Step(mm, 0.1f);
        }

        Assert.Equal(lifted, lift.IsLifted);
        Assert.Equal(peeks, lift.PeekCount);
        Assert.Equal(lifts[^1], lift.LiftMm);
    }

    /// <summary>
    /// Steps of 0.25 s add up exactly in binary, which allows equality without a tolerance. Four
    /// steps give 1.0 only if the first, lifting step counts; the fifth gives 1.25 and passes 1.2.
    /// Lowering to 4 clears the timer in the same step.
    /// </summary>
    [Fact]
    public void The_pearl_is_exposed_after_1_2_s_lifted_counting_the_lifting_frame()
    {
        var lift = new LiftModel();
        for (int i = 0; i < 4; i++)
        {
            lift.Step(13f, 0.25f);
        }
        Assert.Equal(1f, lift.ExposureTimerSec);
        Assert.False(lift.IsExposed);

        lift.Step(13f, 0.25f);
        Assert.True(lift.IsExposed);

        lift.Step(4f, 0.25f);
        Assert.False(lift.IsExposed);
        Assert.False(lift.IsLifted);
        Assert.Equal(0f, lift.ExposureTimerSec);
    }

    [Theory]
    [InlineData(0.18f)]
    [InlineData(0.05f)]
    [InlineData(1f / 72f)]
    public void A_hologram_closes_1_minus_e_to_minus_dt_over_0_18_of_the_gap(float dt)
    {
        var holo = new HologramModel { PosMm = new Vector2(10f, -20f) };

        holo.Step(new Vector2(110f, 80f), dt);

        // The exponential form gives the same result however the time is divided into frames. With
        // dt = 0.18, k is 0.632, so X moves from 10 to 73.2.
        float k = 1f - MathF.Exp(-dt / 0.18f);
        Assert.Equal(10f + 100f * k, holo.PosMm.X, 3);
        Assert.Equal(-20f + 100f * k, holo.PosMm.Y, 3);
    }

    /// <summary>
    /// Lift is tested first. Above 12 mm, a distance under 16 or an exposure over 1.2 s is a
    /// snatch, and anything else an evasion. At 12 or below exposure is ignored: up to 36 mm
    /// blocks, up to 48 is a near miss, and farther is an evasion.
    /// </summary>
    [Theory]
    [InlineData(15.9f, 13f, 0f, StrikeOutcome.Snatch)]
    [InlineData(16f, 13f, 0f, StrikeOutcome.CleanEvade)]
    [InlineData(20f, 13f, 1.0f, StrikeOutcome.CleanEvade)]
    [InlineData(60f, 13f, 1.25f, StrikeOutcome.Snatch)] // exposed too long
    [InlineData(60f, 13f, 1.2f, StrikeOutcome.CleanEvade)]
    [InlineData(36f, 0f, 0f, StrikeOutcome.Block)]
    [InlineData(48f, 0f, 0f, StrikeOutcome.NearMiss)]
    [InlineData(48.1f, 0f, 0f, StrikeOutcome.CleanEvade)]
    [InlineData(10f, 12f, 5f, StrikeOutcome.Block)] // 12 mm is not lifted above 12
    public void A_strike_is_judged_by_distance_lift_and_exposure(float distance, float lift, float exposure, StrikeOutcome outcome)
    {
        // The shell stands away from the origin so that a distance measured from the origin would
        // give wrong verdicts.
        var shell = new Vector2(-30f, 12f);
        var strike = shell + new Vector2(0f, distance);

        Assert.Equal(outcome, StrikeResolver.EvaluateStrike(strike, shell, lift, exposure));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void Fairies_feint_only_at_level_4(int level)
    {
        for (int reach = 0; reach < 200; reach++)
        {
            Assert.False(FeintDirector.EvaluateFeint(7, reach, level));
        }
    }

    [Fact]
    public void About_55_percent_of_reaches_at_level_4_are_feints_and_the_answer_repeats()
    {
        int feints = 0;
        const int Reaches = 20000;
        for (int reach = 0; reach < Reaches; reach++)
        {
            bool feint = FeintDirector.EvaluateFeint(12345, reach, 4);
            Assert.Equal(feint, FeintDirector.EvaluateFeint(12345, reach, 4));
            if (feint)
            {
                feints++;
            }
        }

        // For 20000 draws at 0.55 the standard deviation is about 0.0035, so the band is more than
        // five deviations wide on either side. The seeds are fixed, so the result does not vary
        // between runs.
        Assert.InRange(feints / (float)Reaches, 0.53f, 0.57f);
        // The seed moves with the reach: seed + 31 reaches on is the same draw.
        Assert.Equal(FeintDirector.EvaluateFeint(31, 0, 4), FeintDirector.EvaluateFeint(0, 1, 4));
        // The sum must wrap on overflow: int.MaxValue + 31 becomes int.MinValue + 30. Checked
        // arithmetic would throw here.
        Assert.Equal(FeintDirector.EvaluateFeint(int.MaxValue, 1, 4), FeintDirector.EvaluateFeint(int.MinValue + 30, 0, 4));
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, so tests that build a world do not
/// overlap. It also creates a new instance for each test, which gives each its own world, disposed
/// afterwards.
/// </summary>
[Collection("World")]
public sealed class PhantomShellGameRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public PhantomShellGameRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    private ShellRig Launch() => _world.LaunchRig<ShellRig>("phantom_shell_game", 0.09f);

    [Fact]
    public void The_catalogue_finds_the_rig()
    {
        Assert.Equal(typeof(ShellRig), GameCatalog.GetRigType("phantom_shell_game"));
    }

    /// <summary>
    /// The decoy and fairy slots stay null in this scene, so the rig has to run without them, and
    /// other tests read the decoys from their models.
    /// </summary>
    [Fact]
    public void Only_the_shell_slot_binds()
    {
        var rig = Launch();

        Assert.Same(_world.GameHost.Built!.Prop, rig.ShellTransform);
        Assert.Equal("Prop_Dome", rig.ShellTransform!.Name);
        Assert.Null(rig.HologramLeft);
        Assert.Null(rig.HologramRight);
        Assert.Null(rig.FairyTransform);
        Assert.Equal(1, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Equal(3, rig.Trust);
    }

    [Fact]
    public void The_rig_lowers_the_resting_shell_to_the_origin_without_arming_the_guard()
    {
        var rig = Launch();
        var shell = rig.ShellTransform!;

        _world.Frames(30);

        Assert.Equal(Vector3.Zero, shell.LocalPosition);
        var guard = shell.GetComponent<RigDrivenPropGuard>()!;
        Assert.False(guard.GuardActive);
        // No undo means the guard accepted the rig's own writes to the prop and did not put it
        // back.
        Assert.Equal(0, guard.UndoCount);
    }

    /// <summary>
    /// Slide X goes to local X, slide Y to local Z and the lift to local Y. The decoys aim 55 mm to
    /// either side of the shell: 20 - 55 = -35 and 20 + 55 = 75. They approach by a lag, so many
    /// frames are run and the comparison is looser.
    /// </summary>
    [Fact]
    public void The_shell_is_posed_from_the_slide_and_the_lift_and_the_decoys_trail_it()
    {
        var rig = Launch();
        rig.Slide.PositionMm = new Vector2(20f, -10f);
        rig.Lift.Step(13f, _world.Dt);

        _world.Frames(144);

        var local = rig.ShellTransform!.LocalPosition;
        Assert.Equal(0.020f, local.X, 5);
        Assert.Equal(0.013f, local.Y, 5);
        Assert.Equal(-0.010f, local.Z, 5);
        Assert.Equal(-35f, rig.HoloLeftModel.PosMm.X, 1);
        Assert.Equal(75f, rig.HoloRightModel.PosMm.X, 1);
        Assert.Equal(-10f, rig.HoloRightModel.PosMm.Y, 1);
    }

    [Fact]
    public void A_paused_rig_leaves_decoys_and_shell_alone()
    {
        var rig = Launch();
        rig.IsPaused = true;
        rig.Slide.PositionMm = new Vector2(20f, 0f);
        var decoy = rig.HoloRightModel.PosMm;

        _world.Frames(10);

        Assert.Equal(decoy, rig.HoloRightModel.PosMm);
        // Unposed, the shell is left to physics: it is not moved out to the slide's 20 mm.
        Assert.Equal(0f, rig.ShellTransform!.LocalPosition.X, 4);
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        Launch();
        // These frames absorb start-up and first-use allocations, which would otherwise be counted
        // in the measured hundred.
        _world.Frames(200);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"phantom_shell_game: {allocated} bytes over 100 frames");
        Assert.Equal(0L, allocated);
    }
}
