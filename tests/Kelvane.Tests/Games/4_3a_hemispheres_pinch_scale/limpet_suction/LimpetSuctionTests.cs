/*
 * Tests the limpet game, first its rules and then the running rig. The model tests call the rim
 * fit, the seal detector, the wave displacement and the overpress check directly. The seal
 * detector keeps state between steps, so those tests depend on the order of their Step calls. The
 * rig tests launch the game in a world of their own, run frames without any press, and check the
 * slot bindings, the untouched starting state and that steady frames allocate no memory.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.LimpetSuction;
using Vessik.App;
using Xunit.Abstractions;

namespace Kelvane.Tests.Games;

public sealed class LimpetSuctionModelTests
{
    /// <summary>
    /// Spreads count points evenly round a circle in the plane y = 0, centred on the origin, so the
    /// true tilt is 0. A count of 0 returns an empty array: the loop body, which divides by count,
    /// never runs.
    /// </summary>
    private static Vector3[] Rim(int count, float radius)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// The target is 22 mm. A rejected radius such as 22.6 is still reported, while fewer than four
    /// points, none included, yield radius 0 and tilt 90.
    /// </summary>
    [Theory]
    [InlineData(4, 22f, true, 22f, 0f)]
    [InlineData(5, 22.6f, false, 22.6f, 0f)]
    [InlineData(4, 21.6f, true, 21.6f, 0f)]
    [InlineData(3, 22f, false, 0f, 90f)]
    [InlineData(0, 22f, false, 0f, 90f)]
    public void The_limpet_fit_takes_the_mean_radius_within_half_a_millimetre(int count, float radius, bool fits, float r, float tilt)
    {
        Assert.Equal(fits, PropShell.FitGeometry(Rim(count, radius), out float fitR, out float fitTilt));
        Assert.Equal(r, fitR, 3);
        Assert.Equal(tilt, fitTilt);
    }

    [Fact]
    public void A_firm_level_press_held_a_quarter_second_seals()
    {
        var seal = new SealDetector();

        // 0.125 has an exact binary form, so two steps add up to exactly 0.25 and the dwell can be
        // compared without a tolerance.
        seal.Step(6f, 4f, 1.5f, 0.125f);
        Assert.False(seal.IsSealed);
        seal.Step(6f, 4f, 1.5f, 0.125f);
        Assert.True(seal.IsSealed);
        Assert.Equal(0.25f, seal.DwellSec);
    }

    /// <summary>
    /// Holding takes a force of at least 4, a tilt of at most 7 and a gap of at most 2. These
    /// limits are looser than the sealing ones, so small wobbles do not break a seal. Each row lies
    /// outside the sealing band, which is why the dwell is 0 whether the seal holds or not.
    /// </summary>
    [Theory]
    [InlineData(5f, 4f, 1.5f, true)]
    [InlineData(3.9f, 4f, 1.5f, false)]
    [InlineData(4f, 7f, 2f, true)]
    [InlineData(4f, 7.1f, 2f, false)]
    [InlineData(4f, 7f, 2.1f, false)]
    [InlineData(12f, 5f, 0f, true)] // too tilted to seal, not too tilted to hold
    public void A_isSealedlimpet_holds_in_the_holding_band_and_lets_go_outside_it(float force, float tilt, float gap, bool holds)
    {
        var seal = new SealDetector();
        // One step of 0.3 s is longer than the 0.25 s dwell, so it seals at once.
        seal.Step(8f, 0f, 0f, 0.3f);
        Assert.True(seal.IsSealed);

        seal.Step(force, tilt, gap, 0.1f);

        Assert.Equal(holds, seal.IsSealed);
        Assert.Equal(0f, seal.DwellSec);
    }

    [Fact]
    public void The_holding_band_never_seals_and_leaving_the_sealing_band_restarts_the_dwell()
    {
        var seal = new SealDetector();
        // A force of 5 would hold a seal but cannot start one, even over 2 s.
        seal.Step(5f, 1f, 1f, 2f);
        Assert.False(seal.IsSealed);

        // The two firm presses total 0.25 s, but the weaker 0.01 s between them clears the dwell,
        // so only the last 0.125 s counts.
        seal.Step(6f, 1f, 1f, 0.125f);
        seal.Step(5f, 1f, 1f, 0.01f);
        seal.Step(6f, 1f, 1f, 0.125f);
        Assert.False(seal.IsSealed);
        Assert.Equal(0.125f, seal.DwellSec);
    }

    /// <summary>
    /// The rows vary force and duration to show that only the seal decides the result.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0.45f)]
    [InlineData(true, 30f, 5f, 0.45f)]
    [InlineData(false, 0f, 0f, 40f)]
    [InlineData(false, 1000f, 0.1f, 40f)]
    public void A_wave_moves_a_isSealedlimpet_half_a_millimetre_and_a_loose_one_40(bool isSealed, float force, float duration, float mm)
    {
        Assert.Equal(mm, WaveDynamics.ComputeWaveDisplacementMm(isSealed, force, duration));
    }

    /// <summary>
    /// The limit of 12 is inclusive, and the loss does not grow with force: 40 N costs the same
    /// single point as 12 N.
    /// </summary>
    [Theory]
    [InlineData(12f, true, 1)]
    [InlineData(40f, true, 1)]
    [InlineData(11.99f, false, 0)]
    [InlineData(0f, false, 0)]
    public void Pressing_12_N_or_more_costs_a_point_of_integrity(float force, bool over, int loss)
    {
        Assert.Equal(over, WaveDynamics.CheckOverpress(force, out int integrityLoss));
        Assert.Equal(loss, integrityLoss);
    }
}

[Collection("World")]
public sealed class LimpetSuctionRigTests : IDisposable
{
    private readonly HostingWorld _world = new();
    private readonly ITestOutputHelper _output;

    public LimpetSuctionRigTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    private LimpetRig Launch() => _world.LaunchRig<LimpetRig>("limpet_suction", 0.075f);

    [Fact]
    public void The_catalogue_finds_the_rig()
    {
        Assert.Equal(typeof(LimpetRig), GameCatalog.GetRigType("limpet_suction"));
    }

    [Fact]
    public void The_slots_bind_to_the_shell_and_the_reef_and_stay_untouched()
    {
        var rig = Launch();
        var reef = rig.ReefTransform!;
        var reefPose = (reef.LocalPosition, reef.LocalRotation, reef.LocalScale);

        // The pose was read before these frames, so a rig that moved the reef would fail the
        // comparison below.
        _world.Frames(100);

        Assert.Same(_world.GameHost.Built!.Prop, rig.ShellTransform);
        Assert.Equal("Reef", reef.Name);
        Assert.Equal(new Vector3(0f, 0.02f, 0f), reef.LocalPosition);
        Assert.Equal(reefPose, (reef.LocalPosition, reef.LocalRotation, reef.LocalScale));
        Assert.Equal(0, rig.ShellTransform!.GetComponent<RigDrivenPropGuard>()!.UndoCount);
        Assert.False(rig.Seal.IsSealed);
        Assert.Equal(0f, rig.Seal.DwellSec);
        Assert.Equal((3, 0, 0), (rig.Integrity, rig.DislodgedCount, rig.ConsumedAlgaeCells));
    }

    [Fact]
    public void The_running_game_allocates_nothing_per_frame()
    {
        Launch();
        // These frames run before the measurement, so allocations made while starting up are not
        // counted.
        _world.Frames(200);

        long allocated = SteadyAllocation.Measure(() => _world.Frames(100));

        // The text is built only after the measurement, because formatting it allocates.
        _output.WriteLine($"limpet_suction: {allocated} bytes over 100 frames");
        Assert.Equal(0L, allocated);
    }
}
