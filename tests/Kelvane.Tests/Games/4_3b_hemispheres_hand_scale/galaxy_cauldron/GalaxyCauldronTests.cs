/*
 * Checks the cauldron's models by calling them directly, then launches the rig in a HostingWorld
 * and follows its timer frame by frame. The model tests share no state; each builds its own input,
 * mostly with values on and just past a threshold. The rig test depends on its order of steps,
 * because one timer is run, paused and then forced close to zero.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.GalaxyCauldron;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The cauldron's models: the rim check, the stir analyser, clouds and seeds.</summary>
public sealed class GalaxyCauldronModelTests
{
    /// <summary>
    /// Spaces the points evenly on a circle in the y = 0 plane, starting on +x; a count of 4 gives
    /// 0, 90, 180 and 270 degrees.
    /// </summary>
    private static Vector3[] Rim(float radiusMm, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radiusMm * MathF.Cos(a), 0f, radiusMm * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// A cap of radius 75 and depth 55 has a rim of sqrt(75² − 20²) = 72.28, so the expected rms is
    /// the distance from that radius. 72.7 is 0.42 off and fits; 72.8 is 0.52 off and fails, yet
    /// still reports 75 and 55. Three points are too few: r and d come back as 0 and rms as 999.
    /// </summary>
    [Theory]
    [InlineData(72.28f, 4, true, 75f)]
    [InlineData(72.7f, 8, true, 75f)]
    [InlineData(72.8f, 8, false, 75f)]
    [InlineData(72.28f, 3, false, 0f)]
    public void The_rim_fits_within_half_a_millimetre_of_the_inner_rim(float radiusMm, int count, bool fits, float expectedR)
    {
        Assert.Equal(fits, PropBowl.FitCap(Rim(radiusMm, count), out float r, out float d, out float rms));
        Assert.Equal(expectedR, r);
        Assert.Equal(expectedR == 0f ? 0f : 55f, d);
        Assert.Equal(count > 3 ? MathF.Abs(radiusMm - 72.28f) : 999f, rms, 3);
    }

    [Fact]
    public void A_rim_with_a_point_that_is_not_finite_is_not_fitted()
    {
        var rim = Rim(72.28f, 8);
        rim[3] = new Vector3(float.NaN, 0f, 0f);

        Assert.False(PropBowl.FitCap(rim, out _, out _, out float rms));
        Assert.Equal(999f, rms);
        Assert.False(PropBowl.FitCap(null, out _, out _, out _));
    }

    /// <summary>
    /// The bottom lies at y = −55. A height of 0.1 above it still reads as zero, while 0.2 above it
    /// gives the same values as a point on the rim, even on the axis itself.
    /// </summary>
    [Theory]
    [InlineData(0f, -55f, 0f, 0f, 0f)]
    [InlineData(0f, -54.9f, 0f, 0f, 0f)]
    [InlineData(0f, -54.8f, 0f, 97.58f, 74.53f)]
    [InlineData(0f, 0f, -72.28f, 97.58f, 74.53f)]
    [InlineData(72.28f, 0f, 0f, 97.58f, 74.53f)]
    public void The_bottom_is_read_along_the_vertical_axis(float x, float y, float z, float disc, float theta)
    {
        PropBowl.ProjectToCap(new Vector3(x, y, z), out float discRadius, out float thetaDeg);

        Assert.Equal((disc, theta), (discRadius, thetaDeg));
    }

    /// <summary>
    /// Between 12 and 19 the earlier state decides: 12 after 19 stays on, while 15 on a fresh
    /// analyser stays off.
    /// </summary>
    [Theory]
    [InlineData(new[] { 18.9f }, false)]
    [InlineData(new[] { 19f }, true)]
    [InlineData(new[] { 19f, 12f }, true)]
    [InlineData(new[] { 19f, 11.9f }, false)]
    [InlineData(new[] { 15f }, false)]
    public void The_stir_switches_on_at_19_and_off_below_12(float[] speeds, bool active)
    {
        var stir = new StirAnalyzer();
        bool last = false;
        foreach (float speed in speeds)
        {
            last = stir.EvaluateSpeed(speed);
        }

        Assert.Equal(active, last);
        Assert.Equal(active, stir.IsActive);
    }

    /// <summary>
    /// The expected rate is −(px·vy − py·vx) / r². At radius 5 the floor makes it 5 × 40 / 20² =
    /// 0.5, and at radius 10 with speed 400 the raw 10 is held to 4.5.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0f, 40f, -1f)]
    [InlineData(40f, 0f, 0f, -40f, 1f)]
    [InlineData(0f, 0f, 10f, 10f, 0f)]
    [InlineData(5f, 0f, 0f, 40f, -0.5f)]
    [InlineData(10f, 0f, 0f, 400f, -4.5f)]
    [InlineData(10f, 0f, 0f, -400f, 4.5f)]
    public void The_stir_rate_floors_the_radius_at_20_mm_and_clamps_at_4_5(float px, float py, float vx, float vy, float omega)
    {
        Assert.Equal(omega, new StirAnalyzer().ComputeStirOmega(new Vector2(px, py), new Vector2(vx, vy)), 5);
    }

    /// <summary>
    /// The reach is flat at both ends; depth 27.5 lies midway between 10 and 45 and gives the
    /// midpoint of 12 and 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(10f, 12f)]
    [InlineData(27.5f, 13.5f)]
    [InlineData(45f, 15f)]
    [InlineData(80f, 15f)]
    public void Fusion_reaches_farther_in_the_depths(float depth, float radius)
    {
        Assert.Equal(radius, StirAnalyzer.ComputeFusionRadius(depth), 5);
    }

    [Theory]
    [InlineData(13f, 1, 1, true, true, false)]
    [InlineData(13f, 1, 2, true, false, true)]
    [InlineData(13.01f, 1, 1, false, false, false)]
    public void Clouds_within_13_mm_fuse_or_go_nova_and_both_die(float apart, int speciesA, int speciesB, bool meet, bool fusion, bool nova)
    {
        var a = new Cloud { PosMm = new Vector2(4f, 2f), Species = speciesA };
        var b = new Cloud { PosMm = new Vector2(4f, 2f + apart), Species = speciesB };

        Assert.Equal(meet, Cloud.CheckInteraction(a, b, out bool isFusion, out bool isNova));
        Assert.Equal((fusion, nova), (isFusion, isNova));
        Assert.Equal((meet, meet), (a.IsDead, b.IsDead));
    }

    [Theory]
    [InlineData(80f, 2.27f, false, false)]
    [InlineData(80f, 2.28f, true, false)]
    [InlineData(70f, 16f, true, true)]
    public void A_seed_is_ejected_past_the_rim_and_a_comet_farther_out(float start, float move, bool ejected, bool comet)
    {
        var seed = new DarkMatterSeed { RhoMm = start };

        // Speed times time equals move, so the seed lands at start + move: 82.27 stays, 82.28 (the
        // 72.28 rim plus 10) is ejected, and 86 is a comet as well.
        seed.Step(move * 4f, 0.25f);

        Assert.Equal((ejected, comet), (seed.IsEjected, seed.IsComet));
        // Pulling the seed far back inside must not clear flags that are already set.
        seed.Step(-100f, 1f);
        Assert.Equal((ejected, comet), (seed.IsEjected, seed.IsComet));
    }
}

/// <summary>The cauldron rig as the host launches and drives it.</summary>
[Collection("World")]
public sealed class GalaxyCauldronRigTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so a test gets its own world and
    /// Dispose ends it.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_counts_its_galaxy_timer_down_and_freezes_it_while_paused()
    {
        var rig = _world.LaunchRig<CauldronRig>("galaxy_cauldron", 0.24f);
        var prop = _world.GameHost.Built!.Prop!;
        Assert.Same(prop, rig.BowlTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        Assert.Null(rig.NebulaTransform);
        float start = rig.GalaxyTimerSec;
        Assert.InRange(start, 89f, 90f);

        _world.Frames(72);
        Assert.Equal(start - 1f, rig.GalaxyTimerSec, 3);

        rig.IsPaused = true;
        float paused = rig.GalaxyTimerSec;
        _world.Frames(30);
        Assert.Equal(paused, rig.GalaxyTimerSec);

        rig.IsPaused = false;
        // Less than one frame of 1/72 s (about 0.0139) is left, so the next frame would pass zero;
        // the timer must stop there.
        rig.GalaxyTimerSec = 0.01f;
        _world.Frames(3);
        Assert.Equal(0f, rig.GalaxyTimerSec);
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);
        Assert.False(rig.Stir.IsActive);
    }
}
