/*
 * Pins the numeric limits of an electron deflector game: sector choice, tap rate, burst strength,
 * neutron life, containment charges and ball registration. The model tests build fresh objects and
 * pass in times, distances or durations as plain numbers, so no clock or host is involved. A
 * neutron spawned by the pool is the shared state: burst damage, ring collection and core
 * absorption act on the same object, and its flags decide which of them still works. The last
 * class launches the rig in a hosted world and checks that running frames drives the same models.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ElectronDeflector;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The nucleus game's models at their boundaries.</summary>
public sealed class ElectronDeflectorTests
{
    /// <summary>Longitude (deg), current sector → sector.</summary>
    [Theory]
    [InlineData(44f, 0, 1)] // 29° from sector 0's centre
    [InlineData(32f, 0, 0)] // 17°: kept by the hysteresis
    [InlineData(33f, 0, 0)] // 18°: still kept
    [InlineData(34f, 0, 1)]
    [InlineData(-2f, 0, 0)] // 17° the short way round
    [InlineData(-4f, 0, 11)]
    [InlineData(357f, 11, 11)]
    [InlineData(2f, 11, 11)] // 3° past 360 is 18° from sector 11's centre at 345°
    [InlineData(-10f, -1, 11)]
    [InlineData(360f, -1, 0)]
    [InlineData(725f, -1, 0)]
    [InlineData(32f, -1, 1)] // no current sector: no hysteresis
    [InlineData(32f, 12, 1)] // nor for one out of range
    [InlineData(179.9f, 3, 5)]
    public void Longitude_maps_to_a_30_degree_sector_with_3_degrees_of_hysteresis(float lambda, int current, int sector)
    {
        // Sector n spans 30n to 30n + 30 degrees, so its centre is 30n + 15. A valid current
        // sector is kept up to and including 18° from its centre, the 15° half width plus 3°: 33°
        // stays in sector 0, while 34° is 19° away and moves to 1. Without that, the wrapped angle
        // alone decides, as 725° becomes 5° and gives sector 0.
        Assert.Equal(sector, new SectorMapper().MapLongitudeToSector(lambda, current));
    }

    /// <summary>Latitude (deg) → valid.</summary>
    [Theory]
    [InlineData(35f, true)]
    [InlineData(-35f, true)]
    [InlineData(35.1f, false)]
    [InlineData(-35.1f, false)]
    [InlineData(0f, true)]
    public void A_tap_counts_within_35_degrees_of_the_equator(float phi, bool valid)
    {
        // Both limits are inclusive, and the sign makes no difference.
        Assert.Equal(valid, new SectorMapper().IsLatitudeValid(phi));
    }

    [Fact]
    public void A_fourth_tap_within_0_3_s_overheats_the_finger_for_half_a_second()
    {
        // Four different sectors are used so that no sector's cooling can cause the refusal; the
        // tap rate alone does.
        var mapper = new SectorMapper();

        Assert.True(mapper.TryTap(0, 0.0f, false));
        Assert.True(mapper.TryTap(1, 0.1f, false));
        Assert.True(mapper.TryTap(2, 0.2f, false));
        Assert.False(mapper.TryTap(3, 0.25f, false));
        // The lock runs from the refused tap: 0.25 + 0.5 = 0.75. These values are exact in binary
        // floating point, so no tolerance is needed.
        Assert.Equal(0.75f, mapper.FingerHeatLockUntil);
        Assert.Equal(3, mapper.RecentTapCount); // the refused tap is not recorded
        Assert.False(mapper.TryTap(4, 0.74f, false));

        // The lock end is exclusive, so a tap at exactly 0.75 fires. It also shows that the
        // refused tap at 0.74 did not extend the lock.
        Assert.True(mapper.TryTap(4, 0.75f, false));
        Assert.Equal(1, mapper.RecentTapCount); // the old taps have left the window
    }

    [Fact]
    public void Taps_more_than_0_3_s_apart_never_overheat()
    {
        var mapper = new SectorMapper();
        for (int i = 0; i < 12; i++)
        {
            // Steps of 0.11 s put the fourth tap 0.33 s after the first, so at most two earlier
            // taps are inside the 0.3 s window. Each tap goes to its own sector, which keeps
            // cooling out of the result.
            Assert.True(mapper.TryTap(i, i * 0.11f, false), "tap " + i);
        }

        Assert.Equal(0f, mapper.FingerHeatLockUntil);
    }

    /// <summary>Second tap time (s) on a sector first tapped at 1.0 s, surging at the first tap → fires.</summary>
    [Theory]
    [InlineData(2.1f, false, false)]
    [InlineData(2.2f, false, true)]
    [InlineData(1.59f, true, false)]
    [InlineData(1.6f, true, true)]
    public void A_fired_sector_cools_for_1_2_s_or_0_6_s_during_a_surge(float second, bool surging, bool fires)
    {
        var mapper = new SectorMapper();
        Assert.True(mapper.TryTap(5, 1.0f, surging));

        // The surge flag of the first tap sets the cooling time; this call passes false, yet the
        // sector is ready at 1.0 + 0.6 = 1.6 s. The end of cooling is inclusive, as 1.6 and 2.2
        // fire.
        Assert.Equal(fires, mapper.TryTap(5, second, false));
        Assert.True(mapper.TryTap(6, second, false)); // other sectors are not cooling
    }

    [Fact]
    public void Taps_on_a_cooling_sector_still_heat_the_finger()
    {
        var mapper = new SectorMapper();
        Assert.True(mapper.TryTap(0, 1.0f, false));
        Assert.False(mapper.TryTap(0, 1.1f, false));
        Assert.False(mapper.TryTap(0, 1.2f, false));
        // The two refused taps are recorded as well as the one that fired, which is why the next
        // tap fails on a fresh sector.
        Assert.Equal(3, mapper.RecentTapCount);

        Assert.False(mapper.TryTap(1, 1.25f, false)); // overheated

        Assert.Equal(1.75f, mapper.FingerHeatLockUntil);
        // Reset must clear both the finger lock, due to last until 1.75, and the cooling of sector
        // 0, due until 2.2; either one left behind would refuse the tap at 1.3.
        mapper.Reset();
        Assert.True(mapper.TryTap(0, 1.3f, false));
        Assert.False(mapper.TryTap(-1, 5f, false));
        Assert.False(mapper.TryTap(12, 5f, false));
        Assert.Equal(1, mapper.RecentTapCount); // out-of-range sectors are not recorded
    }

    /// <summary>Heavy, surging → impulse.</summary>
    [Theory]
    [InlineData(false, false, 100f)]
    [InlineData(true, false, 180f)]
    [InlineData(false, true, 115f)]
    [InlineData(true, true, 207f)]
    public void The_burst_impulse_grows_for_heavy_neutrons_and_during_a_surge(bool heavy, bool surging, float impulse)
    {
        var bursts = new BurstSystem();

        // The factors multiply: 1.8 for heavy and 1.15 for a surge, so both give 100 × 1.8 × 1.15
        // = 207.
        Assert.Equal(impulse, bursts.ComputeImpulse(heavy, surging), 3);
        Assert.Equal(100f, bursts.BaseImpulse);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 40f)]
    [InlineData(0.15f, 10f)]
    [InlineData(1.5f, 100f)]
    public void A_burst_deflects_40_mm_per_0_6_s(float seconds, float mm)
    {
        // Deflection is linear in time and does not stop at 0.6 s: 1.5 / 0.6 × 40 = 100 mm.
        Assert.Equal(mm, new BurstSystem().ComputeDeflectionMm(seconds), 3);
    }

    [Fact]
    public void Neutrons_spawn_numbered_200_mm_ahead_with_the_hit_points_of_their_weight()
    {
        var pool = new NeutronPool();

        var light = pool.SpawnNeutron();
        var heavy = pool.SpawnNeutron(true);

        // Numbering starts at 1 in a new pool, and omitting the argument spawns a light neutron.
        Assert.Equal((1, 1, false), (light.Id, light.HP, light.IsHeavy));
        Assert.Equal((2, 2, true), (heavy.Id, heavy.HP, heavy.IsHeavy));
        Assert.Equal(new Vector3(0f, 0f, 200f), heavy.Position);
        Assert.Equal(new[] { light, heavy }, pool.Neutrons);
    }

    [Fact]
    public void A_heavy_neutron_survives_one_burst_and_is_reported_destroyed_by_the_second()
    {
        var pool = new NeutronPool();
        var heavy = pool.SpawnNeutron(true);

        Assert.False(pool.ApplyBurstDamage(heavy));
        Assert.Equal(1, heavy.HP);
        // True is returned by the hit that brings the hit points to zero, not by a hit that merely
        // lands.
        Assert.True(pool.ApplyBurstDamage(heavy));
        Assert.Equal(0, heavy.HP);
        Assert.False(heavy.IsAbsorbed || heavy.IsCollected); // not otherwise marked
        Assert.False(pool.ApplyBurstDamage(null));
        // Damage above the remaining hit points still destroys: 3 against a light neutron's 1.
        Assert.True(pool.ApplyBurstDamage(pool.SpawnNeutron(), 3));
    }

    [Fact]
    public void A_collected_neutron_can_no_longer_be_absorbed_or_damaged_and_the_reverse()
    {
        var pool = new NeutronPool();
        var rings = new RingSet();
        var containment = new ContainmentDirector();
        var collected = pool.SpawnNeutron(true);
        var absorbed = pool.SpawnNeutron();

        Assert.True(rings.TryCollect(collected, 15f));
        // Distance 0 is well inside the core's reach, so the collected flag is what refuses the
        // absorption.
        Assert.False(containment.TryAbsorb(collected, 0f));
        Assert.False(pool.ApplyBurstDamage(collected));
        Assert.Equal(2, collected.HP);
        Assert.False(rings.TryCollect(collected, 0f));
        Assert.True(containment.TryAbsorb(absorbed, 26f));
        Assert.False(rings.TryCollect(absorbed, 0f));

        Assert.True(collected.IsCollected && !collected.IsAbsorbed);
        Assert.True(absorbed.IsAbsorbed && !absorbed.IsCollected);
        // One light absorption costs 1 of the 10 starting charges; the refused one cost nothing.
        Assert.Equal(9, containment.Charges);
        Assert.Equal(0, containment.CollectedCount); // collecting does not count itself
        // The caller has to report a collection itself, because the rings do not know the
        // containment.
        containment.RecordCollection();
        Assert.Equal(1, containment.CollectedCount);
    }

    /// <summary>Distance (mm) → collected by the rings, absorbed by the core.</summary>
    [Theory]
    [InlineData(15f, true, true)]
    [InlineData(15.1f, false, true)]
    [InlineData(26f, false, true)]
    [InlineData(26.1f, false, false)]
    public void The_rings_collect_within_15_mm_and_the_core_absorbs_within_26(float distance, bool collects, bool absorbs)
    {
        var pool = new NeutronPool();

        // Each check gets its own neutron, since at 15 mm both must succeed and a collected
        // neutron could not be absorbed.
        Assert.Equal(collects, new RingSet().TryCollect(pool.SpawnNeutron(), distance));
        Assert.Equal(absorbs, new ContainmentDirector().TryAbsorb(pool.SpawnNeutron(), distance));
        Assert.False(new RingSet().TryCollect(null, 0f));
        Assert.False(new ContainmentDirector().TryAbsorb(null, 0f));
    }

    [Fact]
    public void Absorbing_costs_charges_by_weight_and_never_leaves_fewer_than_none()
    {
        var pool = new NeutronPool();
        var containment = new ContainmentDirector();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(containment.TryAbsorb(pool.SpawnNeutron(true), 10f));
        }
        Assert.True(containment.TryAbsorb(pool.SpawnNeutron(), 10f));
        // Four heavy neutrons cost 2 each and the light one 1, so 10 − 8 − 1 leaves 1.
        Assert.Equal(1, containment.Charges);

        Assert.True(containment.TryAbsorb(pool.SpawnNeutron(true), 10f));

        // A cost of 2 against 1 remaining charge stops at 0, and the absorption still succeeds.
        Assert.Equal(0, containment.Charges);
    }

    [Fact]
    public void A_surge_lasts_3_s_and_a_retrigger_restarts_it()
    {
        var containment = new ContainmentDirector();
        containment.Step(1f);
        Assert.False(containment.IsSurging);
        containment.TriggerSurge();
        containment.Step(2f);
        Assert.True(containment.IsSurging);
        containment.TriggerSurge();
        containment.Step(2.5f);
        Assert.True(containment.IsSurging);
        // The retrigger sets the time back to 3 s rather than adding to the 1 s left: 3 − 2.5 =
        // 0.5, where adding would give 1.5.
        Assert.Equal(0.5f, containment.SurgeTimeLeft, 5);

        containment.Step(0.5f);

        Assert.False(containment.IsSurging);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)] // a degenerate axis becomes the zero vector
    [InlineData(0f, 0.000009f, 0f, 0f, 0f, 0f)]
    [InlineData(0.00003f, 0f, 0.00004f, 0.6f, 0f, 0.8f)]
    public void Registering_the_ball_normalises_its_pole_axis(float ax, float ay, float az, float ux, float uy, float uz)
    {
        var ball = new PropBall();
        Assert.Equal(Vector3.UnitY, ball.PoleAxis);

        // Registration succeeds even with a degenerate axis. An axis 0.000009 long becomes zero,
        // while one 0.00005 long is still normalised, so the cutoff lies between those lengths.
        Assert.True(ball.Register(new Vector3(0.1f, 0.9f, 0.3f), new Vector3(ax, ay, az)));

        Assert.True(ball.IsRegistered);
        Assert.Equal(new Vector3(0.1f, 0.9f, 0.3f), ball.Center);
        Assert.True(Vector3.Distance(new Vector3(ux, uy, uz), ball.PoleAxis) < 1e-4f, "axis " + ball.PoleAxis);
    }
}

/// <summary>The electron deflector rig launched through the real host.</summary>
[Collection("World")]
public sealed class ElectronDeflectorRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test and disposes it afterwards, so the world
    /// does not outlive its test.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void As_the_rig_drives_it_the_ball_centre_follows_the_nucleus_in_metres_and_a_surge_runs_out()
    {
        var rig = _world.LaunchRig<ElectronDeflectorRig>("electron_deflector", 0.045f);
        var prop = _world.GameHost.Built!.Prop!;
        // The rig must hold the host's own prop object, not a copy, or moving the prop below would
        // not reach the rig.
        Assert.Same(prop, rig.ballTransform);
        Assert.Equal("Prop_Sphere", prop.Name);
        Assert.Equal(1, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Null(_world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>());

        Assert.True(rig.PropBall.IsRegistered);
        Assert.Equal(prop.Position, rig.PropBall.Center);
        Assert.Equal(Vector3.UnitY, rig.PropBall.PoleAxis);
        // Moved by hand between frames, the centre follows in the next frame, unconverted.
        prop.Position += new Vector3(0.01f, 0f, 0f);
        // Copied before the frame runs, so the 2 mm tolerance proves that the 10 mm move survived
        // it. The exact comparison afterwards uses the prop's position as the frame left it.
        var moved = prop.Position;
        _world.Frame();
        Assert.True(Vector3.Distance(moved, rig.PropBall.Center) < 0.002f, "centre " + rig.PropBall.Center);
        Assert.Equal(prop.Position, rig.PropBall.Center);

        rig.ContainmentDirector.TriggerSurge();
        int frames = _world.FramesUntil(() => !rig.ContainmentDirector.IsSurging, 400);

        // 3 × 72 = 216; the extra frame allows for rounding when the frame times are subtracted
        // one by one.
        Assert.InRange(frames, 216, 217); // 3 s at 72 frames per second
        Assert.Empty(rig.NeutronPool.Neutrons);
        Assert.Equal(10, rig.ContainmentDirector.Charges);
        Assert.False(prop.GetComponent<RigDrivenPropGuard>()!.GuardActive);
    }
}
