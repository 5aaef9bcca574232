/*
 * Checks the vortex wobbler from single models up to the running rig. The model tests set an
 * amplitude and follow its effects: it decides the vortex state and the inflow and turning speeds,
 * the wave director moves debris and pods with those speeds, and what reaches the centre changes
 * the airlock. State is derived from the amplitude, so tests that set the amplitude by hand call
 * UpdateState before stepping anything that depends on it. The rig tests launch the game in a
 * HostingWorld and use a probe to read the disc's pose before the guard restores it.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.VortexWobbler;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The wobbler's models on their own: the rocking, the vortex, the waves, the airlock and the rim sectors.</summary>
public sealed class VortexWobblerModelTests
{
    /// <summary>
    /// The two frame-counting model tests step at 72 frames a second and turn their counts back
    /// into seconds with this.
    /// </summary>
    private const float Dt = 1f / 72f;

    // ---- RockModel ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 5f, 0f, 6f)]
    [InlineData(0f, 5f, 60f, 3f)]
    [InlineData(10f, 5f, 180f, 4f)]
    [InlineData(10f, 5f, 90f, 10f)]
    [InlineData(2f, 5f, 180f, 0f)]
    [InlineData(24f, 10f, 0f, 26f)]
    public void Walking_the_rim_in_phase_pumps_six_degrees_per_five_millimetres(float start, float travel, float phase, float expected)
    {
        var rock = new RockModel { AmplitudeDeg = start };

        // The gain is 6° per 5 mm times the cosine of the phase: 60° gives half, 90° nothing, and
        // 180° takes 6° away. The result is kept between 0 and 26, so 2 − 6 ends at 0 and 24 + 12
        // at 26.
        rock.ApplyRimWalk(travel, phase);

        Assert.Equal(expected, rock.AmplitudeDeg, 4);
    }

    [Theory]
    [InlineData(0.99f, VortexState.OFF)]
    [InlineData(1f, VortexState.COLLAPSED)]
    [InlineData(7.99f, VortexState.COLLAPSED)]
    [InlineData(8f, VortexState.NOMINAL)]
    [InlineData(22f, VortexState.NOMINAL)]
    [InlineData(22.01f, VortexState.OVERDRIVE)]
    public void The_vortex_state_follows_the_amplitude(float amplitude, VortexState state)
    {
        var rock = new RockModel { AmplitudeDeg = amplitude, State = VortexState.OFF };

        // The limits are 1, 8 and 22 degrees. Exactly 1 is COLLAPSED and exactly 8 is NOMINAL, but
        // 22 is still NOMINAL, and only more than that is OVERDRIVE.
        rock.UpdateState();

        Assert.Equal(state, rock.State);
    }

    [Fact]
    public void Left_alone_twenty_degrees_decay_to_a_collapse_after_about_1_28_s()
    {
        var once = new RockModel { AmplitudeDeg = 20f };
        once.StepDecay(1.4f);
        // One step of 1.4 s leaves 20 / e = 7.3576, so the decay is exponential with a time
        // constant of 1.4 s.
        Assert.Equal(7.3576f, once.AmplitudeDeg, 3);
        Assert.Equal(VortexState.COLLAPSED, once.State);

        var rock = new RockModel { AmplitudeDeg = 20f };
        // The loop below runs only while the state is NOMINAL, so the state must match the 20
        // degrees first. After that StepDecay keeps it up to date by itself.
        rock.UpdateState();
        int frames = 0;
        while (rock.State == VortexState.NOMINAL && frames < 1000)
        {
            rock.StepDecay(Dt);
            frames++;
        }
        // Falling from 20 to 8 degrees takes 1.4 × ln(20 / 8) ≈ 1.283 s, which at this step is
        // reached on frame 93.
        Assert.InRange(frames * Dt, 1.27f, 1.30f);
        Assert.Equal(VortexState.COLLAPSED, rock.State);
    }

    [Theory]
    [InlineData(10f, 1f, 6.4f, VortexState.COLLAPSED)]
    [InlineData(2f, 1f, 0f, VortexState.OFF)]
    public void Deflecting_drains_the_rocking(float start, float dt, float expected, VortexState state)
    {
        var rock = new RockModel { AmplitudeDeg = start };

        // Draining takes 3.6° a second and stops at zero. It also refreshes the state: 6.4° lies
        // in the COLLAPSED band and 0° in OFF.
        rock.ApplyDeflectionDrain(dt);

        // The tuple is compared exactly, so the amplitude is rounded first.
        Assert.Equal((expected, state), (MathF.Round(rock.AmplitudeDeg, 4), rock.State));
    }

    // ---- VortexField -------------------------------------------------------------------------

    [Theory]
    [InlineData(18f, 25.55f)]
    [InlineData(9f, 12.775f)]
    [InlineData(23.9f, 33.925f)]
    [InlineData(24f, 51.1f)]
    [InlineData(26f, 51.1f)]
    public void The_inflow_grows_with_the_amplitude_and_doubles_from_24_degrees(float amplitude, float inflow)
    {
        var field = new VortexField();

        // Below 24° the speed is 25.55 × amplitude / 18. From 24° on it is fixed at twice 25.55,
        // not twice the value the proportion would give there (about 34.07), so 24° and 26° agree.
        Assert.Equal(inflow, field.ComputeRadialInflowSpeed(40f, amplitude, false), 3);
        // Another radius and the other flag value give the same speed for every row.
        Assert.Equal(inflow, field.ComputeRadialInflowSpeed(5f, amplitude, true), 3);
    }

    [Theory]
    [InlineData(10f, 18f, 190.986f)]
    [InlineData(20f, 9f, 47.746f)]
    [InlineData(0.001f, 18f, 0f)]
    [InlineData(0.0011f, 18f, 1736236f)]
    public void The_vortex_turns_entities_faster_near_the_centre(float radius, float amplitude, float speed)
    {
        var field = new VortexField();

        // The circulation grows with the amplitude: 12000 at 18°, 6000 at 9°. The speed is that
        // over 2πr, so 6000 / (2π × 20) = 47.746.
        Assert.Equal(12000f, field.ComputeGamma(18f));
        // The tolerance scales with the expected value, because the rows run from 47 to over a
        // million. At a radius of 0.001 or less the speed must be exactly zero, which keeps the
        // division away from the centre.
        Assert.Equal(speed, field.ComputeTangentialVelocity(radius, amplitude), speed / 1e4f);
    }

    // ---- FieldEntity -------------------------------------------------------------------------

    [Theory]
    [InlineData(EntityType.Debris, 10f, 21f, 60f, false)]
    [InlineData(EntityType.Debris, 10f, 20f, 70f, true)]
    [InlineData(EntityType.Debris, 10f, -20f, 70f, true)]
    [InlineData(EntityType.Debris, 8f, 0f, 68f, false)]
    [InlineData(EntityType.Pod, 30f, 0f, 69f, false)]
    public void A_deflection_within_20_degrees_pushes_debris_out_and_beyond_68_mm_throws_it_clear(EntityType type, float impulse,
        float angle, float radius, bool resolved)
    {
        var entity = new FieldEntity(type, 60f, 0f);

        // Debris moves out by the full impulse, a pod by only 0.3 of it: 60 + 30 × 0.3 = 69. The
        // 20° limit is inclusive on both sides, and at 21° nothing moves.
        entity.ApplyDeflection(impulse, angle);

        Assert.Equal(radius, entity.RadiusMm, 4);
        // Debris must be strictly beyond 68 mm to be resolved, so a push to exactly 68 is not
        // enough. A pod at 69 mm stays in play, since only debris can be thrown clear.
        Assert.Equal(resolved, entity.IsResolved);
    }

    [Fact]
    public void A_resolved_entity_neither_drifts_nor_takes_deflections()
    {
        var entity = new FieldEntity(EntityType.Debris, 30f, 10f) { IsResolved = true };

        // Either call would move an entity still in play: the step by 10 mm inwards, the
        // deflection by 50 mm outwards.
        entity.StepInflow(20f, 100f, 0.5f);
        entity.ApplyDeflection(50f, 0f);

        Assert.Equal((30f, 10f), (entity.RadiusMm, entity.AzimuthDeg));
    }

    [Fact]
    public void An_entity_at_the_very_centre_stops_turning()
    {
        var entity = new FieldEntity(EntityType.Pod, 3f, 10f);

        entity.StepInflow(20f, 100f, 0.1f);

        // The step brings the radius from 3 to 1 mm, where turning is skipped. Otherwise 100 mm/s
        // for 0.1 s over a radius of 1 would turn it by 10 radians in a single step.
        Assert.Equal((1f, 10f), (entity.RadiusMm, entity.AzimuthDeg));
    }

    // ---- WaveDirector ------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 6, 3)]
    [InlineData(2, 8, 4)]
    [InlineData(3, 6, 3)]
    public void The_second_wave_brings_more_debris_and_pods(int wave, int debris, int pods)
    {
        var director = new WaveDirector { WaveTimer = 4f };
        // This leftover pod and the running timer show that a new wave clears the old entities and
        // starts its clock at zero.
        director.Entities.Add(new FieldEntity(EntityType.Pod, 1f, 0f));

        director.SpawnWave(wave);

        Assert.Equal((wave, 0f, debris + pods), (director.CurrentWave, director.WaveTimer, director.Entities.Count));
        // Debris comes first in the list and pods after it, so the pods are read from index debris
        // on. In the second wave the last debris sits at 95 mm and 315°, the last pod at 74 mm and
        // 290°.
        for (int i = 0; i < debris; i++)
        {
            var e = director.Entities[i];
            Assert.Equal((EntityType.Debris, 60f + 5f * i, 45f * i), (e.Type, e.RadiusMm, e.AzimuthDeg));
        }
        for (int j = 0; j < pods; j++)
        {
            var e = director.Entities[debris + j];
            Assert.Equal((EntityType.Pod, 50f + 8f * j, 20f + 90f * j), (e.Type, e.RadiusMm, e.AzimuthDeg));
        }
        // New entities are unresolved, and one of those is enough to keep the wave from being
        // clear.
        Assert.False(director.IsWaveClear);
    }

    [Fact]
    public void At_18_degrees_a_pod_from_50_mm_docks_after_about_1_41_s()
    {
        var (director, rock, airlock) = Field(18f);
        var pod = new FieldEntity(EntityType.Pod, 50f, 0f);
        director.Entities.Add(pod);
        int docked = 0;
        airlock.OnPodDocked += () => docked++;

        int frames = 0;
        while (!pod.IsResolved && frames < 1000)
        {
            // The amplitude stays at 18° because the director doesn't let the rocking decay, so
            // the pod drifts in at a steady 25.55 mm/s.
            director.Step(Dt, new VortexField(), rock, airlock);
            frames++;
        }

        // The 36 mm from 50 to 14 take 36 / 25.55 ≈ 1.409 s, rounded up to a whole frame.
        Assert.InRange(frames * Dt, 1.40f, 1.43f);
        // One frame moves the pod about 0.35 mm, so it can overshoot the docking radius only
        // slightly.
        Assert.True(pod.RadiusMm <= 14f && pod.RadiusMm > 13f);
        Assert.Equal((100, 1, 1, 3), (airlock.Score, airlock.PodsDocked, docked, airlock.HullPips));
        // The docked pod remains in the list; the wave counts as clear because everything in it is
        // resolved.
        Assert.True(director.IsWaveClear);
        // A further second must not dock the same pod, and score it, again.
        director.Step(1f, new VortexField(), rock, airlock);
        Assert.Equal(1, airlock.PodsDocked);
    }

    [Theory]
    [InlineData(EntityType.Debris, 12.1f, false)]
    [InlineData(EntityType.Debris, 12f, true)]
    [InlineData(EntityType.Pod, 14.1f, false)]
    [InlineData(EntityType.Pod, 14f, true)]
    [InlineData(EntityType.Debris, 13f, false)]
    public void Pods_dock_within_14_mm_and_debris_breaches_within_12_mm(EntityType type, float radius, bool resolved)
    {
        // A zero step leaves the radius as it is, so only the docking and breach tests act.
        var (director, rock, airlock) = Field(18f);
        director.Entities.Add(new FieldEntity(type, radius, 0f));

        director.Step(0f, new VortexField(), rock, airlock);

        Assert.Equal(resolved, director.Entities[0].IsResolved);
        // Only debris that gets through costs a pip and adds 18 heat; a docking pod leaves both
        // alone and brings 100 points. Debris at 13 mm is inside the docking radius but not yet a
        // breach, so the two limits must stay separate.
        bool breached = resolved && type == EntityType.Debris;
        Assert.Equal(breached ? 2 : 3, airlock.HullPips);
        Assert.Equal(breached ? 18f : 0f, airlock.Heat);
        Assert.Equal(resolved && type == EntityType.Pod ? 100 : 0, airlock.Score);
    }

    [Fact]
    public void An_entity_turns_at_the_speed_of_the_radius_it_started_the_step_at()
    {
        var (director, rock, airlock) = Field(18f);
        director.Entities.Add(new FieldEntity(EntityType.Debris, 40f, 0f));

        director.Step(0.1f, new VortexField(), rock, airlock);

        // 47.746 mm/s at 40 mm, over the new radius of 37.445 mm.
        Assert.Equal(37.445f, director.Entities[0].RadiusMm, 3);
        // The arc 4.7746 mm over 37.445 mm is 0.1275 rad, or 7.3057°. The order matters: taking
        // the speed at the new radius as well would give about 7.80°, and dividing by the old
        // radius about 6.84°.
        Assert.Equal(7.3057f, director.Entities[0].AzimuthDeg, 3);
    }

    [Theory]
    [InlineData(22f, 0f)]
    [InlineData(23f, 6f)]
    public void Only_an_overdriven_vortex_heats_the_airlock(float amplitude, float heat)
    {
        // 22° is the last NOMINAL amplitude and adds no heat, while 23° is OVERDRIVE and adds 6 a
        // second.
        var (director, rock, airlock) = Field(amplitude);
        var heats = new List<float>();
        airlock.OnHeatChanged += heats.Add;

        director.Step(1f, new VortexField(), rock, airlock);

        Assert.Equal(heat, airlock.Heat, 4);
        // The heat event is raised only when the vortex really adds heat, not on every step.
        Assert.Equal(heat > 0f ? 1 : 0, heats.Count);
        // The wave clock runs even with no entities in the field.
        Assert.Equal(1f, director.WaveTimer);
    }

    // ---- AirlockModel ------------------------------------------------------------------------

    [Fact]
    public void Four_breaches_leave_no_pips_and_72_heat_and_heat_stops_at_100()
    {
        var airlock = new AirlockModel();
        var log = new List<string>();
        // Both handlers write to one log, so the order of the events is checked along with their
        // values.
        airlock.OnHullChanged += pips => log.Add("hull " + pips);
        airlock.OnHeatChanged += heat => log.Add("heat " + heat);

        for (int i = 0; i < 4; i++)
        {
            airlock.HandleDebrisBreach();
        }

        Assert.Equal((0, 72f), (airlock.HullPips, airlock.Heat));
        // Each breach reports the hull first and then the heat. The fourth has no pip left to
        // take, yet it still raises the hull event with 0.
        Assert.Equal(new[] { "hull 2", "heat 18", "hull 1", "heat 36", "hull 0", "heat 54", "hull 0", "heat 72" }, log);
        // Two more breaches would bring the heat to 6 × 18 = 108, so this passes the cap of 100.
        airlock.HandleDebrisBreach();
        airlock.HandleDebrisBreach();
        Assert.Equal((0, 100f), (airlock.HullPips, airlock.Heat));
        // Overdrive heat has to respect the same cap as the breaches.
        airlock.StepOverdriveHeat(1f);
        Assert.Equal(100f, airlock.Heat);
    }

    // ---- PressClassifier ---------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(14.99f, 0)]
    [InlineData(15f, 1)]
    [InlineData(359.9f, 23)]
    [InlineData(360f, 0)]
    [InlineData(725f, 0)]
    [InlineData(-1f, 23)]
    [InlineData(-1e-7f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_press_falls_in_one_of_24_sectors(float azimuth, int sector)
    {
        // Sectors are 15° wide and the azimuth is wrapped first: 725 becomes 5, −1 becomes 359.
        // For −1e-7, adding 360 rounds to exactly 360 in a float, which would give sector 24
        // unless that case is wrapped again. NaN must give a valid index too, here 0.
        Assert.Equal(sector, PressClassifier.GetSector(azimuth));
    }

    [Theory]
    [InlineData(0f, 7.5f, true)]
    [InlineData(0f, 7.4f, false)]
    [InlineData(355f, 2.5f, true)]
    [InlineData(2.5f, 355f, true)]
    [InlineData(358f, 3f, false)]
    [InlineData(100f, 280f, true)]
    public void A_press_half_a_sector_from_a_boundary_is_stable(float azimuth, float boundary, bool stable)
    {
        // The distance is measured the short way round: 355 to 2.5 is 7.5, not 352.5, and it is
        // the same in both directions. Exactly 7.5°, half a sector, counts as stable.
        Assert.Equal(stable, PressClassifier.IsStableNearBoundary(azimuth, boundary));
    }

    // ---- PropPebble --------------------------------------------------------------------------

    [Theory]
    [InlineData(12, 1f, true)]
    [InlineData(12, 1.0235f, true)]  // 0.49 mm off
    [InlineData(12, 1.025f, false)]  // 0.525 mm off
    [InlineData(11, 1f, false)]
    public void The_pebble_registers_below_half_a_millimetre_from_twelve_points(int count, float scale, bool registered)
    {
        var pebble = new PropPebble();

        bool result = pebble.FitSpheroid(Rim(count, scale), out float rms, out float yaw);

        Assert.Equal((registered, registered), (result, pebble.IsRegistered));
        // The error is 21 × |s − 1| mm, so a scale of 1.0235 gives 0.49 and 1.025 gives 0.525.
        // Eleven points are refused before any fit, and both outputs are 999.
        Assert.Equal(count < 12 ? 999f : 21f * MathF.Abs(scale - 1f), rms, 0.001f);
        Assert.Equal(count < 12 ? 999f : 0.5f, yaw);
    }

    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(1f, true)]
    public void Tracking_lost_for_a_second_pauses_the_pebble(float lostFor, bool paused)
    {
        var pebble = new PropPebble();

        pebble.StepTrackingLoss(false, lostFor);
        // Confidence falls with the first lost step, but the pause needs a full second of loss.
        Assert.Equal((0f, paused), (pebble.Confidence, pebble.IsPaused));

        pebble.StepTrackingLoss(true, 0.1f);
        // One tracked step lifts the pause and clears the timer, so the next loss is counted from
        // zero.
        Assert.Equal((1f, false, 0f), (pebble.Confidence, pebble.IsPaused, pebble.LossTimer));
    }

    /// <summary>
    /// Returns a director without entities, a rock whose state already matches the amplitude, and a
    /// fresh airlock. Without the UpdateState call the overdrive test would step with a state that
    /// doesn't belong to its amplitude.
    /// </summary>
    private static (WaveDirector, RockModel, AirlockModel) Field(float amplitude)
    {
        var rock = new RockModel { AmplitudeDeg = amplitude };
        rock.UpdateState();
        return (new WaveDirector(), rock, new AirlockModel());
    }

    /// <summary>Points spread over the pebble's spheroid, scaled by <paramref name="scale"/>.</summary>
    private static List<Vector3> Rim(int count, float scale) => SpheroidRims.Points(count, scale, VortexWobblerConfig.SemiAxisA, VortexWobblerConfig.SemiAxisB, VortexWobblerConfig.SemiAxisC);
}

/// <summary>The vortex wobbler rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class VortexWobblerRigTests : IDisposable
{
    /// <summary>
    /// Each test runs in a new instance of this class, so no world is shared between tests.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_holds_the_disc_level_at_the_origin_and_the_guard_keeps_it_where_it_was_built()
    {
        var rig = _world.LaunchRig<VortexRig>("vortex_wobbler", 0.13f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<VortexPoseProbe>();
        probe.Rig = rig;

        Assert.Same(prop, rig.discVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);
        Assert.True(guard.GuardActive);
        int undone = guard.UndoCount;
        // Launching may already have moved the wave clock, so the check below compares only what
        // 120 frames add.
        float clock = rig.Director.WaveTimer;

        const int frames = 120;
        _world.Frames(frames);

        // This gives the two zero checks below their meaning: the maxima start at zero and would
        // pass if the probe had recorded nothing.
        Assert.Equal(frames, probe.Frames);
        Assert.Equal(0f, probe.LargestOffset);
        Assert.Equal(0f, probe.LargestTurnDeg);
        // The guard undoes the rig's pose exactly once a frame.
        Assert.Equal(frames, guard.UndoCount - undone);
        Assert.True(prop.LocalPosition.Y > 0.04f, $"prop at {prop.LocalPosition}");
        Assert.Equal(clock + frames * _world.Dt, rig.Director.WaveTimer, 3);
        // The rig starts no wave by itself in these frames, and an empty field counts as clear.
        Assert.True(rig.Director.IsWaveClear);
        Assert.Empty(rig.Director.Entities);
        Assert.Equal((0f, VortexState.OFF), (rig.Rock.AmplitudeDeg, rig.Rock.State));
        Assert.Equal((0f, 0, 3), (rig.Airlock.Heat, rig.Airlock.Score, rig.Airlock.HullPips));
    }

    [Fact]
    public void The_disc_tilts_by_the_amplitude_and_turns_by_the_precession()
    {
        var rig = _world.LaunchRig<VortexRig>("vortex_wobbler", 0.13f);
        var probe = _world.GameHost.ActiveRoot!.AddComponent<VortexPoseProbe>();
        probe.Rig = rig;

        rig.Rock.AmplitudeDeg = 23f;
        // The amplitude was set directly, so the state has to be brought to OVERDRIVE before the
        // frames run; the heat check at the end depends on it.
        rig.Rock.UpdateState();
        rig.Rock.PsiDeg = 30f;
        rig.Pebble.Position = new Vector3(0.01f, 0f, -0.02f);
        _world.Frames(3);

        Assert.Equal(rig.Pebble.Position, probe.LastPosition);
        var expected = MathX.Euler(23f, 30f, 0f);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared, not the components.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, probe.LastRotation)) > 0.99999f, $"rotation {probe.LastRotation}");
        // A turn of 23° about x, then 30° about y: the disc's normal leans towards +z turned towards +x.
        var normal = Vector3.Transform(Vector3.UnitY, probe.LastRotation);
        Assert.Equal(MathF.Cos(23f * MathF.PI / 180f), normal.Y, 4);
        // With these angles x is sin 23° × sin 30° ≈ 0.195 and z is sin 23° × cos 30° ≈ 0.338.
        // Turning in the other order would leave x at zero.
        Assert.True(normal.X > 0f && normal.Z > 0f);
        // The overdriven vortex heats the airlock through the director.
        Assert.Equal(3 * 6f * _world.Dt, rig.Airlock.Heat, 4);
    }
}

/// <summary>Records the disc's local pose after the rig has written it and before the guard undoes it.</summary>
[UpdateOrder(5)]
public sealed class VortexPoseProbe : Component
{
    /// <summary>
    /// Must be set after the component is added; until then Update returns early and counts no
    /// frame.
    /// </summary>
    public VortexRig? Rig;

    public int Frames { get; private set; }

    public float LargestOffset { get; private set; }

    public float LargestTurnDeg { get; private set; }

    public Vector3 LastPosition { get; private set; }

    public Quaternion LastRotation { get; private set; }

    protected override void Update()
    {
        if (Rig?.discVisual is not { } disc)
        {
            return;
        }
        Frames++;
        LastPosition = disc.LocalPosition;
        LastRotation = disc.LocalRotation;
        // Keeping the largest offset and turn catches a jump in a single frame that the last pose
        // alone would hide.
        LargestOffset = MathF.Max(LargestOffset, LastPosition.Length());
        LargestTurnDeg = MathF.Max(LargestTurnDeg, MathX.Angle(Quaternion.Identity, LastRotation));
    }
}
