/*
 * Tests the basket game, where troopers fall towards a net that narrows as the basket tilts. The
 * model tests cover the rim fit, the net's radius, the landing check and the falling step. The rig
 * tests then launch the game, read the settled basket's place and drop troopers relative to it, to
 * check the conversion between the two coordinate systems: a trooper's x and y are ground
 * coordinates and z is height, while in the scene height is y. A landing depends on tilt, ground
 * distance and descent speed together, so each test keeps the other conditions favourable and
 * varies one.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.ParatrooperBasket;
using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

public sealed class ParatrooperBasketModelTests
{
    /// <summary>
    /// The circle lies at y = -3 instead of 0, so the fit must not take the rim's height for part
    /// of its radius or for tilt.
    /// </summary>
    private static Vector3[] Rim(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radius * MathF.Cos(a), -3f, radius * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// 14.6 is 0.4 off the 15 mm target and fits, while 15.5 is rejected but still reported. Two
    /// points give radius 0 and tilt 90.
    /// </summary>
    [Theory]
    [InlineData(4, 15f, true, 15f, 0f)]
    [InlineData(9, 14.6f, true, 14.6f, 0f)]
    [InlineData(4, 15.5f, false, 15.5f, 0f)]
    [InlineData(2, 15f, false, 0f, 90f)]
    public void The_basket_fit_takes_the_mean_radius_within_half_a_millimetre_of_15(int count, float radius, bool fits, float r,
        float tilt)
    {
        Assert.Equal(fits, PropCap.FitGeometry(Rim(count, radius), out float fitR, out float fitTilt));
        Assert.Equal(r, fitR, 3);
        Assert.Equal(tilt, fitTilt);
    }

    /// <summary>
    /// The radius is 13 × cos(tilt), 12.2159 at 20°, and the net shuts abruptly just beyond. NaN
    /// must close it too: a plain tilt &gt; 20 test is false for NaN and would leave the net open.
    /// </summary>
    [Theory]
    [InlineData(0f, 13f)]
    [InlineData(20f, 12.2159f)]
    [InlineData(20.1f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_net_narrows_with_tilt_and_closes_beyond_20_degrees(float tilt, float radius)
    {
        Assert.Equal(radius, NetCollider.ComputeEffectiveRadius(tilt), 3);
    }

    [Theory]
    [InlineData(20f, 12.21f, true)]
    [InlineData(20f, 12.23f, false)]
    [InlineData(20.1f, 0f, false)]
    [InlineData(0f, 12.99f, true)]
    [InlineData(0f, 13.01f, false)]
    public void A_trooper_is_caught_within_the_nets_reach(float tilt, float distance, bool caught)
    {
        // The basket is off the origin and the trooper is offset from it along y alone, so the
        // check must use the distance between them. The trooper's height of 200 plays no part.
        var cap = new Vector2(40f, -25f);
        var trooper = new Trooper { PosMm = new Vector3(40f, -25f + distance, 200f), VelMmS = new Vector3(0f, 0f, -200f) };

        Assert.Equal(caught, trooper.EvaluateLanding(cap, NetCollider.ComputeEffectiveRadius(tilt), out _));
        Assert.Equal(caught, trooper.IsCaught);
    }

    /// <summary>
    /// Both ends of the band are inclusive, and slower landings earn more: 1.5 up to 160, 1 up to
    /// 220, 0.5 up to 260. An accepted landing turns the descent into a bounce of 0.45 times the
    /// speed and leaves x alone. A refused one changes no velocity and gives multiplier 0.
    /// </summary>
    [Theory]
    [InlineData(-120f, true, 1.5f)]
    [InlineData(-160f, true, 1.5f)]
    [InlineData(-160.1f, true, 1f)]
    [InlineData(-220f, true, 1f)]
    [InlineData(-220.1f, true, 0.5f)]
    [InlineData(-260f, true, 0.5f)]
    [InlineData(-119.9f, false, 0f)]
    [InlineData(-260.1f, false, 0f)]
    [InlineData(50f, false, 0f)]
    public void The_net_takes_descents_of_120_to_260_mm_s_and_grades_them(float vz, bool caught, float multiplier)
    {
        var trooper = new Trooper { PosMm = new Vector3(1f, 1f, 90f), VelMmS = new Vector3(3f, 0f, vz) };

        Assert.Equal(caught, trooper.EvaluateLanding(Vector2.Zero, 13f, out float m));

        Assert.Equal(multiplier, m);
        Assert.Equal(caught ? 1 : 0, trooper.BounceCount);
        Assert.Equal(caught ? -0.45f * vz : vz, trooper.VelMmS.Z, 4);
        Assert.Equal(3f, trooper.VelMmS.X);
    }

    [Fact]
    public void A_second_accepted_landing_recovers_the_trooper()
    {
        var trooper = new Trooper { VelMmS = new Vector3(0f, 0f, -200f) };
        Assert.True(trooper.EvaluateLanding(Vector2.Zero, 13f, out _));
        Assert.False(trooper.IsRecovered);

        // The first landing left the trooper rising at 90 mm/s, which would be refused, so it has
        // to be sent down again. Writing to Z directly compiles only because VelMmS is a field and
        // not a property returning a copy.
        trooper.VelMmS.Z = -150f;
        Assert.True(trooper.EvaluateLanding(Vector2.Zero, 13f, out _));

        Assert.True(trooper.IsRecovered);
        Assert.Equal(2, trooper.BounceCount);
    }

    /// <summary>
    /// The trooper is exactly at the centre, at distance 0, so a distance check alone would accept
    /// it. A radius as small as 0.001 must count as closed.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_closed_net_catches_nothing(float rEff)
    {
        var trooper = new Trooper { VelMmS = new Vector3(0f, 0f, -200f) };

        Assert.False(trooper.EvaluateLanding(Vector2.Zero, rEff, out float m));
        Assert.Equal(0f, m);
        Assert.False(trooper.IsCaught);
    }

    [Theory]
    [InlineData(41f, false, false)]
    [InlineData(40.5f, false, false)] // lands exactly on 40: not below it
    [InlineData(40.4f, false, true)]
    [InlineData(20f, true, false)] // a caught trooper is never missed
    public void An_uncaught_trooper_below_40_mm_is_missed(float z, bool caught, bool missed)
    {
        var trooper = new Trooper { PosMm = new Vector3(5f, 6f, z), VelMmS = new Vector3(10f, -20f, -5f), IsCaught = caught };

        // The step moves the trooper first and then checks the new height: 40.4 falls by 0.5 to
        // 39.9 and is missed.
        trooper.Step(0.1f);

        Assert.Equal(new Vector3(6f, 4f, z - 0.5f), trooper.PosMm);
        Assert.Equal(missed, trooper.IsMissed);
    }
}

[Collection("World")]
public sealed class ParatrooperBasketRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public ParatrooperBasketRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    private BasketRig Launch()
    {
        _world.LaunchAndWait(GameCatalog.BySlug("paratrooper_basket")!, 0.11f);
        // Checked before the rig is used, so a failed launch shows the host's error message
        // instead of a null reference further on.
        Assert.True(_world.GameHost.LastReport!.Success, _world.GameHost.LastReport.Error);
        _world.Frames(200); // past the pop-in, and the basket has settled
        return _world.GameHost.ActiveRoot!.GetComponent<BasketRig>()!;
    }

    /// <summary>The basket's local place in millimetres: x, height, z.</summary>
    private static Vector3 CapLocalMm(BasketRig rig) => rig.CapTransform!.LocalPosition * 1000f;

    [Fact]
    public void The_catalogue_finds_the_rig()
    {
        Assert.Equal(typeof(BasketRig), GameCatalog.GetRigType("paratrooper_basket"));
    }

    [Fact]
    public void Only_the_basket_slot_binds()
    {
        var rig = Launch();

        Assert.Same(_world.GameHost.Built!.Prop, rig.CapTransform);
        Assert.Equal("Prop_Bowl", rig.CapTransform!.Name);
        Assert.Null(rig.NetTransform);
        // The rig also has a net slot, but with a single binding it stays null, so code using
        // NetTransform has to expect that.
        Assert.Equal(1, _world.GameHost.LastReport!.BoundTransforms);
    }

    [Fact]
    public void A_trooper_dropping_straight_onto_the_basket_is_caught()
    {
        var rig = Launch();
        var cap = CapLocalMm(rig);
        // The basket stands well above the root, so reading its height as a ground coordinate would put it out of reach.
        _output.WriteLine($"basket local position: {cap} mm");
        Assert.True(MathF.Abs(cap.Y) > 13f, $"basket height {cap.Y} mm");
        // The basket's scene z becomes the trooper's y. At -200 the landing multiplier is 1, hence
        // the score of 100, and the bounce is 0.45 × 200 = 90.
        var trooper = new Trooper { PosMm = new Vector3(cap.X, cap.Z, 300f), VelMmS = new Vector3(0f, 0f, -200f) };
        rig.Troopers.Add(trooper);

        _world.Frame();

        Assert.True(trooper.IsCaught);
        Assert.Equal(100, rig.Score);
        Assert.Equal(90f, trooper.VelMmS.Z, 3); // bounced back up
        Assert.Equal(0, rig.TroopersLost);
    }

    /// <summary>
    /// 20 mm is beyond the net's widest reach of 13 mm. The descent speed of 200 would be accepted,
    /// so only the position can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f)] // 20 mm along the basket's z, the troopers' y
    [InlineData(-20f, 0f)]
    public void A_trooper_beside_the_basket_is_not_caught(float dx, float dy)
    {
        var rig = Launch();
        var cap = CapLocalMm(rig);
        var beside = new Trooper { PosMm = new Vector3(cap.X + dx, cap.Z + dy, 300f), VelMmS = new Vector3(0f, 0f, -200f) };
        // Where the basket would be if its height were read as the troopers' y.
        var misread = new Trooper { PosMm = new Vector3(cap.X, cap.Y, 300f), VelMmS = new Vector3(0f, 0f, -200f) };
        rig.Troopers.Add(beside);
        rig.Troopers.Add(misread);

        _world.Frame();

        Assert.False(beside.IsCaught);
        Assert.False(misread.IsCaught);
        Assert.Equal(0, rig.Score);
    }

    [Fact]
    public void A_basket_tilted_past_20_degrees_catches_nothing()
    {
        var rig = Launch();
        var cap = CapLocalMm(rig);
        rig.TiltDeg = 25f;
        // The trooper is centred and falls at an accepted 150 mm/s, which leaves the tilt as the
        // only reason for a miss. It keeps falling at the same speed, as the last check shows.
        var trooper = new Trooper { PosMm = new Vector3(cap.X, cap.Z, 300f), VelMmS = new Vector3(0f, 0f, -150f) };
        rig.Troopers.Add(trooper);

        _world.Frames(3);

        Assert.False(trooper.IsCaught);
        Assert.Equal(300f - 3 * 150f * _world.Dt, trooper.PosMm.Z, 2);
    }

    [Fact]
    public void A_missed_trooper_counts_as_lost_in_every_frame_it_stays_listed()
    {
        var rig = Launch();
        var cap = CapLocalMm(rig);
        // 80 mm to the side keeps it out of the net. At 200 mm/s it must drop 5 mm to reach the 40
        // mm line, so it stays above for one frame and is below after two only if a frame lasts
        // more than 0.0125 s and at most 0.025 s.
        var trooper = new Trooper { PosMm = new Vector3(cap.X + 80f, cap.Z, 45f), VelMmS = new Vector3(0f, 0f, -200f) };
        rig.Troopers.Add(trooper);

        _world.Frames(5); // below 40 mm from the second frame on

        Assert.True(trooper.IsMissed);
        // TroopersLost grows with each frame a missed trooper remains in the list, not once per
        // trooper: frames two to five make 4.
        Assert.Equal(4, rig.TroopersLost);
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        var rig = Launch();
        // A listed trooper makes the measured frames include the per-trooper work. It is far to
        // the side, high up and too slow to be caught, so it is neither caught nor missed while
        // measuring.
        rig.Troopers.Add(new Trooper { PosMm = new Vector3(500f, 0f, 5000f), VelMmS = new Vector3(0f, 0f, -10f) });
        _world.Frames(100);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"paratrooper_basket: {allocated} bytes over 100 frames");
        Assert.Equal(0L, allocated);
    }
}
