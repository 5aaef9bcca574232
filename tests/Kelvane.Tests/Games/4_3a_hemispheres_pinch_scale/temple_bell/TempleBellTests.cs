/*
 * Checks a bell game in which taps swing a bell-shaped prop and its rings push spirits.
 * PendulumDynamics holds the swing angle in degrees and its rate in radians per second; the tests
 * set these, step at 72 Hz and watch the swing, the tipping clock and the fall. AcousticRing is
 * checked through its gain and push formulas. The rig test launches BellRig and shows that a frame
 * advances both the pendulum and the rings in ActiveRings, and that a paused rig leaves its rings
 * alone.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.TempleBell;
using Vessik.App;

namespace Kelvane.Tests.Games;

public sealed class TempleBellModelTests
{
    private const float Dt72 = 1f / 72f;

    /// <summary>
    /// 15.45 lies within the 0.5 mm allowance and 14.45 outside it. Two points cannot be fitted and
    /// give radius 0 and tilt 90.
    /// </summary>
    [Theory]
    [InlineData(8, 15f, true)]
    [InlineData(8, 15.45f, true)]
    [InlineData(8, 14.45f, false)]
    [InlineData(2, 15f, false)]
    public void The_bell_fit_wants_15_mm_within_0_5(int count, float radius, bool fits)
    {
        Assert.Equal(fits, PropBell.FitGeometry(RimFitTests.Rim(count, radius), out float r, out float tilt));
        Assert.Equal(count < 4 ? (0f, 90f) : (radius, 0f), (MathF.Round(r, 3), tilt));
    }

    /// <summary>
    /// The clock runs while the angle is beyond 20 degrees. Eight frames make 0.111 s, short of
    /// 0.12, and nine make 0.125, so the ninth fells the bell. Meanwhile the angle must keep its
    /// sign and grow.
    /// </summary>
    [Theory]
    [InlineData(25f, 8, false)]
    [InlineData(25f, 9, true)]
    [InlineData(-25f, 8, false)]
    [InlineData(-25f, 9, true)] // the bell tips to either side alike
    [InlineData(20.01f, 9, true)]
    [InlineData(-20.01f, 9, true)]
    public void A_bell_beyond_20_degrees_either_way_falls_after_0_12_s_of_tipping(float beta, int frames, bool fallen)
    {
        var bell = new PendulumDynamics { BetaDeg = beta };

        for (int i = 0; i < frames; i++)
        {
            bell.Step(Dt72);
        }

        Assert.Equal(fallen, bell.HasFallen);
        Assert.Equal(frames * Dt72, bell.FallTimerSec, 5);
        Assert.Equal(MathF.Sign(beta), MathF.Sign(bell.BetaDeg));
        Assert.True(MathF.Abs(bell.BetaDeg) > MathF.Abs(beta));
    }

    /// <summary>
    /// Exactly 20 degrees still counts as upright: the clock stays at 0 and the rate points back
    /// toward the middle.
    /// </summary>
    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void A_bell_at_20_degrees_swings_back(float beta)
    {
        var bell = new PendulumDynamics { BetaDeg = beta };

        bell.Step(Dt72);

        Assert.Equal(0f, bell.FallTimerSec);
        Assert.True(MathF.Abs(bell.BetaDeg) < 20f);
        Assert.Equal(-MathF.Sign(beta), MathF.Sign(bell.BetaDotRadS));
    }

    [Theory]
    [InlineData(20.5f, -5f)]
    [InlineData(-20.5f, 5f)]
    public void Swinging_back_within_20_degrees_clears_the_tipping_clock(float beta, float rate)
    {
        var bell = new PendulumDynamics { BetaDeg = beta, BetaDotRadS = rate };

        bell.Step(Dt72);
        // The angle is judged before it is moved. The step starts at 20.5 and so adds to the
        // clock, although 5 rad/s carries the bell some 4 degrees back inside the limit. Only the
        // next step, starting inside, clears the clock.
        Assert.Equal(Dt72, bell.FallTimerSec);
        Assert.True(MathF.Abs(bell.BetaDeg) < 20f);
        bell.Step(Dt72);

        Assert.Equal(0f, bell.FallTimerSec);
        Assert.False(bell.HasFallen);
    }

    /// <summary>
    /// The first 72 steps make one second, so crossings of the middle give the frequency directly:
    /// 4.1 Hz means about eight. The second loop only gives the damping another second to work.
    /// </summary>
    [Fact]
    public void A_small_swing_rings_at_about_4_1_hz_and_dies_away()
    {
        var bell = new PendulumDynamics { BetaDeg = 10f };
        int crossings = 0;
        float last = bell.BetaDeg;
        for (int i = 0; i < 72; i++)
        {
            bell.Step(Dt72);
            if (MathF.Sign(bell.BetaDeg) != MathF.Sign(last))
            {
                crossings++;
            }
            last = bell.BetaDeg;
        }
        for (int i = 0; i < 72; i++)
        {
            bell.Step(Dt72);
        }

        Assert.InRange(crossings, 7, 9); // two per period
        Assert.True(MathF.Abs(bell.BetaDeg) < 0.5f, $"β = {bell.BetaDeg}");
        Assert.False(bell.HasFallen);
    }

    /// <summary>
    /// The added rate is proportional to force times duration: 0.15 × 0.04 and 0.3 × 0.02 both make
    /// 0.006 and give 0.4. A force below 0.08 adds nothing, however long it lasts.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.04f, 0.4f)]
    [InlineData(0.3f, 0.02f, 0.4f)]
    [InlineData(0.08f, 0.04f, 0.21333f)]
    [InlineData(0.079f, 0.04f, 0f)]
    public void A_tap_adds_swing_rate_with_force_and_duration(float force, float duration, float rate)
    {
        var bell = new PendulumDynamics();

        bell.ApplyTapImpulse(force, duration);

        Assert.Equal(rate, bell.BetaDotRadS, 4);
    }

    /// <summary>
    /// The direction is normalised, so a distance of 3 still gives 1, and 45 degrees gives 0.7071
    /// to the fourth, 0.25. The cosine must be clamped before the power, or a spirit directly
    /// behind would get 1 instead of 0. A zero normal gives 0, not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 3f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 1f, 0f, 0.25f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    public void The_ring_reaches_a_spirit_by_the_clamped_cosine_to_the_fourth(float nx, float ny, float nz, float dx, float dy, float dz, float gain)
    {
        Assert.Equal(gain, AcousticRing.ComputeGain(new Vector3(nx, ny, nz), new Vector3(dx, dy, dz)), 5);
    }

    /// <summary>
    /// The push is 18.67 × gain × (1 - r / 300), with no lower clamp: 150 at gain 0.5 gives 4.6675,
    /// and 600 gives the full value reversed.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 18.67f)]
    [InlineData(150f, 0.5f, 4.6675f)]
    [InlineData(300f, 1f, 0f)]
    [InlineData(600f, 1f, -18.67f)]
    public void The_push_fades_to_nothing_at_300_mm_and_turns_negative_beyond(float r, float gain, float push)
    {
        Assert.Equal(push, AcousticRing.ComputePush(r, gain), 4);
    }
}

[Collection("World")]
public sealed class TempleBellRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_swings_the_bell_and_spreads_its_rings_and_a_bell_tipped_the_other_way_falls_too()
    {
        var rig = _world.LaunchRig<BellRig>("temple_bell", 0.095f);
        var prop = _world.GameHost.Built!.Prop!;

        Assert.Same(prop, rig.BellTransform);
        Assert.Equal("Prop_Dome", prop.Name);
        Assert.Same(_world.GameHost.Built.Base, rig.CourtyardTransform);
        Assert.Equal("Base", rig.CourtyardTransform!.Name);
        Assert.Equal(0f, rig.Pendulum.BetaDeg);

        var ring = new AcousticRing();
        rig.ActiveRings.Add(ring);
        rig.Pendulum.BetaDeg = -25f;
        float radius = 0f;
        for (int i = 0; i < 9; i++)
        {
            // Checked before each frame, so the bell must still stand after eight frames and fall
            // on the ninth, as in the model test.
            Assert.False(rig.Pendulum.HasFallen);
            _world.Frame();
            // Repeats the rig's own sum at 220 mm/s, frame by frame, to give the radius expected
            // of the ring.
            radius += 220f * _world.Dt;
        }

        Assert.True(rig.Pendulum.HasFallen);
        Assert.True(rig.Pendulum.BetaDeg < -25f);
        Assert.Equal(radius, ring.RadiusMm, 3);
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);
        // The pendulum's fall alone changes neither the score nor the count of falls.
        Assert.Equal((0, 0), (rig.Score, rig.FallsCount));

        rig.IsPaused = true;
        float held = ring.RadiusMm;
        _world.Frames(5);
        Assert.Equal(held, ring.RadiusMm);
    }
}
