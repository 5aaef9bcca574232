/*
 * Checks the rules of a globe-defence game at two levels. The first class builds the models
 * directly and feeds them hand-picked numbers that sit on or beside a limit, so a changed
 * threshold or a swapped strict comparison shows up as a failed case. The second launches the rig
 * inside a hosted world, advances it by frames, and compares what its models hold with the pose of
 * the prop. Expected values are mostly worked out by hand from the game's constants, so changing a
 * constant means working them out again.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.AtlasDefense;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The globe game's models on their own: registration, contact, locks, intercepts, waves, cities and effects.</summary>
public sealed class AtlasDefenseTests
{
    // ---- PropTracker.RegisterSphere --------------------------------------------------------

    [Theory]
    [InlineData(38f, true)]
    [InlineData(38.1f, true)]
    [InlineData(37.85f, true)]
    [InlineData(38.25f, false)]
    [InlineData(37.7f, false)]
    public void Samples_on_a_sphere_register_only_close_to_the_expected_radius(float radius, bool registered)
    {
        // The points lie on a perfect sphere, so the spread stays near zero and the radius alone
        // decides. An error of 0.15 mm (37.85) passes and one of 0.25 mm (38.25) does not. The
        // measured radius is reported even when registration is refused.
        var tracker = new PropTracker();

        bool result = tracker.RegisterSphere(SpherePoints(new Vector3(4f, -2f, 7f), radius, 64), 38f);

        Assert.Equal(registered, result);
        Assert.Equal(registered, tracker.IsRegistered);
        Assert.Equal(radius, tracker.MeasuredRadiusMm, 3);
        Assert.True(tracker.RmsErrorMm < 0.01f);
    }

    [Theory]
    [InlineData(AtlasDefenseConfig.GlobeRadiusMaxMm)]
    [InlineData(AtlasDefenseConfig.GlobeRadiusMinMm)]
    public void The_ends_of_the_radius_band_are_refused_because_the_tolerance_is_strict(float radius)
    {
        var tracker = new PropTracker();
        // Two opposite points measure the radius exactly, with no spread.
        var samples = new[] { new Vector3(radius, 0f, 0f), new Vector3(-radius, 0f, 0f) };

        // Rounding in the samples could move the measured radius just inside the band and let it
        // register, so the input has to measure exactly. The radius and spread are compared below
        // without any tolerance for the same reason.
        bool result = tracker.RegisterSphere(samples, AtlasDefenseConfig.GlobeRadiusMm);

        Assert.Equal(radius, tracker.MeasuredRadiusMm);
        Assert.Equal(0f, tracker.RmsErrorMm);
        Assert.False(result);
    }

    [Fact]
    public void A_noisy_cloud_with_the_right_mean_radius_is_refused_for_its_spread()
    {
        var tracker = new PropTracker();
        // Mean radius 38 about the centre, spread about 0.82 mm.
        var samples = new[]
        {
            new Vector3(37f, 0f, 0f), new Vector3(-37f, 0f, 0f), new Vector3(0f, 39f, 0f),
            new Vector3(0f, -39f, 0f), new Vector3(0f, 0f, 38f), new Vector3(0f, 0f, -38f),
        };

        // The distances are 37, 37, 39, 39, 38 and 38, which average exactly 38, so the radius
        // check cannot be what refuses this cloud. The deviations square and sum to 4 over six
        // points, giving an RMS of about 0.816 mm.
        bool result = tracker.RegisterSphere(samples, 38f);

        Assert.False(result);
        Assert.Equal(38f, tracker.MeasuredRadiusMm, 4);
        Assert.Equal(MathF.Sqrt(4f / 6f), tracker.RmsErrorMm, 4);
    }

    [Fact]
    public void No_samples_or_a_cloud_too_small_to_measure_register_at_the_expected_radius()
    {
        var empty = new PropTracker();
        var none = new PropTracker();
        var tiny = new PropTracker();

        // With null or an empty array there is nothing to contradict the expected radius, so it is
        // reported as the measured one with zero error and the call succeeds.
        Assert.True(empty.RegisterSphere([], 38f));
        Assert.True(none.RegisterSphere(null, 38f));
        bool tinyResult = tiny.RegisterSphere(SpherePoints(Vector3.Zero, 0.5f, 20), 38f);

        Assert.Equal(38f, empty.MeasuredRadiusMm);
        Assert.Equal(0f, empty.RmsErrorMm);
        Assert.Equal(38f, tiny.MeasuredRadiusMm);
        // The points lie 37.5 mm inside the radius taken, so the fit is refused for its spread.
        Assert.False(tinyResult);
        Assert.Equal(37.5f, tiny.RmsErrorMm, 3);
    }

    [Fact]
    public void A_sample_that_is_not_a_number_does_not_register()
    {
        var tracker = new PropTracker();
        var samples = SpherePoints(Vector3.Zero, 38f, 16);
        // One NaN among 16 points spreads through the centroid and the mean. Comparisons with NaN
        // are false, so acceptance has to be phrased as "error below the limit"; phrased as
        // "refuse when above", the same cloud would register.
        samples[3] = new Vector3(float.NaN, 0f, 0f);

        Assert.False(tracker.RegisterSphere(samples, 38f));
        Assert.False(tracker.IsRegistered);
    }

    // ---- ContactBus ------------------------------------------------------------------------

    [Fact]
    public void Contact_begins_at_5_mm_and_ends_at_8_mm()
    {
        var bus = new ContactBus();
        var seen = new List<bool>();
        // The order matters, because the band between 5 and 8 keeps the previous state: 6 reads
        // false at first but true after contact has begun at 5. Both limits are inclusive, so 8
        // ends contact, and the following 7 and 5.01 do not bring it back.
        foreach (float d in new[] { 6f, 5f, 7.9f, 6f, 8f, 7f, 5.01f, 4f })
        {
            bus.UpdateContact(d, 0.01f);
            seen.Add(bus.HasContact);
        }

        Assert.Equal(new[] { false, true, true, true, false, false, false, true }, seen);
    }

    // ---- ShieldSystem ----------------------------------------------------------------------

    [Theory]
    [InlineData(22f, 0.2f, 0.2f)]   // between enter and release: holds
    [InlineData(24f, 0.2f, 0.2f)]
    [InlineData(20f, 0.2f, 0.2f)]   // 20 exactly does not gain
    [InlineData(19.99f, 0.2f, 0.3f)]
    [InlineData(24.01f, 0.2f, 0f)]  // beyond release: all lost
    public void The_lock_time_builds_below_20_degrees_holds_to_24_and_is_lost_beyond(float theta, float before, float after)
    {
        var shield = new ShieldSystem();
        var meteor = new MeteorInstance { LockTimeSec = before };

        // The step is 0.1 s, so 19.99 degrees takes 0.2 to 0.3, while 20, 22 and 24 leave it at
        // 0.2. Past 24 the time drops to zero at once instead of draining away.
        shield.UpdateLock(meteor, theta, 0.1f);

        Assert.Equal(after, meteor.LockTimeSec, 5);
    }

    [Fact]
    public void A_quarter_second_inside_the_cone_locks_and_a_locked_meteor_is_intercepted_below_25_degrees()
    {
        var shield = new ShieldSystem();
        var meteor = new MeteorInstance();
        var locks = new List<bool>();

        // 18 frames at 72 per second is 0.25 s, give or take the float sum.
        for (int i = 0; i < 18; i++)
        {
            locks.Add(shield.UpdateLock(meteor, 10f, 1f / 72f));
        }

        // Seventeen frames make about 0.236 s, still short of the quarter second; the eighteenth
        // completes it, and the same call already returns true.
        Assert.All(locks.Take(17), l => Assert.False(l));
        Assert.True(locks[17]);
        Assert.True(meteor.IsLocked);
        // The intercept needs both an existing lock and an angle strictly below 25, so 24.9
        // passes, 25 fails, and an unlocked meteor fails even at 1 degree. Asking does not update
        // the lock, which is why the meteor stays locked until the later update at 30 degrees.
        Assert.True(shield.CheckIntercept(meteor, 24.9f));
        Assert.False(shield.CheckIntercept(meteor, 25f));
        Assert.False(shield.CheckIntercept(new MeteorInstance(), 1f));
        Assert.False(shield.UpdateLock(null, 1f, 1f));
        Assert.False(shield.CheckIntercept(null, 1f));

        shield.UpdateLock(meteor, 30f, 1f / 72f);
        Assert.False(meteor.IsLocked);
    }

    // ---- MeteorDirector --------------------------------------------------------------------

    [Fact]
    public void Four_meteors_live_at_once_and_twelve_spawn_per_wave()
    {
        var director = new MeteorDirector();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(director.TrySpawnMeteor(new Vector3(0f, 0f, 2f)));
        }

        // This refusal comes from the limit on live meteors, as only four of the wave's twelve
        // have been used. The count of exactly 12 further down shows that refused spawns are not
        // charged to the wave.
        Assert.False(director.TrySpawnMeteor(Vector3.UnitX));
        Assert.Equal(new[] { 1, 2, 3, 4 }, director.ActiveMeteors.Select(m => m.Id));
        Assert.Equal(Vector3.UnitZ, director.ActiveMeteors[0].Direction);

        int spawned = 4;
        while (spawned < 12)
        {
            // Retiring first frees a slot; without it the limit of four would refuse the spawn.
            // Retiring does not give the spawn back to the wave.
            director.Retire(director.ActiveMeteors[0]);
            Assert.True(director.TrySpawnMeteor(Vector3.UnitY));
            spawned++;
        }
        // Leaves three alive, so the next refusal can come only from the wave's total.
        director.Retire(director.ActiveMeteors[0]);

        Assert.Equal(3, director.ActiveMeteors.Count);
        Assert.False(director.TrySpawnMeteor(Vector3.UnitY)); // the thirteenth of the wave
        Assert.Equal(12, director.SpawnedThisWave);

        director.ResetWave();
        Assert.Empty(director.ActiveMeteors);
        // The reset also restarts the ids at 1 and the wave's allowance. A zero position has no
        // direction, and the meteor still spawns with a zero vector in place of NaN.
        Assert.True(director.TrySpawnMeteor(Vector3.Zero));
        Assert.Equal(1, director.ActiveMeteors[0].Id);
        Assert.Equal(Vector3.Zero, director.ActiveMeteors[0].Direction);
    }

    // ---- ScoreCombo, FeedbackRouter --------------------------------------------------------

    [Fact]
    public void Intercepts_score_their_base_points_times_the_combo_and_an_impact_resets_it()
    {
        var score = new ScoreCombo();
        var gains = new List<int>();
        // The combo goes up before it multiplies. At 5 degrees the base is 150, giving 150 x 1 and
        // 150 x 2; at 15 degrees it is 100, giving 100 x 3.
        foreach (float theta in new[] { 5f, 5f, 15f })
        {
            int before = score.Score;
            score.OnIntercept(theta);
            gains.Add(score.Score - before);
        }
        score.OnImpact();
        // After the impact the combo restarts at 1, and exactly 10 degrees earns the lower base:
        // 750 + 100 x 1 = 850.
        score.OnIntercept(10f);

        Assert.Equal(new[] { 150, 300, 300 }, gains);
        Assert.Equal(850, score.Score);
        Assert.Equal(1, score.Combo);

        score.Reset();
        Assert.Equal(0, score.Score);
        Assert.Equal(0, score.Combo);
    }

    [Fact]
    public void Effects_add_particles_up_to_the_budget()
    {
        var router = new FeedbackRouter();
        for (int i = 0; i < 9; i++)
        {
            router.PlayInterceptEffect();
        }
        Assert.Equal(450, router.ActiveParticles);

        // The tenth effect of 50 lands exactly on 500, so it does not show the cap by itself. The
        // impact's 80 does, since the total stays at 500.
        router.PlayInterceptEffect();
        Assert.Equal(500, router.ActiveParticles);
        router.PlayImpactEffect();
        Assert.Equal(500, router.ActiveParticles);

        router.Reset();
        router.PlayImpactEffect();
        Assert.Equal(80, router.ActiveParticles);
    }

    // ---- CityGrid --------------------------------------------------------------------------

    [Fact]
    public void Five_cities_stand_on_the_equator_and_an_impact_between_two_picks_the_lower_numbered()
    {
        var grid = new CityGrid();

        Assert.Equal(5, grid.Cities.Count);
        Assert.Equal(new Vector3(38f, 0f, 0f), grid.Cities[0].PositionOnGlobe);
        // Cities stand 72 degrees apart in the XY plane, so index 2 is at 144 degrees.
        Assert.Equal(38f * MathF.Cos(144f * MathF.PI / 180f), grid.Cities[2].PositionOnGlobe.X, 4);
        Assert.Equal(38f * MathF.Sin(144f * MathF.PI / 180f), grid.Cities[2].PositionOnGlobe.Y, 4);
        Assert.All(grid.Cities, c => Assert.Equal(3, c.HP));

        // The midpoint of the chord is equally far from both cities, so only the tie rule decides.
        // It also lies inside the globe, and the next point lies at twice the radius: the query
        // need not be on the surface.
        var between = (grid.Cities[0].PositionOnGlobe + grid.Cities[1].PositionOnGlobe) / 2f;
        Assert.Same(grid.Cities[0], grid.FindNearestCity(between));
        Assert.Same(grid.Cities[3], grid.FindNearestCity(grid.Cities[3].PositionOnGlobe * 2f));
    }

    [Theory]
    [InlineData(3, 1, 2)]
    [InlineData(3, 5, 0)]
    [InlineData(0, 2, 0)]
    public void Damage_takes_hit_points_from_a_standing_city_down_to_zero(int hp, int damage, int after)
    {
        var grid = new CityGrid();
        var city = grid.Cities[1];
        // Hit points are set directly so that a case can start from a city already at zero, which
        // must stay there and not go negative.
        city.HP = hp;

        grid.DamageCity(city, damage);

        Assert.Equal(after, city.HP);
        Assert.Equal(after <= 0, city.IsDestroyed);
    }

    // ---- GlobeController, RollKinematics, WaveStateMachine ---------------------------------

    [Fact]
    public void The_offset_is_clamped_per_axis_and_the_shield_axis_is_the_globes_forward()
    {
        var globe = new GlobeController();
        // Clamping by length would shrink all three components, to about (11.6, -9.3, 1.7). Here
        // only the two axes beyond 15 mm change, and Z keeps its 3.
        globe.SetOffset(new Vector3(20f, -16f, 3f));
        Assert.Equal(new Vector3(15f, -15f, 3f), globe.OffsetMm);

        Assert.Equal(Vector3.UnitZ, globe.GetShieldAxisV());
        globe.SetRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var axis = globe.GetShieldAxisV();
        Assert.Equal(1f, axis.X, 5);
        Assert.Equal(0f, axis.Z, 5);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f, 0f, 0f, 38f, 0f, 0f, -0.263158f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 38f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 10f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_rolling_spin_is_the_unit_normal_across_the_velocity_over_the_radius(float nx, float ny, float nz,
        float vx, float vy, float vz, float r, float wx, float wy, float wz)
    {
        // The cross product is normal x velocity. In the first row the normal has length 3 and is
        // reduced to (0, 1, 0), giving (0, 0, -10) / 38 = -0.263158; used as it stands it would
        // give three times that. A zero normal or a zero radius yields no spin, not NaN or
        // infinity.
        var omega = new RollKinematics().ComputeRollingOmega(new Vector3(nx, ny, nz), new Vector3(vx, vy, vz), r);

        Assert.Equal(wx, omega.X, 5);
        Assert.Equal(wy, omega.Y, 5);
        Assert.Equal(wz, omega.Z, 5);
    }

    [Fact]
    public void Strokes_add_their_yaw_unwrapped_and_turn_the_integrated_rotation_about_up()
    {
        var roll = new RollKinematics();
        roll.StepStroke(200f);
        roll.StepStroke(250f);

        Assert.Equal(450f, roll.TotalUnwrappedYawDeg);
        var forward = Vector3.Transform(Vector3.UnitZ, roll.IntegratedRotation);
        Assert.Equal(1f, forward.X, 4); // 450° is a quarter turn, +Z toward +X
        Assert.Equal(0f, forward.Z, 4);
    }

    [Fact]
    public void The_wave_machine_goes_wherever_it_is_sent()
    {
        var waves = new WaveStateMachine();
        Assert.Equal(DefenseWaveState.Telegraph, waves.State);
        Assert.Equal(1, waves.CurrentWave);

        // Jumps from Telegraph to WaveClear without any active phase, which shows that the machine
        // does not check where it came from. Callers have to keep the order themselves.
        waves.ClearWave();
        Assert.Equal(DefenseWaveState.WaveClear, waves.State);
        waves.StartWave(3);
        Assert.Equal(DefenseWaveState.ActiveDefense, waves.State);
        Assert.Equal(3, waves.CurrentWave);
        waves.TriggerDefeat();
        Assert.Equal(DefenseWaveState.Defeat, waves.State);
    }

    private static Vector3[] SpherePoints(Vector3 centre, float radius, int count)
    {
        // Antipodal pairs, so the centroid is the centre.
        var points = new Vector3[count];
        // Only the upper half is generated, with z running from 1 - 1/count down to 1/count, and
        // each point's negative fills the lower half. The count must be even: an odd one would
        // leave the last element at the origin, off the sphere.
        for (int i = 0; i < count / 2; i++)
        {
            float z = 1f - 2f * (i + 0.5f) / count;
            // Makes the ring radius and z together a unit vector, so each point lies at the
            // requested radius up to float rounding.
            float ring = MathF.Sqrt(1f - z * z);
            float a = i * 2.399963f;
            var unit = new Vector3(ring * MathF.Cos(a), ring * MathF.Sin(a), z);
            points[2 * i] = centre + radius * unit;
            points[2 * i + 1] = centre - radius * unit;
        }
        return points;
    }
}

/// <summary>The globe rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class AtlasDefenseRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own world and
    /// disposes it afterwards. The shared collection keeps these tests from running in parallel
    /// with others in it.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_binds_the_globe_and_follows_its_pose_without_moving_it()
    {
        _world.Frame();
        var rig = _world.LaunchRig<AtlasDefenseRig>("atlas_defense", 0.13f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;

        Assert.Same(prop, rig.globeTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Equal(1, _world.GameHost.LastReport!.BoundTransforms);
        // The globe is the prop, so no bound part needs the part clamp.
        Assert.Null(_world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>());
        Assert.True(rig.PropTracker.IsRegistered);

        // The pose is written to the prop and then read back from the rig's models after the
        // frames have run, which shows the direction of the copy: prop to tracker and globe
        // controller. If the rig wrote its own pose back, the guard's undo count below would be
        // the place to see it.
        prop.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _world.Frames(2);

        Assert.Equal(prop.Position, rig.PropTracker.Position);
        Assert.Equal(prop.Rotation, rig.PropTracker.Rotation);
        Assert.Equal(prop.Rotation, rig.GlobeController.Rotation);
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, prop.Rotation), rig.GlobeController.GetShieldAxisV());
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }

    [Fact]
    public void Left_running_nothing_but_the_pose_copy_happens()
    {
        _world.Frame();
        var rig = _world.LaunchRig<AtlasDefenseRig>("atlas_defense", 0.13f);

        // That is 360 frames, five seconds at 72 per second. The rig does not spawn meteors,
        // advance the wave or score by itself in that time, so code that wants a running game has
        // to call those models.
        _world.Frames(72 * 5);

        Assert.Empty(rig.MeteorDirector.ActiveMeteors);
        Assert.Equal(0, rig.MeteorDirector.SpawnedThisWave);
        Assert.Equal(DefenseWaveState.Telegraph, rig.WaveStateMachine.State);
        Assert.Equal(0, rig.ScoreCombo.Score);
        Assert.Equal(0, rig.FeedbackRouter.ActiveParticles);
        Assert.All(rig.CityGrid.Cities, c => Assert.Equal(3, c.HP));
        Assert.Equal(AtlasDefenseConfig.GlobeRadiusMm, rig.PropTracker.MeasuredRadiusMm);
        Assert.True(rig.Compositor.IsOcclusionMaskActive);
        Assert.True(_world.GameHost.Session!.IsPlaying);
    }
}
