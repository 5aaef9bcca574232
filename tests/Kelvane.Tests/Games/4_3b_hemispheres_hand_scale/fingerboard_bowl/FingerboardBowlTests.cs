/*
 * Tests a fingerboard game by its separate rules and then by its rig. The model tests call the
 * bowl fit, the skater's speed and launch rules, the trick classifier and the landing judge on
 * their own, with rows placed on and just beside each limit. The rig test launches SkateRig in a
 * hosted world without input and checks that neither the skater's state nor the bowl changes.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.FingerboardBowl;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The fingerboard's models: the fit, the skater's launch and airtime, tricks and landings.</summary>
public sealed class FingerboardBowlModelTests
{
    [Theory]
    [InlineData(3, false, 0f, 90f)]
    [InlineData(4, true, 75f, 0f)]
    public void Any_four_rim_points_fit_and_three_do_not(int count, bool fits, float radius, float err)
    {
        var rim = new Vector3[count];

        // The points are all left at the origin, so the count alone decides: four give a radius of
        // 75 with no error, while three give 0 and an error of 90. A null rim is refused without
        // throwing.
        Assert.Equal(fits, PropBowl.FitGeometry(rim, out float r, out float e));
        Assert.Equal((radius, err), (r, e));
        Assert.False(PropBowl.FitGeometry(null, out _, out _));
    }

    [Theory]
    [InlineData(30f, 3.9f)]
    [InlineData(30.99f, 3.9f)]
    [InlineData(31f, 3f)]
    [InlineData(29f, 3f)]
    [InlineData(60f, 3f)]
    public void The_thirty_degree_line_is_faster(float theta, float terminal)
    {
        // The fast band lies strictly between 29 and 31 degrees, and both ends already give the
        // normal 3.
        Assert.Equal(terminal, new SkaterParticle().ComputeTerminalSpeed(theta));
    }

    [Theory]
    [InlineData(38f, 1.6f, true, 0.3f)]
    [InlineData(37.9f, 5f, false, 0f)]
    [InlineData(60f, 1.59f, false, 0f)]
    [InlineData(68f, 4f, true, 0.84f)]
    [InlineData(90f, 9f, true, 2.2f)]
    public void A_launch_needs_38_degrees_and_1_6_metres_per_second(float theta, float speed, bool launches, float vh)
    {
        // Both minimums are inclusive and must be met together. A refused launch reports a
        // vertical speed of 0.
        Assert.Equal(launches, new SkaterParticle().CheckLaunch(theta, speed, out float verticalMS));
        Assert.Equal(vh, verticalMS, 4);
    }

    [Theory]
    [InlineData(0.3f, 0.25f)]
    [InlineData(2.2f, 1.8333f)]
    public void Airtime_is_twice_the_vertical_speed_over_gravity(float vh, float seconds)
    {
        // The rows imply a gravity of 2.4: 2 × 0.3 / 2.4 = 0.25 and 2 × 2.2 / 2.4 ≈ 1.8333.
        Assert.Equal(seconds, new SkaterParticle().ComputeAirtime(vh), 4);
    }

    [Theory]
    [InlineData(8f, "Kickflip")]
    [InlineData(8.01f, "Air")]
    [InlineData(20f, "Air")]
    [InlineData(39.99f, "Air")]
    [InlineData(40f, "HandPlant")]
    public void Fingertip_spread_names_the_trick(float apart, string trick)
    {
        // Both points share the same y, so their distance is simply the apart value. The limits 8
        // and 40 belong to the outer tricks.
        Assert.Equal(trick, TrickClassifier.ClassifyTrick(new Vector2(3f, -2f), new Vector2(3f + apart, -2f)));
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(180.1f, false)]
    [InlineData(0f, true)]
    public void A_landing_within_180_ms_is_clean(float diffMs, bool clean)
    {
        Assert.Equal(clean, LandingJudge.EvaluateLanding(diffMs, out bool bail));
        Assert.Equal(!clean, bail);
    }

    [Theory]
    [InlineData(3.9f, 2.01f, true)]
    [InlineData(4f, 3f, false)]
    [InlineData(1f, 2f, false)]
    public void A_fast_landing_on_the_flat_is_a_slam(float theta, float speed, bool slam)
    {
        // Both comparisons are strict: 4 degrees is no longer flat, and a speed of 2 is not yet
        // fast.
        Assert.Equal(slam, LandingJudge.CheckSlam(theta, speed));
    }
}

/// <summary>The fingerboard rig as the host launches it.</summary>
[Collection("World")]
public sealed class FingerboardBowlRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Both_slots_bind_to_the_bowl_and_the_skater_stays_still()
    {
        var rig = _world.LaunchRig<SkateRig>("fingerboard_bowl", 0.22f);
        var prop = _world.GameHost.Built!.Prop!;

        _world.Frames(100);

        Assert.Same(prop, rig.BowlTransform);
        Assert.Same(prop, rig.SkaterTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        // Zero undos means the guard never had to put the bowl back, although both rig slots point
        // at it.
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);
        Assert.Equal((0f, 0f, false), (rig.Skater.ThetaDeg, rig.Skater.SpeedMS, rig.Skater.IsAirborne));
        Assert.Equal((0, 0), (rig.Score, rig.BailsCount));
    }
}
