using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.EllipticalOrbit;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The orbit's models on their own: the egg's roll, nudges, dust, the tail, closure and scoring.</summary>
public sealed class EllipticalOrbitModelTests
{
    private const float Dt = 1f / 72f;

    // ---- RollModel ---------------------------------------------------------------------------

    [Fact]
    public void An_egg_rolling_at_100_mm_s_rests_after_about_2_3_s_and_115_mm_and_then_stalls()
    {
        var roll = new RollModel { SpeedMmS = 100f };

        int frames = 0;
        while (roll.SpeedMmS > 0f && frames < 1000)
        {
            roll.Step(Dt);
            frames++;
        }

        Assert.InRange(frames * Dt, 2.29f, 2.32f);
        Assert.Equal(115.2f, roll.TotalTravelMm, 0);
        // Slower than 25 mm/s from about 1.73 s on: stalled 1.2 s after that.
        Assert.False(roll.IsStalled);
        int more = 0;
        while (!roll.IsStalled && more < 1000)
        {
            roll.Step(Dt);
            more++;
        }
        Assert.InRange((frames + more) * Dt, 2.9f, 2.96f);
        Assert.Equal(0f, roll.SpeedMmS);
    }

    [Theory]
    [InlineData(0f, 1.19f, 1.19f, false)]
    [InlineData(0f, 1.2f, 1.2f, true)]
    [InlineData(24f, 1.2f, 1.2f, true)]
    [InlineData(30f, 0.01f, 0f, false)]
    public void An_egg_slower_than_25_mm_s_for_1_2_s_stalls(float speed, float dt, float timer, bool stalled)
    {
        var roll = new RollModel { SpeedMmS = speed, StallTimer = speed > 25f ? 1f : 0f };

        roll.Step(dt);

        Assert.Equal((timer, stalled), (roll.StallTimer, roll.IsStalled));
    }

    [Fact]
    public void A_stall_stays_once_set_and_a_crawl_is_not_slowed()
    {
        var roll = new RollModel { SpeedMmS = 60f, IsStalled = true, StallTimer = 2f };
        roll.Step(0.01f);
        Assert.Equal((0f, true), (roll.StallTimer, roll.IsStalled));

        var crawl = new RollModel { SpeedMmS = 0.1f };
        crawl.Step(1f);
        Assert.Equal((0.1f, 0f), (crawl.SpeedMmS, crawl.TotalTravelMm));
    }

    [Theory]
    [InlineData(0f, 42.7111f)]
    [InlineData(MathF.PI / 2f, 22.5f)]
    [InlineData(MathF.PI / 4f, 29.4737f)]
    [InlineData(MathF.PI, 42.7111f)]
    public void The_rolling_radius_runs_from_the_long_side_to_across(float psi, float radius)
    {
        Assert.Equal(radius, RollModel.ComputeEffectiveRadiusMm(psi), 3);
    }

    [Theory]
    [InlineData(0f, 0.008f)]
    [InlineData(MathF.PI / 4f, 0.02f)]
    [InlineData(-MathF.PI / 4f, -0.004f)]
    public void The_path_curvature_swings_with_the_heading(float alpha, float curvature)
    {
        Assert.Equal(curvature, RollModel.ComputeCurvatureMmInv(alpha), 6);
    }

    [Theory]
    [InlineData(3f, 40f)]
    [InlineData(1f, 13.333f)]
    public void A_prograde_nudge_adds_the_impulse_over_the_mass(float impulse, float speed)
    {
        var roll = new RollModel();

        roll.ApplyProgradeNudge(impulse);

        Assert.Equal(speed, roll.SpeedMmS, 3);
    }

    [Theory]
    [InlineData(3f, 20f, 0.27f)]
    [InlineData(1.5f, 40f, 0.27f)]
    [InlineData(-3f, 20f, -0.27f)]
    [InlineData(3f, 0f, 0f)]
    public void A_flank_nudge_turns_the_egg_with_its_impulse_and_lever(float impulse, float lever, float turn)
    {
        var roll = new RollModel { AlphaRad = 1f };

        roll.ApplyFlankNudge(impulse, lever);

        Assert.Equal(1f + turn, roll.AlphaRad, 5);
    }

    [Fact]
    public void Six_nudges_and_no_more()
    {
        var nudge = new NudgeClassifier();

        for (int i = 0; i < 6; i++)
        {
            Assert.True(nudge.TrySpendToken());
        }

        Assert.False(nudge.TrySpendToken());
        Assert.Equal(0, nudge.Tokens);
    }

    // ---- DustSystem --------------------------------------------------------------------------

    [Fact]
    public void Four_motes_lie_on_the_ellipse_and_the_egg_sweeps_up_only_the_near_one_once()
    {
        var dust = new DustSystem();
        dust.Seed(4);

        var expected = new[] { new Vector2(80f, 0f), new Vector2(0f, 50f), new Vector2(-80f, 0f), new Vector2(0f, -50f) };
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(expected[i], dust.Particles[i].PositionMm) < 1e-4f, $"mote {i} at {dust.Particles[i].PositionMm}");
        }

        Assert.True(dust.CheckCapture(new Vector2(70f, 0f)));
        Assert.Equal(new[] { true, false, false, false }, dust.Particles.ConvertAll(p => p.IsCaptured));
        Assert.False(dust.CheckCapture(new Vector2(70f, 0f)));
        Assert.Equal(1, dust.CapturedCount);

        dust.Seed(3);
        Assert.Equal((3, 0), (dust.Particles.Count, dust.CapturedCount));
    }

    [Theory]
    [InlineData(66f, 14f, true)]
    [InlineData(65.9f, 14f, false)]
    [InlineData(60f, 20f, true)]
    public void A_mote_is_swept_up_within_the_capture_reach(float eggX, float reach, bool captured)
    {
        var dust = new DustSystem();
        dust.Seed(4);

        Assert.Equal(captured, dust.CheckCapture(new Vector2(eggX, 0f), reach));
        Assert.Equal(captured ? 1 : 0, dust.CapturedCount);
    }

    // ---- TailSystem, OrbitTracker and OrbitJudge ----------------------------------------------

    [Theory]
    [InlineData(9f, 30f, true)]
    [InlineData(0f, 90f, true)]
    [InlineData(9.5f, 30f, false)]
    [InlineData(9f, 29f, false)]
    public void Crossing_the_tail_within_9_mm_at_30_degrees_or_more_cuts_it(float distance, float angle, bool cut)
    {
        var tail = new TailSystem { CutsCount = 2 };

        Assert.Equal(cut, tail.CheckCut(distance, angle));
        Assert.Equal(cut ? 3 : 2, tail.CutsCount);
    }

    [Theory]
    [InlineData(300f, 24f, true)]
    [InlineData(420f, 0f, true)]
    [InlineData(299f, 24f, false)]
    [InlineData(300f, 24.1f, false)]
    public void An_orbit_of_300_degrees_back_within_24_mm_closes_with_300(float sweep, float back, bool closed)
    {
        Assert.Equal(closed, new OrbitTracker().CheckClosure(sweep, back, out int bonus));
        Assert.Equal(closed ? 300 : 0, bonus);
    }

    [Theory]
    [InlineData(0.35f, 200)]
    [InlineData(0.25f, 175)]
    [InlineData(0.45f, 175)]
    [InlineData(0.55f, 100)]
    [InlineData(0.07f, 4)]
    [InlineData(0.067f, 0)]
    [InlineData(0.7f, 0)]
    [InlineData(float.NaN, 0)]
    public void The_ellipticity_scores_best_at_0_35(float e, int points)
    {
        Assert.Equal(points, OrbitJudge.ScoreEllipticity(e));
    }

    // ---- PropEgg -----------------------------------------------------------------------------

    [Theory]
    [InlineData(12, 1f, true)]
    [InlineData(12, 1.026f, true)]   // 0.6955 mm off
    [InlineData(12, 1.0265f, false)] // 0.7089 mm off
    [InlineData(11, 1f, false)]
    public void The_egg_registers_below_0_7_mm_from_twelve_points(int count, float scale, bool registered)
    {
        var egg = new PropEgg();

        bool result = egg.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        Assert.Equal((registered, registered), (result, egg.IsRegistered));
        Assert.Equal(count < 12 ? 999f : 26.75f * MathF.Abs(scale - 1f), rms, 0.001f);
        Assert.Equal(count < 12 ? 999f : 0.5f, yaw);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    public void Tracking_lost_for_a_second_pauses_the_egg_and_the_next_tracked_step_clears_it(float lostFor, bool paused)
    {
        var egg = new PropEgg();

        egg.StepTrackingLoss(false, lostFor);
        Assert.Equal((0f, paused), (egg.Confidence, egg.IsPaused));

        egg.StepTrackingLoss(true, 0.1f);
        Assert.Equal((1f, false, 0f), (egg.Confidence, egg.IsPaused, egg.LossTimer));
    }

    /// <summary>Points spread over the egg's spheroid, scaled by <paramref name="scale"/>.</summary>
    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, EllipticalOrbitConfig.SemiAxisA, EllipticalOrbitConfig.SemiAxisB, EllipticalOrbitConfig.SemiAxisC);
}

/// <summary>The elliptical orbit rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class EllipticalOrbitRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_resting_egg_stalls_and_is_held_unturned_at_the_origin_while_the_guard_keeps_it_where_it_was_built()
    {
        var rig = _world.LaunchRig<CoreRig>("elliptical_orbit", 0.17f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<EggPoseProbe>();
        probe.Rig = rig;

        Assert.Same(prop, rig.eggVisual);
        Assert.Same(prop, rig.coreCenter);
        Assert.Equal("Prop_Spheroid", prop.Name);
        Assert.True(guard.GuardActive);
        Assert.False(rig.Roll.IsStalled);
        int undone = guard.UndoCount;

        const int frames = 120;
        _world.Frames(frames);

        Assert.Equal(frames, probe.Frames);
        Assert.Equal(0f, probe.LargestOffset);
        Assert.Equal(0f, probe.LargestTurnDeg);
        Assert.Equal(frames, guard.UndoCount - undone);
        Assert.True(prop.LocalPosition.Y > 0.04f, $"prop at {prop.LocalPosition}");
        Assert.Equal(0f, rig.Roll.SpeedMmS);
        Assert.True(rig.Roll.IsStalled);
        Assert.True(rig.Roll.StallTimer > 1.2f + 0.5f);
        Assert.Equal(6, rig.Nudge.Tokens);
        Assert.Empty(rig.Dust.Particles);
        Assert.Equal(0, rig.Tail.CutsCount);
    }

    [Fact]
    public void The_egg_node_turns_by_the_roll_heading_about_the_vertical()
    {
        var rig = _world.LaunchRig<CoreRig>("elliptical_orbit", 0.17f);
        var probe = _world.GameHost.ActiveRoot!.AddComponent<EggPoseProbe>();
        probe.Rig = rig;

        rig.Roll.ApplyFlankNudge(3f, 20f);
        rig.Egg.Position = new Vector3(0.02f, 0f, 0.01f);
        _world.Frames(2);

        Assert.Equal(rig.Egg.Position, probe.LastPosition);
        var forward = Vector3.Transform(Vector3.UnitZ, probe.LastRotation);
        Assert.Equal(0f, forward.Y, 5);
        Assert.Equal(0.27f, MathF.Atan2(forward.X, forward.Z), 4);
    }
}

/// <summary>Records the egg's local pose after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class EggPoseProbe : Component
{
    public CoreRig? Rig;

    public int Frames { get; private set; }

    public float LargestOffset { get; private set; }

    public float LargestTurnDeg { get; private set; }

    public Vector3 LastPosition { get; private set; }

    public Quaternion LastRotation { get; private set; }

    protected override void Update()
    {
        if (Rig?.eggVisual is not { } egg)
        {
            return;
        }
        Frames++;
        LastPosition = egg.LocalPosition;
        LastRotation = egg.LocalRotation;
        LargestOffset = MathF.Max(LargestOffset, LastPosition.Length());
        LargestTurnDeg = MathF.Max(LargestTurnDeg, MathX.Angle(Quaternion.Identity, LastRotation));
    }
}
