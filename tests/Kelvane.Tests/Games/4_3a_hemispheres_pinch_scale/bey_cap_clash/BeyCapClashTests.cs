/*
 * Checks the spinning-top game at two levels. The model tests build tops by hand and call the cap
 * fit, flick, tap, step and clash directly, with time steps chosen so that the results can be
 * worked out on paper. The rig tests launch the game in a hosted world and check that each frame
 * steps the player's top, then steps each phantom and resolves its clash with the player. They
 * also cover pausing and per-frame allocation.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.BeyCapClash;
using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

public sealed class BeyCapClashModelTests
{
    /// <summary>
    /// Places the points evenly round the vertical axis at a height of 2, which the fit must
    /// ignore.
    /// </summary>
    private static Vector3[] Rim(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radius * MathF.Cos(a), 2f, radius * MathF.Sin(a));
        }
        return points;
    }

    [Theory]
    [InlineData(4, 16f, true, 16f, 0f)]
    [InlineData(6, 16.45f, true, 16.45f, 0f)]
    [InlineData(4, 16.6f, false, 16.6f, 0f)]
    [InlineData(4, 22f, false, 22f, 0f)]
    [InlineData(3, 16f, false, 0f, 90f)]
    public void The_cap_fit_takes_the_mean_radius_within_half_a_millimetre_of_16(int count, float radius, bool fits, float r, float tilt)
    {
        // A radius of 16.45 is within 0.5 of 16, while 16.6 is not but is still reported. Three
        // points are too few to measure and give 0 and 90.
        Assert.Equal(fits, PropCap.FitGeometry(Rim(count, radius), out float fitR, out float fitTilt));
        Assert.Equal(r, fitR, 3);
        Assert.Equal(tilt, fitTilt);
    }

    [Theory]
    [InlineData(4000f, 220f, 1000f)] // capped spin
    [InlineData(1600f, 100f, 400f)]
    [InlineData(-100f, 0f, -25f)]
    public void A_flick_launches_at_a_quarter_of_the_rim_speed_and_spins_at_speed_over_16_mm(float v, float omega, float vx)
    {
        // The starting velocity of (5, 5) shows that a flick replaces the velocity rather than
        // adding to it. At 4000 the spin would be 4000 / 16 = 250 and is capped at 220, while the
        // velocity is still 4000 / 4 = 1000. A negative flick gives no spin but does move the top
        // backwards.
        var top = new TopEntity { VelMmS = new Vector2(5f, 5f) };

        top.ApplyFlick(v);

        Assert.Equal(omega, top.OmegaRadS, 4);
        Assert.Equal(new Vector2(vx, 0f), top.VelMmS);
    }

    [Theory]
    [InlineData(3f, 4f, 1f, 18f, 24f)] // 30 mm/s along the tap
    [InlineData(0f, -2f, 0.5f, 0f, -15f)]
    [InlineData(0f, 0f, 5f, 0f, 0f)] // no direction, no impulse
    [InlineData(1e-6f, 0f, 5f, 0f, 0f)]
    public void A_tap_adds_30_mm_s_per_newton_along_its_direction(float dx, float dy, float force, float vx, float vy)
    {
        var top = new TopEntity();

        // The direction is normalised first, so its length does not matter: (3, 4) becomes (0.6,
        // 0.8) and 1 N gives (18, 24). A length of 1e-6 counts as no direction, which avoids
        // dividing by almost nothing.
        top.ApplyTapImpulse(new Vector2(dx, dy), force);

        Assert.Equal(vx, top.VelMmS.X, 4);
        Assert.Equal(vy, top.VelMmS.Y, 4);
    }

    [Fact]
    public void A_resting_top_is_dead_half_a_second_after_creation()
    {
        var top = new TopEntity();
        // Steps of 0.125 s add up exactly in binary: three reach 0.375 s, and the fourth reaches
        // the 0.5 s limit precisely.
        for (int i = 0; i < 3; i++)
        {
            top.Step(0.125f);
        }
        Assert.False(top.IsDead);

        top.Step(0.125f);
        Assert.True(top.IsDead);

        top.OmegaRadS = 100f;
        top.Step(0.125f);
        Assert.True(top.IsDead); // never cleared
        Assert.Equal(0f, top.DeadTimer);
    }

    [Theory]
    [InlineData(8.1f, 0f)] // 8.045 after this step's loss: still spinning
    [InlineData(8.05f, 0.125f)] // 7.995 after the loss: dying
    public void The_dying_clock_reads_the_spin_after_this_steps_loss(float omega, float deadTimer)
    {
        // The clock starts at 0.3 so that both outcomes show: spin above 8 resets it to 0, and
        // spin below 8 carries it on to 0.425.
        var top = new TopEntity { OmegaRadS = omega, DeadTimer = 0.3f };

        top.Step(0.125f);

        Assert.Equal(omega - 0.44f * 0.125f, top.OmegaRadS, 5);
        Assert.Equal(deadTimer == 0f ? 0f : 0.3f + deadTimer, top.DeadTimer, 5);
    }

    [Fact]
    public void Spin_and_wobble_decay_and_the_spin_stops_at_zero()
    {
        var top = new TopEntity { OmegaRadS = 0.2f, WobbleAngleDeg = 10f };

        // The spin loses 0.44 × 0.8 = 0.352, more than the 0.2 it has, so it stops at 0 instead of
        // turning negative. Wobble falls by a factor of e every 0.8 s, from 10° to about 3.68°.
        top.Step(0.8f);

        Assert.Equal(0f, top.OmegaRadS);
        Assert.Equal(10f * MathF.Exp(-1f), top.WobbleAngleDeg, 4);
    }

    [Fact]
    public void A_top_that_leaves_the_arena_stays_rung_out()
    {
        var top = new TopEntity { PosMm = new Vector2(0f, 74f), VelMmS = new Vector2(0f, 20f) };
        // The first step reaches 74.2 mm, inside the 75 mm arena, and the next reaches 76.2 mm,
        // outside it.
        top.Step(0.01f);
        Assert.False(top.IsRingOut);

        top.Step(0.1f);
        Assert.True(top.IsRingOut);

        top.VelMmS = new Vector2(0f, -500f);
        top.Step(0.1f);
        Assert.True(top.IsRingOut);
    }

    /// <summary>
    /// The tops act as equal masses that keep 0.55 of their closing speed: 100 against a resting
    /// top leaves 100 × 0.45 / 2 = 22.5 and passes on 77.5. The total stays 100. Centres exactly 32
    /// mm apart still touch; 32.1 mm do not.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Clashes => new()
    {
        // a at, a moving, b at, b moving → a's and b's velocities after.
        { new(0f, 0f), new(100f, 0f), new(30f, 0f), new(0f, 0f), new(22.5f, 0f), new(77.5f, 0f) },
        { new(0f, 0f), new(0f, 0f), new(0f, 32f), new(0f, -40f), new(0f, -31f), new(0f, -9f) },
        { new(5f, 5f), new(10f, 0f), new(5f, 5f), new(0f, 0f), new(2.25f, 0f), new(7.75f, 0f) }, // coincident: along x
        { new(0f, 0f), new(-10f, 0f), new(20f, 0f), new(10f, 0f), new(5.5f, 0f), new(-5.5f, 0f) }, // separating, still applied
        { new(0f, 0f), new(100f, 0f), new(32.1f, 0f), new(0f, 0f), new(100f, 0f), new(0f, 0f) }, // apart: nothing
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_clash_exchanges_momentum_along_the_line_of_centres(Vector2 aPos, Vector2 aVel, Vector2 bPos, Vector2 bVel,
        Vector2 aAfter, Vector2 bAfter)
    {
        var a = new TopEntity { PosMm = aPos, VelMmS = aVel };
        var b = new TopEntity { PosMm = bPos, VelMmS = bVel };

        ClashResolver.ResolveClash(a, b);

        Assert.Equal(aAfter.X, a.VelMmS.X, 3);
        Assert.Equal(aAfter.Y, a.VelMmS.Y, 3);
        Assert.Equal(bAfter.X, b.VelMmS.X, 3);
        Assert.Equal(bAfter.Y, b.VelMmS.Y, 3);
    }

    [Theory]
    [InlineData(100f, 80f, 3, 3, 3, 3)] // a ratio of exactly 1.25 wins nothing
    [InlineData(100.1f, 80f, 3, 3, 3, 2)]
    [InlineData(80f, 100.1f, 3, 3, 2, 3)]
    [InlineData(50f, 0f, 3, 0, 3, 0)] // never below zero
    [InlineData(0f, 0f, 3, 3, 3, 3)]
    public void The_faster_spinner_by_more_than_a_quarter_takes_a_hit_point(float aSpin, float bSpin, int aHp, int bHp,
        int aHpAfter, int bHpAfter)
    {
        var a = new TopEntity { OmegaRadS = aSpin, HP = aHp };
        // The tops are 10 mm apart, well within touching distance, so the spin comparison is
        // reached. The ratio must exceed 1.25, and two resting tops have no winner.
        var b = new TopEntity { PosMm = new Vector2(10f, 0f), OmegaRadS = bSpin, HP = bHp };

        ClashResolver.ResolveClash(a, b);

        Assert.Equal((aHpAfter, bHpAfter), (a.HP, b.HP));
    }
}

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so the tests that
/// host a world take turns.
/// </summary>
[Collection("World")]
public sealed class BeyCapClashRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public BeyCapClashRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    private CapRig Launch() => _world.LaunchRig<CapRig>("bey_cap_clash", 0.085f);

    [Fact]
    public void The_catalogue_finds_the_rig()
    {
        Assert.Equal(typeof(CapRig), GameCatalog.GetRigType("bey_cap_clash"));
    }

    [Fact]
    public void The_slots_bind_to_the_cap_and_the_arena()
    {
        var rig = Launch();

        Assert.Same(_world.GameHost.Built!.Prop, rig.CapTransform);
        Assert.Equal("Arena", rig.StadiumTransform!.Name);
        Assert.Empty(rig.PhantomTops);
        // Unspun from the start, the player's top died half a second in.
        Assert.True(rig.PlayerTop.IsDead);
    }

    [Fact]
    public void The_players_top_steps_every_frame()
    {
        var rig = Launch();
        // The top has already died by the end of the launch, yet it still moves and loses spin, so
        // death does not stop stepping.
        rig.PlayerTop.ApplyFlick(1600f); // 400 mm/s along x, 100 rad/s

        _world.Frames(10);

        Assert.Equal(400f * 10 * _world.Dt, rig.PlayerTop.PosMm.X, 2);
        Assert.Equal(100f - 0.44f * 10 * _world.Dt, rig.PlayerTop.OmegaRadS, 3);
        Assert.False(rig.PlayerTop.IsRingOut);
        Assert.Equal(0f, rig.PlayerTop.DeadTimer);

        // At 400 mm/s the rim must lie between 10 and 14 frames away, which holds only for a Dt
        // between about 13.4 and 18.7 ms.
        _world.Frames(4); // past 75 mm
        Assert.True(rig.PlayerTop.IsRingOut);
    }

    [Fact]
    public void Each_phantom_steps_and_then_clashes_with_the_players_top()
    {
        var rig = Launch();
        var player = rig.PlayerTop;
        // The launch has already run frames, so the player's state is set explicitly before the
        // clash.
        player.PosMm = Vector2.Zero;
        player.VelMmS = Vector2.Zero;
        player.OmegaRadS = 100f;
        var phantom = new TopEntity { PosMm = new Vector2(20f, 0f), VelMmS = new Vector2(-100f, 0f), OmegaRadS = 10f };
        var far = new TopEntity { PosMm = new Vector2(-60f, 0f), OmegaRadS = 300f };
        rig.PhantomTops.Add(phantom);
        rig.PhantomTops.Add(far);

        _world.Frame();

        Assert.Equal(20f - 100f * _world.Dt, phantom.PosMm.X, 3); // stepped before the clash
        // The phantom's −100 is split as 77.5 and 22.5 per cent. The player's spin of 100 against
        // 10 costs the phantom one hit point.
        Assert.Equal(-77.5f, player.VelMmS.X, 3);
        Assert.Equal(-22.5f, phantom.VelMmS.X, 3);
        Assert.Equal(2, phantom.HP);
        Assert.Equal(3, player.HP); // the far phantom spins faster but does not touch
        Assert.Equal(300f - 0.44f * _world.Dt, far.OmegaRadS, 3);
    }

    [Fact]
    public void A_paused_rig_steps_nothing()
    {
        var rig = Launch();
        rig.IsPaused = true;
        rig.PlayerTop.ApplyFlick(400f);

        _world.Frames(5);

        Assert.Equal(Vector2.Zero, rig.PlayerTop.PosMm);
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        Launch();
        // These frames run first so that one-off start-up allocations fall outside the measured
        // hundred.
        _world.Frames(200);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        _output.WriteLine($"bey_cap_clash: {allocated} bytes over 100 frames");
        Assert.Equal(0L, allocated);
    }
}
