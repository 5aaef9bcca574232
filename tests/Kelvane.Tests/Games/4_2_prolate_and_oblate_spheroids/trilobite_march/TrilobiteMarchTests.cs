/*
 * Checks the trilobite game at two levels. The model tests build each model directly and feed it
 * chosen values and time steps, so their expected numbers follow from the inputs alone. The rig
 * tests launch the whole game in a HostingWorld, advance it frame by frame and read the models
 * through the rig. Because a guard puts the prop back after the rig has moved it, those tests
 * attach a probe that samples the position in between. The probe needs its Rig set before the
 * frames run.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.TrilobiteMarch;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The trilobite's models on their own: taps, gallops, the gait, curling, the checkpoint and registration.</summary>
public sealed class TrilobiteMarchModelTests
{
    /// <summary>
    /// Model tests step at 72 frames a second, so 72 steps make one second of model time.
    /// </summary>
    private const float Dt = 1f / 72f;

    // ---- TapDetector -------------------------------------------------------------------------

    [Theory]
    [InlineData(0.06f, 5f, 0.05f, true)]
    [InlineData(0.015f, 5f, 0.05f, true)]
    [InlineData(0.061f, 5f, 0.05f, false)]
    [InlineData(0.014f, 5f, 0.05f, false)]
    [InlineData(0.03f, 10f, 0.05f, true)]
    [InlineData(0.03f, 10.5f, 0.05f, false)]
    [InlineData(0.03f, 5f, 0.12f, true)]
    [InlineData(0.03f, 5f, 0.121f, false)]
    [InlineData(float.NaN, 5f, 0.05f, false)]
    [InlineData(0.03f, float.NaN, 0.05f, false)]
    public void A_tap_is_light_short_and_near_the_zone(float impulse, float distance, float duration, bool accepted)
    {
        // The call takes duration, impulse, distance, while the rows list impulse, distance,
        // duration. The rows fix inclusive limits: impulse 0.015 to 0.06, distance up to 10,
        // duration up to 0.12. NaN must be refused too, and since a comparison with NaN is false,
        // the limits have to be written as conditions for accepting.
        Assert.Equal(accepted, TapDetector.ClassifyTap('i', duration, impulse, distance, out var tap));

        // A refused tap comes back with default values, so a caller must look at the result before
        // it uses the tap.
        Assert.Equal(accepted ? 'i' : '\0', tap.Finger);
        Assert.Equal(accepted ? impulse : 0f, tap.Impulse);
        // The timestamp stays zero even for an accepted tap; the classifier has no clock argument
        // to fill it from.
        Assert.Equal(0f, tap.Timestamp);
    }

    // ---- GallopClassifier --------------------------------------------------------------------

    [Theory]
    [InlineData("iim", 90f, 90f, true, 1f)]
    [InlineData("imm", 90f, 90f, true, 1f)]
    [InlineData("iim", 45f, 135f, true, 0.5f)]
    [InlineData("iim", 90f, 180f, true, 0.5f)]
    [InlineData("imm", 200f, 0f, true, 0f)]
    [InlineData("imi", 90f, 90f, false, 0f)]
    [InlineData("iii", 90f, 90f, false, 0f)]
    [InlineData("imr", 90f, 90f, false, 0f)]
    public void A_gallop_is_two_fingers_one_twice_in_a_row_with_90_ms_between_taps(string fingers, float firstMs, float secondMs,
        bool gallop, float quality)
    {
        // Gaps in milliseconds become absolute times in seconds, starting at 1. Subtracting such
        // floats loses a few digits, hence the three decimals allowed for the quality.
        var a = new TapEvent(fingers[0], 1f, 0.03f);
        var b = new TapEvent(fingers[1], 1f + firstMs / 1000f, 0.03f);
        var c = new TapEvent(fingers[2], 1f + (firstMs + secondMs) / 1000f, 0.03f);

        Assert.Equal(gallop, GallopClassifier.EvaluateTriplet(a, b, c, out float q, out bool stumble));

        // The gallop rows fit one minus the mean deviation from 90 ms divided by 90, floored at
        // zero. Gaps of 90 and 180 deviate by 0 and 90, mean 45, quality 0.5; gaps of 200 and 0
        // deviate by 110 and 90 and end at zero.
        Assert.Equal(quality, q, 3);
        // Quality plays no part here: "imm" at 200 and 0 ms scores zero yet is still a gallop and
        // no stumble.
        Assert.Equal(!gallop, stumble);
    }

    // ---- GaitModel ---------------------------------------------------------------------------

    [Fact]
    public void The_tenth_gallop_starts_a_faster_streak()
    {
        var gait = new GaitModel();

        for (int i = 1; i <= 9; i++)
        {
            // Cadence 3 times 24 mm times quality 1 gives a target of 72 mm/s.
            gait.ApplyGallop(3f, 1f);
            Assert.Equal(72f, gait.TargetSpeedMmS, 4);
            Assert.False(gait.IsStreakActive);
        }
        gait.ApplyGallop(3f, 1f);

        // The tenth gallop already gets the streak's factor of 1.2 (72 × 1.2 = 86.4), so the
        // streak must start before the target speed is worked out.
        Assert.Equal(86.4f, gait.TargetSpeedMmS, 4);
        Assert.Equal(GaitModel.StreakDurationSec, gait.StreakTimer);
        // Each of these gallops adds 24 mm at once, without any Step: 10 × 24 = 240.
        Assert.Equal((10, 240f), (gait.ConsecutiveGallops, gait.DistanceMm));
    }

    [Fact]
    public void The_gallop_count_is_never_reset_so_any_later_gallop_restarts_the_streak()
    {
        var gait = new GaitModel();
        for (int i = 0; i < 10; i++)
        {
            gait.ApplyGallop(3f, 1f);
        }

        // A long pause: the streak runs out and the trilobite sinks all the way.
        for (int i = 0; i < 72 * 10; i++)
        {
            gait.Step(Dt);
        }
        // These 720 steps make 10 s, longer than both the streak and the 6.6 s it takes to sink
        // fully.
        Assert.False(gait.IsStreakActive);
        Assert.Equal(0f, gait.StreakTimer);
        Assert.Equal(1f, gait.SinkLevel);

        gait.ApplyGallop(2f, 0.5f);

        // The count went on from ten to eleven during the pause, and being at least ten is what
        // starts the streak again.
        Assert.Equal(11, gait.ConsecutiveGallops);
        Assert.True(gait.IsStreakActive);
        Assert.Equal(2f * 24f * 0.5f * 1.2f, gait.TargetSpeedMmS, 4);
        // One gallop lifts the trilobite by 0.35 of the full sink, from 1 to 0.65, rather than all
        // the way up.
        Assert.Equal(0.65f, gait.SinkLevel, 5);
        Assert.Equal(0f, gait.IdleTimer);
    }

    /// <summary>
    /// The factor of 1.2 depends on the streak timer, not on the gallop count. With one gallop
    /// made, a timer of 2 s turns 72 into 86.4, and 2 × 24 × 0.5 = 24 into 28.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 1f, 72f)]
    [InlineData(2f, 3f, 1f, 86.4f)]
    [InlineData(2f, 2f, 0.5f, 28.8f)]
    public void A_running_streak_speeds_up_the_early_gallops_too(float streak, float cadence, float quality, float target)
    {
        var gait = new GaitModel { StreakTimer = streak };

        gait.ApplyGallop(cadence, quality);

        Assert.Equal(target, gait.TargetSpeedMmS, 4);
        // Below ten gallops the running streak is used but not renewed, so the timer keeps its
        // value.
        Assert.Equal(streak, gait.StreakTimer);
    }

    [Fact]
    public void Left_idle_the_trilobite_sinks_from_1_6_s_and_is_fully_sunk_at_6_6_s()
    {
        var gait = new GaitModel();

        int frames = 0;
        // The frame limit ends the loop if sinking never starts; the range check below then fails
        // instead of the test hanging.
        while (gait.SinkLevel == 0f && frames < 1000)
        {
            gait.Step(Dt);
            frames++;
        }
        // At 72 frames a second, 1.6 s is 115.2 frames, so the range admits only frame 115 or 116.
        Assert.InRange(frames * Dt, 1.59f, 1.62f);

        while (frames * Dt < 6.6f)
        {
            gait.Step(Dt);
            frames++;
        }
        Assert.InRange(gait.SinkLevel, 0.99f, 1f);
        // Ten more frames go past the end of the sink and show that the level stops at exactly 1.
        for (int i = 0; i < 10; i++)
        {
            gait.Step(Dt);
        }
        Assert.Equal(1f, gait.SinkLevel);
        Assert.Equal((0f, 0f), (gait.DistanceMm, gait.SpeedMmS));
    }

    [Fact]
    public void The_speed_follows_its_target_with_a_quarter_second_lag_and_never_moves_the_trilobite()
    {
        var gait = new GaitModel();
        gait.ApplyGallop(3f, 1f);

        gait.Step(0.25f);

        // One step as long as the lag closes half the gap, 36 of 72, which fits dt / (lag + dt).
        // An exact exponential would give about 45.5, so changing the filter breaks this value.
        Assert.Equal(36f, gait.SpeedMmS, 4);
        // The 24 mm come from the gallop; the step adds nothing, although the speed is above zero.
        Assert.Equal(24f, gait.DistanceMm);
    }

    // ---- CurlModel ---------------------------------------------------------------------------

    [Fact]
    public void Both_pads_held_0_12_s_curl_the_trilobite_and_lifting_one_opens_it()
    {
        var curl = new CurlModel();

        // Hold time adds up over calls: 0.1 s is too short, and the next 0.02 s reaches 0.12 s.
        Assert.False(curl.UpdateContact(true, true, 0.1f));
        Assert.False(curl.IsCurled);
        Assert.True(curl.UpdateContact(true, true, 0.02f));
        Assert.True(curl.IsCurled);

        Assert.False(curl.UpdateContact(true, false, 0.01f));
        Assert.Equal((false, 0f), (curl.IsCurled, curl.HoldTimer));
        // Lifting a pad cleared the timer, so a new hold needs the full 0.12 s again. Had the old
        // time been kept, this first 0.06 s would curl at once.
        Assert.False(curl.UpdateContact(true, true, 0.06f));
        Assert.True(curl.UpdateContact(true, true, 0.06f));
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.59f, false)]
    public void A_curl_overlapping_the_sweep_0_6_s_protects(float overlap, bool protects)
    {
        Assert.Equal(protects, CurlModel.CheckProtection(overlap));
        // Passing 0.1 as the second argument gives the same verdict as leaving it out.
        Assert.Equal(protects, CurlModel.CheckProtection(overlap, 0.1f));
    }

    // ---- MigrationDirector -------------------------------------------------------------------

    [Theory]
    [InlineData(2, 800f, true, 3, 100)]
    [InlineData(3, 800f, true, 3, 50)]
    [InlineData(0, 1200f, true, 1, 100)]
    [InlineData(2, 799.9f, false, 2, 0)]
    public void The_checkpoint_restores_a_plate_or_scores_50_once(int plates, float distance, bool passed, int platesAfter, int score)
    {
        var director = new MigrationDirector { Plates = plates };

        // The distance is in millimetres and 800 itself counts. Below three plates the reward is
        // one plate and 100 points, with three plates it is 50 points. The second call shows that
        // neither is given twice.
        director.CheckAdvance(distance);
        director.CheckAdvance(distance);

        Assert.Equal((passed, platesAfter, score), (director.HasPassedCheckpoint, director.Plates, director.Score));
    }

    [Fact]
    public void Missed_curls_cost_plates_down_to_none()
    {
        var director = new MigrationDirector();

        // Five misses are more than the plates a new director holds, so the count must stop at
        // zero and not go negative.
        for (int i = 0; i < 5; i++)
        {
            director.ApplyMissedCurl();
        }

        Assert.Equal(0, director.Plates);
    }

    // ---- PropMouse ---------------------------------------------------------------------------

    [Theory]
    [InlineData(12, 1f, true)]
    [InlineData(12, 1.0345f, true)] // 0.79 mm off
    [InlineData(12, 1.035f, false)] // 0.805 mm off
    [InlineData(11, 1f, false)]
    public void The_prop_registers_below_0_8_mm_from_twelve_points(int count, float scale, bool registered)
    {
        var mouse = new PropMouse();

        bool result = mouse.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        Assert.Equal((registered, registered), (result, mouse.IsRegistered));
        // Scaling the points by s gives an error of 23 × |s − 1| mm. With fewer than twelve points
        // no fit is made, and both outputs are 999.
        Assert.Equal(count < 12 ? 999f : 23f * MathF.Abs(scale - 1f), rms, 0.001f);
        Assert.Equal(count < 12 ? 999f : 0.5f, yaw);
    }

    [Theory]
    [InlineData(1.49f, false)]
    [InlineData(1.5f, true)]
    public void Tracking_lost_for_1_5_s_pauses_the_prop(float lostFor, bool paused)
    {
        var mouse = new PropMouse();

        mouse.StepTrackingLoss(false, lostFor);
        // Confidence drops to zero at the first lost step, while the pause waits for 1.5 s of
        // loss.
        Assert.Equal((0f, paused), (mouse.Confidence, mouse.IsPaused));

        mouse.StepTrackingLoss(true, 0.1f);
        // A single tracked step undoes everything, the loss timer included, so separate short
        // losses don't add up to a pause.
        Assert.Equal((1f, false, 0f), (mouse.Confidence, mouse.IsPaused, mouse.LossTimer));
    }

    /// <summary>Points spread over the prop's spheroid, scaled by <paramref name="scale"/>.</summary>
    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, TrilobiteMarchConfig.SemiAxisA, TrilobiteMarchConfig.SemiAxisB, TrilobiteMarchConfig.SemiAxisC);
}

/// <summary>The trilobite rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class TrilobiteMarchRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own world and disposes of
    /// it afterwards.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_idle_trilobite_sinks_five_millimetres_at_the_origin_while_the_guard_keeps_it_where_it_was_built()
    {
        var rig = _world.LaunchRig<TrilobiteRig>("trilobite_march", 0.17f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<TrilobitePoseProbe>();
        probe.Rig = rig;

        Assert.Same(prop, rig.trilobiteVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        Assert.True(guard.GuardActive);
        // The guard may have undone moves during launch already, so only the growth from here on
        // is compared.
        int undone = guard.UndoCount;

        // Still marching in place before 1.6 s idle.
        _world.FramesUntil(() => rig.Gait.IdleTimer >= 1.5f);
        Assert.Equal(Vector3.Zero, probe.LastPosition);

        // Six seconds on top of the 1.5 s already idle pass the 6.6 s needed for the full sink.
        const int frames = 72 * 6;
        _world.Frames(frames);

        Assert.Equal(1f, rig.Gait.SinkLevel);
        // The rig writes metres: a full sink is 5 mm, or −0.005 on y.
        Assert.Equal(new Vector3(0f, -0.005f, 0f), probe.LastPosition);
        Assert.True(guard.UndoCount - undone >= frames);
        // Read after the frames, the prop is back at its built height, not at the −0.005 the probe
        // saw.
        Assert.True(prop.LocalPosition.Y > 0.04f, $"prop at {prop.LocalPosition}");
        Assert.Equal((3, 0, false), (rig.Director.Plates, rig.Director.Score, rig.Director.HasPassedCheckpoint));
    }

    [Fact]
    public void The_rig_carries_the_trilobite_along_z_and_passes_the_checkpoint_once()
    {
        var rig = _world.LaunchRig<TrilobiteRig>("trilobite_march", 0.17f);
        var probe = _world.GameHost.ActiveRoot!.AddComponent<TrilobitePoseProbe>();
        probe.Rig = rig;
        // One plate short of three, so the checkpoint has a plate to give back.
        rig.Director.Plates = 2;

        for (int i = 0; i < 33; i++)
        {
            rig.Gait.ApplyGallop(3f, 1f);
        }
        // Gallops change only the model; the rig needs a frame to carry the distance over to the
        // visual.
        _world.Frame();

        Assert.Equal((0f, 0f), (probe.LastPosition.X, probe.LastPosition.Y));
        // 33 gallops of 24 mm make 792 mm, 8 mm short of the checkpoint; the next one makes 816.
        Assert.Equal(0.792f, probe.LastPosition.Z, 5);
        Assert.False(rig.Director.HasPassedCheckpoint);

        rig.Gait.ApplyGallop(3f, 1f);
        // Several frames past the mark show that the rig's repeated checks reward only once.
        _world.Frames(5);

        Assert.Equal(0.816f, probe.LastPosition.Z, 5);
        Assert.Equal((true, 3, 100), (rig.Director.HasPassedCheckpoint, rig.Director.Plates, rig.Director.Score));
    }
}

/// <summary>Records the trilobite's local position after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class TrilobitePoseProbe : Component
{
    public TrilobiteRig? Rig;

    public Vector3 LastPosition { get; private set; }

    protected override void Update()
    {
        // Without a rig or a visual nothing is recorded, and LastPosition keeps its last value.
        if (Rig?.trilobiteVisual is { } trilobite)
        {
            LastPosition = trilobite.LocalPosition;
        }
    }
}
