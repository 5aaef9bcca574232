/*
 * Checks the rules of a siege on a shell of plates, then the rig that runs them in a launched
 * game. ResolveFireball takes a hit through the angle, seam and thickness tests, and changes the
 * score, the integrity and the struck plate. Step runs down the plates' scorch and brace timers.
 * The cannon is charged over time by ChargeApexCannon and spent by ReleaseApexCannon, which looks
 * for a dragon along the aim. The rig tests set a hand yaw and let frames pass, reading the
 * shell's rotation through a probe.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.TortoiseBastion;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>
/// Each test builds its own simulation, so score and counters start at 0 and integrity at 6, and
/// the expected totals can be read as the effect of that test alone.
/// </summary>
public sealed class TortoiseBastionModelTests
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>A fireball coming down onto an upward plate at <paramref name="incidenceDeg"/> off its normal.</summary>
    private static Vector3 Incoming(float incidenceDeg)
    {
        // The vector is the direction of travel, hence the minus: 0° points straight down against
        // the normal, and past 90° it points upwards.
        double a = incidenceDeg * Math.PI / 180.0;
        return -new Vector3((float)Math.Sin(a), (float)Math.Cos(a), 0f);
    }

    /// <summary>
    /// The limit is inclusive: 65 still absorbs and 65.1 glances off. Power 2 is well under ring
    /// 1's 5.4 mm, so the angle alone decides between the two results.
    /// </summary>
    [Theory]
    [InlineData(65f, ImpactResult.Absorb)]
    [InlineData(65.1f, ImpactResult.Ricochet)]
    [InlineData(0f, ImpactResult.Absorb)]
    [InlineData(120f, ImpactResult.Ricochet)] // from behind the plate
    public void A_fireball_more_than_65_degrees_off_the_normal_ricochets(float incidence, ImpactResult expected)
    {
        var sim = new TortoiseSimulation();
        var plate = sim.GetPlate(1, 0)!;

        Assert.Equal(expected, sim.ResolveFireball(plate, Incoming(incidence), Up, 2f, false));

        Assert.Equal(expected == ImpactResult.Ricochet ? 100 : 150, sim.Score);
        Assert.Equal(expected == ImpactResult.Ricochet ? 1 : 0, sim.Ricochets);
        Assert.Equal(expected == ImpactResult.Absorb ? 1 : 0, sim.Absorbs);
    }

    [Fact]
    public void Without_a_direction_or_a_normal_the_angle_test_is_skipped()
    {
        var sim = new TortoiseSimulation();
        var plate = sim.GetPlate(2, 3)!;
        // With no usable direction the hit goes on to the thickness test, where power 1 is under
        // 4.8 mm. In the next call 80° would ricochet if there were a normal; without one, power 9
        // burns through.
        Assert.Equal(ImpactResult.Absorb, sim.ResolveFireball(plate, Vector3.Zero, Up, 1f, false));
        Assert.Equal(ImpactResult.Penetrate, sim.ResolveFireball(plate, Incoming(80f), Vector3.Zero, 9f, false));
    }

    /// <summary>
    /// At 10° the angle test passes, leaving seam and thickness to decide. Bracing multiplies the
    /// thickness by 1.3, so 4.8 becomes 6.24 and stops power 5. NaN compares false with everything,
    /// so it must come out as a penetration, not as an absorbed hit.
    /// </summary>
    [Theory]
    [InlineData(5f, false, false, ImpactResult.Penetrate)] // ring 2 is 4.8 mm
    [InlineData(5f, true, false, ImpactResult.Absorb)] // braced: 6.24 mm
    [InlineData(4.7f, false, false, ImpactResult.Absorb)]
    [InlineData(1f, true, true, ImpactResult.Penetrate)] // a seam always gives
    [InlineData(float.NaN, false, false, ImpactResult.Penetrate)]
    public void A_fireball_stronger_than_the_plate_or_on_a_seam_burns_through(float power, bool braced, bool onSeam, ImpactResult expected)
    {
        var sim = new TortoiseSimulation();
        var plate = sim.GetPlate(2, 5)!;
        if (braced)
        {
            Assert.True(plate.TryBrace(false));
        }

        Assert.Equal(expected, sim.ResolveFireball(plate, Incoming(10f), Up, power, onSeam));

        bool through = expected == ImpactResult.Penetrate;
        // A penetration costs one integrity and 100 points and scorches the plate. An absorbed hit
        // earns 150 and leaves a brace in place.
        Assert.Equal(through ? 5 : 6, sim.Integrity);
        Assert.Equal(through ? -100 : 150, sim.Score);
        Assert.Equal(through, plate.IsScorched);
        Assert.Equal(braced && !through, plate.IsBraced);
    }

    [Fact]
    public void A_penetrated_brace_is_lost_and_the_plate_cannot_be_braced_for_three_seconds()
    {
        var sim = new TortoiseSimulation();
        var plate = sim.GetPlate(6, 11)!;
        Assert.True(plate.TryBrace(false));
        Assert.Equal(2.4f * 1.3f, plate.EffectiveThickness, 4);

        // Even braced, ring 6 has just 2.4 × 1.3 = 3.12 mm, so power 5 gets through, removes the
        // brace and starts the 3 s scorch.
        sim.ResolveFireball(plate, Incoming(0f), Up, 5f, false);

        Assert.False(plate.IsBraced);
        Assert.Equal(2.4f, plate.EffectiveThickness, 4);
        sim.Step(2.9f);
        Assert.False(plate.TryBrace(false));
        // In floats, 3 - 2.9 is a hair under 0.1, so this step would overshoot zero. The exact 0
        // expected next means the timer is held there.
        sim.Step(0.1f);
        Assert.Equal(0f, plate.ScorchedTimerSec);
        Assert.False(plate.TryBrace(true)); // never near a seam
        Assert.True(plate.TryBrace(false));
        Assert.Equal(1.2f, plate.BracedTimerSec);
        // The step is longer than the 1.2 s brace, so the timer must stop at 0 and take the brace
        // with it.
        sim.Step(1.3f);
        Assert.False(plate.IsBraced);
        Assert.Equal(0f, plate.BracedTimerSec);
    }

    [Fact]
    public void The_sixth_penetration_ends_the_siege()
    {
        var sim = new TortoiseSimulation();
        for (int i = 0; i < 5; i++)
        {
            // Power 1 could not pierce ring 1, so the seam flag is what makes each of these a
            // penetration. Five of them leave one integrity.
            sim.ResolveFireball(sim.GetPlate(1, i), Incoming(0f), Up, 1f, true);
        }
        Assert.False(sim.SiegeEnded);

        Assert.Equal(ImpactResult.Penetrate, sim.ResolveFireball(null, Incoming(0f), Up, 1f, false)); // no plate stops nothing

        Assert.True(sim.SiegeEnded);
        Assert.Equal(0, sim.Integrity);
        Assert.Equal(6, sim.Penetrations);
        Assert.Equal(-600, sim.Score);
    }

    /// <summary>
    /// Rings are 10° wide and count from 1, sectors are 30° wide and count from 0, with each lower
    /// edge included: 10 and 30 give ring 2, sector 1. Angles are clamped, not wrapped, so 720°
    /// lands in sector 11 and -10° in sector 0. NaN falls to the first plate.
    /// </summary>
    [Theory]
    [InlineData(65f, 359f, 6, 11)]
    [InlineData(0f, 0f, 1, 0)]
    [InlineData(9.99f, 29.99f, 1, 0)]
    [InlineData(10f, 30f, 2, 1)]
    [InlineData(55f, 180f, 6, 6)]
    [InlineData(120f, 720f, 6, 11)] // beyond the shell: held to the last ring and sector
    [InlineData(-5f, -10f, 1, 0)]
    [InlineData(float.NaN, float.NaN, 1, 0)]
    public void Polar_angle_and_azimuth_map_to_a_ring_and_a_sector(float theta, float lambda, int ring, int sector)
    {
        TortoiseSimulation.MapCoordinatesToPlate(theta, lambda, out int r, out int s);
        Assert.Equal((ring, sector), (r, s));
    }

    [Fact]
    public void The_shell_has_72_plates_thinning_towards_the_rim()
    {
        var sim = new TortoiseSimulation();

        // Six rings of twelve sectors make 72. Each ring is 0.6 mm thinner than the one before,
        // from 5.4 down to 2.4.
        Assert.Equal(72, sim.Plates.Count);
        Assert.Equal(5.4f, sim.GetPlate(1, 0)!.BaseThicknessMm, 4);
        Assert.Equal(2.4f, sim.GetPlate(6, 11)!.BaseThicknessMm, 4);
        // Plates are keyed by ring × 100 + sector, so ring 3, sector 5 is 305. Ring and sector
        // need their own range checks, as 2 × 100 - 100 = 100 is the key of a real plate.
        Assert.Same(sim.Plates[305], sim.GetPlate(3, 5));
        Assert.Null(sim.GetPlate(0, 0));
        Assert.Null(sim.GetPlate(7, 0));
        Assert.Null(sim.GetPlate(1, 12));
        Assert.Null(sim.GetPlate(2, -100)); // would otherwise read as ring 1, sector 0
    }

    [Fact]
    public void The_cannon_charges_under_a_firm_press_and_a_light_press_drops_the_charge()
    {
        var sim = new TortoiseSimulation();
        Assert.False(sim.ChargeApexCannon(0.5f, 0.6f));
        // The first argument is seconds and the second the press, which has to be at least 0.6. A
        // harder press does not charge faster: 0.5 + 0.3 gives 0.8, the full charge, even with a
        // press of 2.
        Assert.True(sim.ChargeApexCannon(0.3f, 2f));
        Assert.Equal(0.8f, sim.CannonChargeSec, 5);

        Assert.False(sim.ChargeApexCannon(0.1f, 0.59f));

        Assert.Equal(0f, sim.CannonChargeSec);
    }

    [Fact]
    public void A_release_short_of_the_full_charge_fires_nothing_and_still_drops_it()
    {
        var sim = new TortoiseSimulation();
        sim.ChargeApexCannon(0.79f, 1f);

        // The aim is straight at a living dragon, so the missing 0.01 s of charge is all that can
        // stop the shot.
        Assert.False(sim.ReleaseApexCannon(sim.Dragons[0].Position, out var target));

        Assert.Null(target);
        Assert.False(sim.CannonFired);
        Assert.Equal(0f, sim.CannonChargeSec);
        Assert.Equal(3, sim.Dragons[0].Hp);
    }

    /// <summary>
    /// The cone reaches about 6° from the aim. Firing and hitting are separate: the 6.1° row still
    /// returns true and sets CannonFired, but has no target, shown as id 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 1)] // straight at dragon 1
    [InlineData(5.9f, 0, 1)]
    [InlineData(6.1f, 0, 0)] // outside the cone
    [InlineData(0f, 1, 2)]
    public void A_full_release_hits_the_first_living_dragon_in_the_cone(float offDeg, int aimAt, int hitId)
    {
        var sim = new TortoiseSimulation();
        var toward = Vector3.Normalize(sim.Dragons[aimAt].Position);
        // The side vector is at right angles to the aim, so mixing the two by cosine and sine
        // gives a unit vector exactly offDeg away. This needs a dragon that is not straight
        // overhead, where the cross product would be zero.
        var side = Vector3.Normalize(Vector3.Cross(toward, Vector3.UnitY));
        double a = offDeg * Math.PI / 180.0;
        var aim = toward * (float)Math.Cos(a) + side * (float)Math.Sin(a);
        sim.ChargeApexCannon(0.8f, 1f);

        Assert.True(sim.ReleaseApexCannon(aim, out var target));

        Assert.True(sim.CannonFired);
        Assert.Equal(hitId, target?.Id ?? 0);
        Assert.Equal(hitId == 1 ? 2 : 3, sim.Dragons[0].Hp);
        Assert.Equal(hitId == 2 ? 2 : 3, sim.Dragons[1].Hp);
    }

    [Fact]
    public void The_third_hit_kills_a_dragon_and_a_dead_dragon_is_passed_over()
    {
        var sim = new TortoiseSimulation();
        var dragon = sim.Dragons[0];
        for (int i = 0; i < 3; i++)
        {
            // Each release spends the charge, so it has to be built up again before every shot.
            // Three hits take the dragon from 3 Hp to 0.
            sim.ChargeApexCannon(1f, 1f);
            sim.ReleaseApexCannon(dragon.Position, out _);
        }
        Assert.False(dragon.IsAlive);
        Assert.Equal(1, sim.DragonsKilled);
        Assert.Equal(400, sim.Score);

        sim.ChargeApexCannon(1f, 1f);
        // The shot still fires at a dead dragon's position, but finds no target and must not push
        // Hp below 0.
        Assert.True(sim.ReleaseApexCannon(dragon.Position, out var target));
        Assert.Null(target);
        Assert.Equal(0, dragon.Hp);

        // Out of range: the same aim at a dragon moved beyond 700 mm.
        var far = sim.Dragons[1];
        // Scaling the unit direction keeps the bearing and changes just the distance, so range is
        // the reason for the miss.
        far.Position = Vector3.Normalize(far.Position) * 700.5f;
        sim.ChargeApexCannon(1f, 1f);
        sim.ReleaseApexCannon(far.Position, out target);
        Assert.Null(target);
    }
}

/// <summary>
/// Runs the rig in a hosted world that is built anew for each test. Sharing a collection keeps
/// xUnit from running these tests in parallel with others in it.
/// </summary>
[Collection("World")]
public sealed class TortoiseBastionRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_turns_the_shell_to_the_hand_yaw_and_runs_the_plate_timers()
    {
        var rig = _world.LaunchRig<TortoiseRig>("tortoise_bastion", 0.28f);
        var shell = rig.shellTransform!;
        Assert.Same(_world.GameHost.Built!.Prop, shell);
        Assert.Equal("Prop_Dome", shell.Name);
        Assert.Equal("Cannon", rig.cannonMount!.Name);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        // The dot of two unit quaternions is the cosine of half the angle between them, so 0.99999
        // allows about half a degree.
        Assert.True(Quaternion.Dot(Quaternion.Identity, shell.LocalRotation) > 0.99999f); // the yaw stays 0
        var probe = _world.GameHost.ActiveRoot!.AddComponent<HemisphereHandPoseProbe>();
        probe.Target = shell;
        var plate = rig.Simulation!.GetPlate(3, 4)!;
        // Scorching the plate directly starts its 3 s timer without a fireball, so the integrity
        // checked at the end is still 6.
        plate.Scorch();
        rig.HandYawDeg = 30f;

        _world.Frames(36);

        Assert.True(Quaternion.Dot(MathX.AngleAxis(30f, Vector3.UnitY), probe.LastLocalRotation) > 0.99999f);
        Assert.Equal(30f, rig.Simulation.DomeYawDeg);
        // The timer must lose exactly the 36 frames' time, which shows that the rig steps the
        // simulation once per frame.
        Assert.Equal(3f - 36 * _world.Dt, plate.ScorchedTimerSec, 4);
        var guard = shell.GetComponent<RigDrivenPropGuard>()!;
        Assert.False(guard.GuardActive);
        Assert.Equal(6, rig.Simulation.Integrity);
    }

    [Fact]
    public void Without_a_simulation_the_rig_does_nothing()
    {
        var rig = _world.LaunchRig<TortoiseRig>("tortoise_bastion", 0.28f);
        var probe = _world.GameHost.ActiveRoot!.AddComponent<HemisphereHandPoseProbe>();
        probe.Target = rig.shellTransform;
        // The simulation is removed after launch, once the rig has been bound, so the frames that
        // follow must cope with null and leave the shell unturned.
        rig.Simulation = null;
        rig.HandYawDeg = 90f;

        _world.Frames(3);

        // An unturned shell gives cos 45° = 0.71 against the 90° yaw, well under 0.9. The absolute
        // value is needed because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(MathX.AngleAxis(90f, Vector3.UnitY), probe.LastLocalRotation)) < 0.9f);
    }
}
