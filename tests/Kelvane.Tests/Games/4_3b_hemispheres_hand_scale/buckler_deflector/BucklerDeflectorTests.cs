/*
 * Tests a buckler that catches fireballs as orbiting motes and flings them back as a beam at
 * wraiths. The model tests drive BucklerSimulation directly: captures fill Captives, a fling turns
 * them into damage and empties the list, and an overload or a hit on the body counts towards the
 * end of the wave. The rig test launches BucklerRig in a hosted world and checks what its frames
 * do to the buckler and beam nodes. The cavity faces +z unless a test sets CavityNormal.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.BucklerDeflector;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

public sealed class BucklerDeflectorModelTests
{
    /// <summary>A velocity arriving at <paramref name="offDeg"/> from the cavity normal (+z), towards the buckler.</summary>
    private static Vector3 Arriving(float offDeg)
    {
        // The direction is negated because the fireball flies towards the buckler: 0 degrees gives
        // (0, 0, −3000), straight into the cavity.
        double a = offDeg * Math.PI / 180.0;
        return -new Vector3((float)Math.Sin(a), 0f, (float)Math.Cos(a)) * 3000f;
    }

    [Theory]
    [InlineData(32f, 50f, true, false)]
    [InlineData(32.1f, 50f, false, true)] // outside the cone, within 120 mm: the player is hit
    [InlineData(0f, 50.1f, false, true)] // beside the cavity
    [InlineData(45f, 121f, false, false)] // too far to hit anything
    public void A_fireball_inside_the_cone_and_the_cavity_is_caught_and_a_near_miss_hits_the_body(
        float offDeg, float lateral, bool caught, bool bodyHit)
    {
        var sim = new BucklerSimulation();

        // Both limits are inclusive, 32 degrees for the cone and 50 mm for the cavity. A fireball
        // that fails either is a body hit only within 120 mm, so the one at 121 mm changes
        // nothing.
        Assert.Equal(caught, sim.TryCaptureFireball(new Vector3(lateral, 0f, 0f), Arriving(offDeg), out bool hit));

        Assert.Equal(bodyHit, hit);
        Assert.Equal(caught ? 1 : 0, sim.Captives.Count);
        Assert.Equal(bodyHit ? 1 : 0, sim.BodyHits);
        Assert.Equal(bodyHit ? -200 : 0, sim.Score);
        if (caught)
        {
            // A mote starts its orbit at 40 mm wherever it entered, here 50 mm from the centre.
            Assert.Equal(40f, sim.Captives[0].RhoMm);
        }
    }

    [Fact]
    public void A_still_fireball_counts_as_inside_the_cone()
    {
        var sim = new BucklerSimulation();
        // With zero velocity there is no angle to measure, so only the distance decides: (30, 40)
        // lies exactly 50 mm out, on the inclusive edge.
        Assert.True(sim.TryCaptureFireball(new Vector3(30f, 40f, 0f), Vector3.Zero, out _));
    }

    [Fact]
    public void The_sixth_capture_overloads_and_disables_the_buckler_for_two_seconds()
    {
        var sim = new BucklerSimulation();
        for (int i = 0; i < 5; i++)
        {
            Assert.True(sim.TryCaptureFireball(Vector3.Zero, Arriving(0f), out _));
        }

        Assert.False(sim.TryCaptureFireball(Vector3.Zero, Arriving(0f), out bool hit));

        // The overload reports no hit through the out value, yet it adds a body hit and takes 200
        // points, as the totals below show. Callers cannot rely on the out value alone to count
        // hits.
        Assert.False(hit);
        Assert.Empty(sim.Captives);
        Assert.True(sim.IsDisabled);
        Assert.Equal(2f, sim.DisableTimerSec);
        Assert.Equal((1, 1, -200), (sim.BodyHits, sim.Overloads, sim.Score));
        Assert.False(sim.TryCaptureFireball(Vector3.Zero, Arriving(0f), out hit)); // disabled: nothing at all
        Assert.False(hit);
        Assert.Equal(1, sim.BodyHits);
        sim.Step(1.99f);
        Assert.True(sim.IsDisabled);
        sim.Step(0.01f);
        Assert.False(sim.IsDisabled);
        Assert.True(sim.TryCaptureFireball(Vector3.Zero, Arriving(0f), out _));
    }

    [Fact]
    public void The_third_body_hit_ends_the_wave()
    {
        var sim = new BucklerSimulation();
        // 80 mm is outside the 50 mm cavity but within the 120 mm body range, so each of these is
        // a hit.
        var beside = new Vector3(80f, 0f, 0f);
        sim.TryCaptureFireball(beside, Arriving(0f), out _);
        sim.TryCaptureFireball(beside, Arriving(0f), out _);
        Assert.False(sim.WaveEnded);

        sim.TryCaptureFireball(beside, Arriving(0f), out _);

        Assert.True(sim.WaveEnded);
        float timer = sim.WaveTimerSec;
        sim.Step(1f);
        Assert.Equal(timer, sim.WaveTimerSec); // an ended wave no longer steps
    }

    [Fact]
    public void Three_overloads_end_the_wave_before_the_timer()
    {
        var sim = new BucklerSimulation();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(sim.WaveEnded);
            sim.TriggerOverload();
            // Waits out the two second disable before the next overload. The loop uses at most six
            // of the sixty seconds, so a timer still above 50 shows that the overloads ended the
            // wave.
            sim.Step(2f);
        }

        Assert.True(sim.WaveEnded);
        Assert.Equal(3, sim.Overloads);
        Assert.True(sim.WaveTimerSec > 50f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 8f)]
    [InlineData(2, 35.2f)]
    [InlineData(3, 86.4f)]
    [InlineData(4, 166.4f)]
    [InlineData(5, 240f)]
    public void The_beam_damage_grows_with_the_motes_held(int motes, float damage)
    {
        var sim = new BucklerSimulation();
        for (int i = 0; i < motes; i++)
        {
            sim.Captives.Add(new CaptiveMote());
        }
        // Up to four motes the damage fits 8n² × (1 + 0.1(n − 1)): three give 72 × 1.2 = 86.4.
        // Five give 240, less than the 280 that pattern would reach.
        Assert.Equal(damage, sim.ComputeTotalDamage(), 3);
    }

    [Theory]
    [InlineData(18f, 0.29f, 1, false)]
    [InlineData(17.9f, 0.3f, 1, false)]
    [InlineData(18f, 0.3f, 0, false)] // nothing to release
    [InlineData(float.NaN, 1f, 1, false)]
    [InlineData(18f, 0.3f, 1, true)]
    public void A_fling_needs_eighteen_millimetres_at_0_3_metres_a_second_and_a_mote(float displacement, float speed, int motes, bool fires)
    {
        var sim = new BucklerSimulation();
        for (int i = 0; i < motes; i++)
        {
            sim.TryCaptureFireball(Vector3.Zero, Arriving(0f), out _);
        }

        // 18 mm and 0.3 m/s are inclusive minimums that must both be met, and NaN must fail them.
        // A refused fling keeps its motes, while a successful one spends them and takes 8 from the
        // first wraith.
        Assert.Equal(fires, sim.TryFling(displacement, speed, out float damage));

        Assert.Equal(fires ? 8f : 0f, damage, 4);
        Assert.Equal(fires, sim.BeamFired);
        Assert.Equal(fires ? 0 : motes, sim.Captives.Count);
        Assert.Equal(fires ? 92f : 100f, sim.Wraiths[0].Hp, 4);
    }

    [Fact]
    public void A_disabled_buckler_cannot_fling()
    {
        var sim = new BucklerSimulation();
        sim.Captives.Add(new CaptiveMote());
        sim.DisableTimerSec = 0.5f;
        // Displacement, speed and mote count would all allow this fling, so only the running
        // disable timer can refuse it.
        Assert.False(sim.TryFling(50f, 1f, out _));
        Assert.Single(sim.Captives);
    }

    [Fact]
    public void A_five_mote_beam_burns_out_the_wraith_straight_ahead_and_misses_the_others()
    {
        var sim = new BucklerSimulation();
        for (int i = 0; i < 5; i++)
        {
            sim.TryCaptureFireball(Vector3.Zero, Arriving(0f), out _);
        }

        Assert.True(sim.TryFling(30f, 1f, out float damage));

        Assert.Equal(240f, damage);
        // Health is not stopped at zero: 100 − 240 leaves −140, and the kill brings 150 points.
        Assert.Equal(-140f, sim.Wraiths[0].Hp);
        Assert.Equal(100f, sim.Wraiths[1].Hp); // about 26.6° off the axis
        Assert.Equal(100f, sim.Wraiths[2].Hp);
        Assert.Equal((1, 150), (sim.WraithsKilled, sim.Score));

        // A dead wraith is not burnt again; turning the cavity aims the beam.
        sim.CavityNormal = Vector3.Normalize(sim.Wraiths[1].Position);
        // The first fling emptied the list, so this beam carries one mote and does 8 damage.
        sim.Captives.Add(new CaptiveMote());
        sim.TryFling(30f, 1f, out _);
        Assert.Equal(92f, sim.Wraiths[1].Hp, 4);
        Assert.Equal(-140f, sim.Wraiths[0].Hp);
        Assert.Equal(1, sim.WraithsKilled);
    }

    [Fact]
    public void The_wave_ends_when_its_sixty_seconds_run_out()
    {
        var sim = new BucklerSimulation();
        sim.Step(59.9f);
        Assert.False(sim.WaveEnded);
        sim.Step(0.1f);
        Assert.True(sim.WaveEnded);
    }

    [Theory]
    [InlineData(0f, 1, 0.5f, 140f, 37f)]
    [InlineData(300f, 5, 0.5f, 160f, 37f)] // 300 + 440 × 0.5 wraps past 360
    [InlineData(0f, 2, 10f, 320f, 0f)] // the radius never goes below 0
    public void A_mote_orbits_faster_with_more_motes_and_drifts_inwards(float phi, int total, float dt, float newPhi, float rho)
    {
        var mote = new CaptiveMote { PhiDeg = phi };
        // The orbit turns at 240 + 40 × total degrees a second and shrinks by 6 mm a second from
        // 40. Two motes over ten seconds turn 3200 degrees, which wraps to 320, and the radius
        // would reach −20 but stops at 0.
        mote.Update(dt, total);
        Assert.Equal(newPhi, mote.PhiDeg, 3);
        Assert.Equal(rho, mote.RhoMm, 4);
    }
}

[Collection("World")]
public sealed class BucklerDeflectorRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_steps_the_wave_faces_the_cavity_normal_and_shows_the_beam_only_after_a_fling()
    {
        var rig = _world.LaunchRig<BucklerRig>("buckler_deflector", 0.2f);
        var sim = rig.Simulation!;
        Assert.Same(_world.GameHost.Built!.Prop, rig.bucklerTransform);
        Assert.Equal("Prop_Bowl", rig.bucklerTransform!.Name);
        Assert.Equal("BeamAnchor", rig.beamTransform!.Name);
        // The two are the buckler and the beam anchor.
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        var beam = rig.beamTransform;
        Assert.False(beam.ActiveSelf);
        float timer = sim.WaveTimerSec;
        // The probe reads the buckler's pose between the rig's write and the prop guard's possible
        // undo, so the rotation checked is the one the rig asked for.
        var probe = _world.GameHost.ActiveRoot!.AddComponent<HemisphereHandPoseProbe>();
        probe.Target = rig.bucklerTransform;
        // This normal is deliberately not of unit length: the rig must still turn the node's +z
        // axis along it.
        sim.CavityNormal = new Vector3(1f, 0f, 1f);
        sim.Captives.Add(new CaptiveMote());

        _world.Frame();
        Assert.True(Vector3.Distance(Vector3.Normalize(sim.CavityNormal), Vector3.Transform(Vector3.UnitZ, probe.LastRotation)) < 1e-4f);
        Assert.Equal(280f * _world.Dt, sim.Captives[0].PhiDeg, 3); // one mote orbits at 240 + 40 deg/s

        Assert.True(sim.TryFling(30f, 1f, out _));
        // The fling only raises BeamFired. The next frame shows the beam and clears the flag, and
        // the frame after that finds it cleared and hides the beam again.
        _world.Frame();
        Assert.True(beam.ActiveSelf);
        Assert.False(sim.BeamFired);
        _world.Frame();
        Assert.False(beam.ActiveSelf);

        // Three frames have run since the timer was read, and each must have stepped the wave
        // exactly once.
        Assert.Equal(timer - 3 * _world.Dt, sim.WaveTimerSec, 4);
    }
}
