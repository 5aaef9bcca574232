/*
 * Checks the jellyfish dive from its formulas up to the launched rig. The simulation joins a jet,
 * an oxygen store and a tentacle rope: a squeeze passed to TryExecuteJet lifts the bell at once,
 * while Step sinks it, uses oxygen, moves the rope and ends stuns or the dive. The state decides
 * what Step does, so several tests set it first and then check what stood still. The rig tests
 * stop before the first rig frame when they need a known depth. The simulation counts in
 * millimetres with y = −depth, the scene in metres.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Kelvane.Tests.Visuals;
using Orrel.Chapter4.MedusaJellyfish;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>
/// A new JellyfishSimulation starts at depth 500 with 100 oxygen in Drift, and many expected values
/// below build on those numbers.
/// </summary>
public sealed class MedusaJellyfishModelTests
{
    /// <summary>
    /// κ is the sum of both forces divided by 8 and held to 0..1; a jet climbs 70 × κ. The forces
    /// are summed before the limits apply: −4 and 8.8 give 4.8 / 8 = 0.6 and a climb of 42. At 1.3
    /// and 1.4, κ is 0.3375, so the jet is refused.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1.4f, true, 24.5f)] // κ = 0.35 exactly, in single precision
    [InlineData(1.3f, 1.4f, false, 0f)]
    [InlineData(8f, 0f, true, 70f)]
    [InlineData(20f, 20f, true, 70f)] // κ held to 1
    [InlineData(-4f, 8.8f, true, 42f)]
    [InlineData(float.NaN, 8f, false, 0f)] // a bad reading never fires
    public void A_jet_needs_a_squeeze_fraction_of_at_least_0_35(float left, float right, bool fires, float height)
    {
        var sim = new JellyfishSimulation();

        Assert.Equal(fires, sim.TryExecuteJet(left, right, out float deltaV));

        Assert.Equal(500f - height, sim.Jet.DepthMm, 3);
        Assert.Equal(fires ? height : 0f, sim.Jet.LastJetHeightMm, 3);
        // Height divided by 70 gives κ back, so a full squeeze yields 0.055 / 0.12, about 0.458.
        Assert.Equal(fires ? height / 70f * 0.055f / 0.12f : 0f, deltaV, 5);
        Assert.Equal(deltaV, sim.Jet.Vy);
        // A jet costs 2 oxygen; a refused one costs nothing.
        Assert.Equal(fires ? 98f : 100f, sim.Oxygen.CurrentOxygen);
        Assert.Equal(fires ? GameState.Jet : GameState.Drift, sim.State);
    }

    /// <summary>
    /// The fifth clean jet turns the bloom on and resets the streak. The next jet uses the bloom
    /// up, climbs 70 × 1.5 = 105, and already counts as the first of a new streak.
    /// </summary>
    [Fact]
    public void Five_clean_jets_grow_the_bloom_and_the_sixth_climbs_half_as_high_again()
    {
        var sim = new JellyfishSimulation();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(sim.TryExecuteJet(4f, 4f, out _));
            Assert.False(sim.BloomActive);
        }
        Assert.True(sim.TryExecuteJet(2.8f, 2.8f, out _)); // κ = 0.7 is clean
        Assert.True(sim.BloomActive);
        Assert.Equal(0, sim.CleanContractionStreak);

        sim.TryExecuteJet(4f, 4f, out _);

        Assert.Equal(105f, sim.Jet.LastJetHeightMm, 3);
        Assert.False(sim.BloomActive);
        Assert.Equal(1, sim.CleanContractionStreak);
    }

    [Fact]
    public void A_weaker_jet_in_between_restarts_the_clean_count()
    {
        var sim = new JellyfishSimulation();
        for (int i = 0; i < 4; i++)
        {
            sim.TryExecuteJet(4f, 4f, out _);
        }
        // This jet fires, being above 0.35, but lies below the clean limit of 0.7, so it breaks
        // the streak.
        sim.TryExecuteJet(2.4f, 2.4f, out _); // κ = 0.6
        Assert.Equal(0, sim.CleanContractionStreak);
        for (int i = 0; i < 4; i++)
        {
            sim.TryExecuteJet(4f, 4f, out _);
        }

        // Eight clean jets in all are not enough; the five have to follow one another.
        Assert.False(sim.BloomActive);
        sim.TryExecuteJet(4f, 4f, out _);
        Assert.True(sim.BloomActive);
    }

    [Fact]
    public void A_stunned_or_breathless_jellyfish_cannot_jet()
    {
        var stunned = new JellyfishSimulation();
        stunned.OnMineDetonation();
        Assert.Equal(GameState.Stun, stunned.State);
        Assert.False(stunned.TryExecuteJet(8f, 8f, out float dv));
        Assert.Equal(0f, dv);
        Assert.Equal(500f, stunned.Jet.DepthMm);

        // The stun lasts 1 s, so half a second leaves the jet blocked and the second half ends it,
        // with the timer exactly at 0.
        stunned.Step(0.5f);
        Assert.False(stunned.TryExecuteJet(8f, 8f, out _));
        stunned.Step(0.5f);
        Assert.Equal(GameState.Drift, stunned.State);
        Assert.Equal(0f, stunned.StunTimer);
        Assert.True(stunned.TryExecuteJet(8f, 8f, out _));

        // With no oxygen the jet is refused even though the state is not Stun.
        var breathless = new JellyfishSimulation();
        breathless.Oxygen.CurrentOxygen = 0f;
        Assert.False(breathless.TryExecuteJet(8f, 8f, out _));
    }

    /// <summary>
    /// A strike takes 18 oxygen. Three from 100 leave 46, so there the count ends the dive; one
    /// from 18 leaves 0, so there the oxygen does.
    /// </summary>
    [Theory]
    [InlineData(100f, 3, GameState.Score)] // the third strike ends the dive with oxygen left
    [InlineData(100f, 2, GameState.Stun)]
    [InlineData(18f, 1, GameState.Score)] // the first strike takes the last oxygen
    public void Mine_strikes_stun_and_the_third_or_the_last_breath_ends_the_dive(float oxygen, int strikes, GameState state)
    {
        var sim = new JellyfishSimulation();
        sim.Oxygen.CurrentOxygen = oxygen;
        for (int i = 0; i < strikes; i++)
        {
            sim.OnMineDetonation();
        }

        Assert.Equal(state, sim.State);
        Assert.Equal(MathF.Max(0f, oxygen - 18f * strikes), sim.Oxygen.CurrentOxygen);
        Assert.Equal(1f, sim.StunTimer);
        // Two seconds outlast the stun timer, which is also set when the dive is over. A stunned
        // dive returns to Drift, but Score must not be undone by it.
        sim.Step(2f);
        Assert.Equal(state == GameState.Score ? GameState.Score : GameState.Drift, sim.State);
    }

    /// <summary>
    /// CheckMineCollision applies the strike itself, as the count and the 18 lost oxygen show, so a
    /// caller must not add OnMineDetonation. The mine is moved sideways from the third segment,
    /// which keeps its neighbours over 20 mm away and leaves that distance to decide.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(6.1f, false)]
    public void A_mine_goes_off_within_six_millimetres_of_a_segment(float distance, bool hit)
    {
        var sim = new JellyfishSimulation();
        var third = sim.Tentacles.Segments[2].Position;

        Assert.Equal(hit, sim.CheckMineCollision(third + new Vector3(distance, 0f, 0f)));

        Assert.Equal(hit ? 1 : 0, sim.MineStrikes);
        Assert.Equal(hit ? 82f : 100f, sim.Oxygen.CurrentOxygen);
    }

    /// <summary>
    /// The speed is 120 × sin(tilt), with the tilt held to ±20 degrees: sin 20° gives 41.04 and sin
    /// 10° gives 20.838. The result is also stored in LateralSpeedMmS.
    /// </summary>
    [Theory]
    [InlineData(20f, 41.04f)]
    [InlineData(-35f, -41.04f)]
    [InlineData(10f, 20.838f)]
    [InlineData(0f, 0f)]
    public void The_tilt_steers_at_most_as_hard_as_twenty_degrees(float tilt, float speed)
    {
        var jet = new JetModel();
        Assert.Equal(speed, jet.ComputeSteerSpeed(tilt), 2);
        Assert.Equal(speed, jet.LateralSpeedMmS, 2);
    }

    /// <summary>
    /// Behind means a larger z than the bell. The half width of 79 is not included, so a mine
    /// exactly there is seen directly.
    /// </summary>
    [Theory]
    [InlineData(-50f, 78.99f, OcclusionState.DimmedVisible)]
    [InlineData(-50f, 79f, OcclusionState.DirectVisible)]
    [InlineData(0f, 0f, OcclusionState.DirectVisible)] // level with the bell
    [InlineData(50f, 0f, OcclusionState.DirectVisible)] // in front of the bell
    public void A_mine_behind_the_bell_and_within_its_half_width_is_dimmed(float bellZ, float dx, OcclusionState expected)
    {
        var sim = new JellyfishSimulation();
        Assert.Equal(expected, sim.EvaluateOcclusion(new Vector3(dx, 0f, 0f), new Vector3(0f, 0f, bellZ)));
    }

    [Fact]
    public void The_rope_hangs_from_the_starting_bell_and_follows_it_down()
    {
        var sim = new JellyfishSimulation();
        for (int k = 0; k < 6; k++)
        {
            Assert.Equal(new Vector3(0f, -500f - 20f * (k + 1), 0f), sim.Tentacles.Segments[k].Position);
        }
        const float dt = 1f / 72f;

        // One frame sinks the bell by only 8 / 72, about 0.11 mm. The 1 mm tolerance below leaves
        // room for the rope's own motion but catches a rope that starts somewhere else.
        sim.Step(dt);

        for (int k = 0; k < 6; k++)
        {
            var expected = new Vector3(0f, -500f - 8f * dt - 20f * (k + 1), 0f);
            Assert.True(Vector3.Distance(expected, sim.Tentacles.Segments[k].Position) < 1f, $"segment {k} at {sim.Tentacles.Segments[k].Position}");
        }
    }

    [Fact]
    public void A_swung_rope_keeps_its_segments_twenty_millimetres_apart()
    {
        var rope = new TentacleRope(Vector3.Zero);
        var bell = Vector3.Zero;
        for (int i = 0; i < 50; i++)
        {
            bell += new Vector3(3f, 1f, -2f);
            rope.Update(bell, 1f / 72f);
        }

        // The distances are measured as a chain, from the bell to the first segment and then from
        // each segment to the next.
        var anchor = bell;
        foreach (var segment in rope.Segments)
        {
            Assert.Equal(20f, Vector3.Distance(anchor, segment.Position), 3);
            anchor = segment.Position;
        }
        Assert.True(rope.Segments[5].Position.X < bell.X, "the rope trails behind the moving bell");
    }

    [Fact]
    public void Drifting_sinks_and_breathes_until_the_oxygen_is_gone_then_the_dive_is_frozen()
    {
        var sim = new JellyfishSimulation();
        const float dt = 1f / 72f;
        int frames = 0;
        // The frame limit of about 278 s keeps a dive that never ends from hanging the test.
        while (sim.State != GameState.Score && frames < 20000)
        {
            sim.Step(dt);
            frames++;
        }

        // Drifting uses 0.6 oxygen a second, so 100 lasts about 166.7 s, and sinking at 8 mm/s
        // brings the bell to roughly 1833 mm in that time.
        Assert.InRange(frames * dt, 166.5f, 167f);
        Assert.Equal(0f, sim.Oxygen.CurrentOxygen);
        float depth = sim.Jet.DepthMm;
        Assert.Equal(500f + 8f * frames * dt, depth, 0);
        var last = sim.Tentacles.Segments[5].Position;

        sim.Step(1f);

        Assert.Equal(depth, sim.Jet.DepthMm);
        Assert.Equal(last, sim.Tentacles.Segments[5].Position);
    }

    /// <summary>
    /// The Jet state does not time out by itself: ten seconds later the depth is still 500 − 70 and
    /// the oxygen is down only by the cost of the jet.
    /// </summary>
    [Fact]
    public void After_a_jet_the_jellyfish_neither_sinks_nor_breathes()
    {
        var sim = new JellyfishSimulation();
        sim.TryExecuteJet(4f, 4f, out _);

        sim.Step(10f);

        Assert.Equal(430f, sim.Jet.DepthMm);
        Assert.Equal(98f, sim.Oxygen.CurrentOxygen);
        Assert.Equal(GameState.Jet, sim.State);
    }

    [Fact]
    public void Reaching_the_surface_clears_the_dive_once()
    {
        var sim = new JellyfishSimulation();
        sim.Jet.DepthMm = 60f;
        sim.TryExecuteJet(4f, 4f, out _); // climbs 70 mm past the surface

        sim.Step(0.1f);
        Assert.Equal(GameState.DiveClear, sim.State);
        Assert.True(sim.DiveClearProcessed);
        // Putting the state back to Drift shows that DiveClearProcessed, and not the state, stops
        // the dive from being counted again.
        sim.SetState(GameState.Drift);
        sim.Step(0.1f);

        Assert.Equal(1, sim.DivesCleared);
        Assert.Equal(GameState.Drift, sim.State);
    }

    [Theory]
    [InlineData(GameState.Victory)]
    [InlineData(GameState.Score)]
    [InlineData(GameState.Pause)]
    public void A_won_over_or_paused_dive_does_not_step(GameState state)
    {
        var sim = new JellyfishSimulation();
        sim.SetState(state);

        // The tilt is passed too, so that a step that ran would also show in the lateral speed.
        sim.Step(1f, 20f);

        Assert.Equal(500f, sim.Jet.DepthMm);
        Assert.Equal(100f, sim.Oxygen.CurrentOxygen);
        Assert.Equal(0f, sim.Jet.LateralSpeedMmS);
    }

    /// <summary>
    /// Forces of 2 and 2 give 4 / 8 = 0.5. A negative sum is held to 0, so a pull never becomes a
    /// negative squeeze.
    /// </summary>
    [Fact]
    public void The_press_solver_maps_force_to_compression()
    {
        var solver = new PalmPressSolver();
        Assert.Equal(0.5f, solver.ComputeKappa(2f, 2f));
        Assert.Equal(3f, solver.ComputeCompression(0.5f));
        Assert.Equal(0f, solver.ComputeKappa(-3f, 1f));
    }
}

/// <summary>
/// Shares the "World" collection, so these tests do not run at the same time as the other rig tests
/// in it.
/// </summary>
[Collection("World")]
public sealed class MedusaJellyfishRigTests : IDisposable
{
    /// <summary>
    /// The launch size in metres; the clamp radius is derived from it, 1.5 × 0.21 = 0.315.
    /// </summary>
    private const float Size = 0.21f;
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Launches the game and stops before the rig's first frame.</summary>
    private JellyRig LaunchBeforeFirstFrame()
    {
        _world.Frame();
        _world.LaunchAndWait(GameCatalog.BySlug("medusa_jellyfish")!, Size);
        // The report's error is the assertion message, so a failed launch explains itself in the
        // test output.
        Assert.True(_world.GameHost.LastReport!.Success, _world.GameHost.LastReport.Error);
        return _world.GameHost.ActiveRoot!.GetComponent<JellyRig>()!;
    }

    [Fact]
    public void The_bell_and_the_six_tentacles_bind_in_order_and_every_tentacle_is_clamped()
    {
        var rig = LaunchBeforeFirstFrame();

        Assert.Same(_world.GameHost.Built!.Prop, rig.bellTransform);
        Assert.Equal("Prop_Dome", rig.bellTransform!.Name);
        Assert.Equal(["Tentacle0", "Tentacle1", "Tentacle2", "Tentacle3", "Tentacle4", "Tentacle5"],
            rig.tentacleJoints!.Select(n => n.Name));
        // The report counts slots here: the bell is one and the array of six tentacles the other.
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        var clamp = _world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>()!;
        Assert.Equal(rig.tentacleJoints, clamp.Parts);
        Assert.Equal(1.5f * Size, clamp.Radius, 5);
    }

    [Fact]
    public void After_the_first_frame_the_rope_hangs_just_below_the_starting_bell()
    {
        var rig = LaunchBeforeFirstFrame();

        _world.Frame();

        // The segments are the simulation's own, in millimetres and unclamped, so −500 is expected
        // here although the scene nodes are kept near the root.
        var segments = rig.Simulation!.Tentacles.Segments;
        for (int k = 0; k < 6; k++)
        {
            var expected = new Vector3(0f, -500f - 8f * _world.Dt - 20f * (k + 1), 0f);
            Assert.True(Vector3.Distance(expected, segments[k].Position) < 1f, $"segment {k} at {segments[k].Position}");
        }
    }

    [Fact]
    public void The_rig_asks_for_the_bell_at_the_depth_rolled_against_the_tilt_and_the_guard_holds_it()
    {
        var rig = LaunchBeforeFirstFrame();
        var bell = rig.bellTransform!;
        // The probe has to be added before the first frame. It keeps the pose the rig asked for,
        // which the bell's own transform no longer shows once the guard has corrected it.
        var probe = _world.GameHost.ActiveRoot!.AddComponent<HemisphereHandPoseProbe>();
        probe.Target = bell;
        Assert.True(rig.SetTilt(12f));

        _world.Frames(10);

        float depth = rig.Simulation!.Jet.DepthMm;
        Assert.Equal(500f + 8f * 10 * _world.Dt, depth, 3);
        // Millimetres become metres and depth points down: after ten frames about 501.1 mm is
        // asked for as −0.5011.
        Assert.Equal(-depth * 0.001f, probe.LastLocalPosition.Y, 5);
        // A dot product of nearly 1 means the two rotations are practically equal; a tilt of +12
        // is expected as −12 degrees around z.
        Assert.True(Quaternion.Dot(MathX.AngleAxis(-12f, Vector3.UnitZ), probe.LastLocalRotation) > 0.99999f);
        var guard = bell.GetComponent<RigDrivenPropGuard>()!;
        Assert.True(guard.GuardActive);
        Assert.True(bell.LocalPosition.Y > -0.02f, $"bell at {bell.LocalPosition}"); // resting on the floor, not 0.5 m down
        Assert.Equal(rig.Simulation.Jet.ComputeSteerSpeed(12f), rig.Simulation.Jet.LateralSpeedMmS);
    }

    [Fact]
    public void A_contraction_fires_a_jet_with_the_stored_forces_and_bad_inputs_are_refused()
    {
        using var log = new LogCapture();
        var rig = LaunchBeforeFirstFrame();
        _world.Frame();

        Assert.False(rig.TriggerContraction()); // no force yet
        Assert.False(rig.SetPalmPress(float.NaN, 3f));
        Assert.False(rig.SetTilt(float.PositiveInfinity));
        // The two warnings belong to the NaN press and the infinite tilt; the contraction without
        // force is refused without one.
        Assert.Equal(2, log.Count(LogLevel.Warning, "[MedusaJellyfish] "));
        Assert.True(rig.SetPalmPress(3f, 3f));
        // The frame already run has sunk the bell a little, so the climb is measured from the
        // current depth. Forces of 3 and 3 give κ = 0.75 and a climb of 52.5 mm.
        float depth = rig.Simulation!.Jet.DepthMm;

        Assert.True(rig.TriggerContraction());

        Assert.Equal(depth - 0.75f * 70f, rig.Simulation.Jet.DepthMm, 3);
        Assert.Equal(GameState.Jet, rig.Simulation.State);
        rig.Simulation = null;
        Assert.False(rig.TriggerContraction());
    }

    [Fact]
    public void The_tentacles_stay_near_the_game_while_the_jellyfish_sinks_out_of_oxygen()
    {
        var rig = LaunchBeforeFirstFrame();
        var root = _world.GameHost.ActiveRoot!;

        // 170 s is just over the 166.7 s the oxygen lasts, so the dive is over and the bell has
        // sunk as far as it can by drifting.
        _world.Frames((int)(170f / _world.Dt));

        Assert.Equal(GameState.Score, rig.Simulation!.State);
        Assert.True(rig.Simulation.Jet.DepthMm > 1800f);
        // For this size 1.5 × 0.21 = 0.315 is the larger value; the bell's simulated 1.8 m would
        // be far outside it.
        float limit = MathF.Max(1.5f * Size, 0.25f);
        var nodes = new List<Node>();
        root.CollectDescendants(nodes);
        int tentacles = 0;
        foreach (var node in nodes)
        {
            if (node.Name.StartsWith("Tentacle", StringComparison.Ordinal))
            {
                tentacles++;
                float distance = Vector3.Distance(root.Position, node.Position);
                Assert.True(distance <= limit * 1.0001f, $"{node.Name} {distance} m from the root");
            }
        }
        // Without this count the loop would also pass if it found no tentacle at all.
        Assert.Equal(6, tentacles);
    }
}
