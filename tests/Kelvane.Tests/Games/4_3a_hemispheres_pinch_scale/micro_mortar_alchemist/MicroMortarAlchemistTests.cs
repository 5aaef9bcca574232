/*
 * Tests the mortar game's rules with plain numbers and then its rig in a running world. The rules
 * form a chain: tilt gives a pour rate, the poured grams are judged as a dose, pestle depth gives
 * a force, and beat quality with force turns a grind into essence or impurity. The rig test covers
 * only the pouring end of that chain, along with the node bindings and the pause.
 */
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.MicroMortarAlchemist;
using Vessik.App;

namespace Kelvane.Tests.Games;

public sealed class MicroMortarAlchemistModelTests
{
    /// <summary>
    /// The target is 15 mm: 14.55 is 0.45 off and fits, 15.55 is 0.55 off and does not. Three
    /// points give radius 0 and tilt 90 even on a perfect circle.
    /// </summary>
    [Theory]
    [InlineData(8, 15f, true)]
    [InlineData(8, 14.55f, true)]
    [InlineData(8, 15.55f, false)]
    [InlineData(3, 15f, false)]
    public void The_mortar_fit_wants_15_mm_within_0_5(int count, float radius, bool fits)
    {
        Assert.Equal(fits, PropMortar.FitGeometry(RimFitTests.Rim(count, radius), out float r, out float tilt));
        Assert.Equal(count < 4 ? (0f, 90f) : (radius, 0f), (MathF.Round(r, 3), tilt));
    }

    /// <summary>
    /// Above the limit the flow is 0.9 × sin(tilt), so 150° gives 0.9 × 0.5 = 0.45. It does not
    /// ramp up from zero: just past 35° it jumps straight to about 0.516.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(35f, 0f)]
    [InlineData(35.01f, 0.51633f)]
    [InlineData(90f, 0.9f)]
    [InlineData(150f, 0.45f)]
    public void Nothing_pours_up_to_35_degrees_and_the_flow_follows_the_sine_above(float tilt, float flow)
    {
        Assert.Equal(flow, PourController.ComputeFlowRateGPerS(tilt), 4);
    }

    /// <summary>
    /// Doses above 11.5 g and below 13 g are neither a success nor spoiled, so a false result alone
    /// does not mean the dose is ruined.
    /// </summary>
    [Theory]
    [InlineData(8.5f, true, false)]
    [InlineData(10f, true, false)]
    [InlineData(11.5f, true, false)]
    [InlineData(8.4f, false, false)]
    [InlineData(11.6f, false, false)]
    [InlineData(12.9f, false, false)]
    [InlineData(13f, false, true)]
    public void A_dose_succeeds_within_1_5_g_of_10_and_spoils_from_13(float dose, bool success, bool spoiled)
    {
        Assert.Equal(success, PourController.EvaluateDose(dose, out bool isSpoiled));
        Assert.Equal(spoiled, isSpoiled);
    }

    /// <summary>
    /// 2.5 mm gives 2.5 × 0.6 = 1.5 N. A negative depth means no contact and must not pull.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 1.5f)]
    public void The_pestle_presses_0_6_N_per_mm(float penetration, float force)
    {
        Assert.Equal(force, Pestle.ComputeForce(penetration), 5);
    }

    /// <summary>
    /// The sign of the phase does not matter, and 0.1 itself already counts as off the beat.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.099f, 1f)]
    [InlineData(0.1f, 0.35f)]
    [InlineData(-0.5f, 0.35f)]
    public void A_grind_within_0_1_of_the_beat_scores_full(float phase, float quality)
    {
        Assert.Equal(quality, RhythmClock.ScorePhase(phase));
    }

    /// <summary>
    /// A force of 0.6 counts as one full grind worth 7 essence, and the factor is held between 0.3
    /// and 1.2: 7 × 0.3 = 2.1 and 7 × 1.2 = 8.4. Quality only selects the outcome, so 0.9 earns the
    /// same 7 as 1 would.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.6f, 7f, 0f)]
    [InlineData(1f, 0.1f, 2.1f, 0f)]   // a light grind still counts 0.3 of a full one
    [InlineData(1f, 3f, 8.4f, 0f)]     // a hard one at most 1.2
    [InlineData(0.89f, 0.6f, 0f, 3f)]
    public void On_the_beat_a_grind_draws_essence_and_off_it_impurity(float q, float force, float essence, float impurity)
    {
        var shard = new Shard();

        shard.ApplyGrind(q, force);

        Assert.Equal(essence, shard.Essence, 5);
        Assert.Equal(impurity, shard.Impurity);
    }

    [Fact]
    public void The_shard_dissolves_at_100_essence()
    {
        var shard = new Shard { Essence = 93f };
        // An off-beat grind adds no essence, so the shard stays at 93. The next one adds 7 and
        // lands on exactly 100, which is enough.
        shard.ApplyGrind(0.2f, 1f);
        Assert.False(shard.IsDissolved);

        shard.ApplyGrind(1f, 0.6f);

        Assert.True(shard.IsDissolved);
    }
}

[Collection("World")]
public sealed class MicroMortarAlchemistRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_pours_only_at_the_mortar_tilt_and_binds_pestle_and_golem()
    {
        var rig = _world.LaunchRig<MortarRig>("micro_mortar_alchemist", 0.095f);
        var prop = _world.GameHost.Built!.Prop!;
        var pestle = rig.PestleTransform!;
        var pestlePose = (pestle.LocalPosition, pestle.LocalRotation);

        Assert.Same(prop, rig.MortarTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        Assert.Equal("Pestle", pestle.Name);
        Assert.Equal("Golem", rig.GolemTransform!.Name);

        // Untilted, nothing pours.
        _world.Frames(30);
        Assert.Equal(0f, rig.TotalDosePoured);

        rig.TiltDeg = 90f;
        float expected = 0f;
        for (int i = 0; i < 72; i++)
        {
            _world.Frame();
            // At 90° the sine is 1, so the rate is the full 0.9 g/s.
            expected += 0.9f * _world.Dt;
        }

        Assert.Equal(expected, rig.TotalDosePoured, 4);
        Assert.Equal(pestlePose, (pestle.LocalPosition, pestle.LocalRotation));
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);
        Assert.Equal(0f, rig.CurrentShard.Essence);

        // The tilt is still 90°, so without the pause the dose would go on rising.
        rig.IsPaused = true;
        float held = rig.TotalDosePoured;
        _world.Frames(10);
        Assert.Equal(held, rig.TotalDosePoured);
    }
}
