/*
 * Checks a pond game in which ripples push creatures and mines around a bowl-shaped prop. The
 * model tests step the wave, creature and mine code by hand and derive speeds, positions and hit
 * points from short sums. StepWavePush both moves a creature and runs down its immunity, so the
 * mine-hit test uses it as its clock. The rig test then launches PondRig and compares it, frame by
 * frame, with a second WaveField stepped alongside.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.TardigradePond;
using Vessik.App;

namespace Kelvane.Tests.Games;

public sealed class TardigradePondModelTests
{
    /// <summary>
    /// The fit accepts 13.65 but not 14.45, and three points are too few whatever their radius.
    /// </summary>
    [Theory]
    [InlineData(8, 14f, true)]
    [InlineData(8, 13.65f, true)]
    [InlineData(8, 14.45f, false)]
    [InlineData(3, 14f, false)]
    public void The_bowl_fit_wants_14_mm_within_0_4(int count, float radius, bool fits)
    {
        Assert.Equal(fits, PropBowl.FitGeometry(RimFitTests.Rim(count, radius), out float r, out float axisError));
        // Too few points give radius 0 and an error of 90. The radius is rounded because tuples
        // compare exactly and the rim points carry rounding error.
        Assert.Equal(count < 4 ? (0f, 90f) : (radius, 0f), (MathF.Round(r, 3), axisError));
    }

    /// <summary>
    /// Speed is clamped to 60 to 300 and mapped linearly to 0.55 to 1.2, so 180, halfway, gives
    /// 0.875. Off the pad the result is multiplied by 0.35: 1.2 becomes 0.42 and 0.55 becomes
    /// 0.1925.
    /// </summary>
    [Theory]
    [InlineData(60f, true, 0.55f)]
    [InlineData(0f, true, 0.55f)]
    [InlineData(180f, true, 0.875f)]
    [InlineData(300f, true, 1.2f)]
    [InlineData(600f, true, 1.2f)]
    [InlineData(300f, false, 0.42f)]
    [InlineData(60f, false, 0.1925f)]
    public void A_tap_ripples_with_its_speed_and_less_off_the_pad(float speed, bool onPad, float amplitude)
    {
        Assert.Equal(amplitude, WaveField.ComputeTapAmplitude(speed, onPad), 5);
    }

    [Fact]
    public void The_ripples_decay_with_a_0_71_s_time_constant()
    {
        var wave = new WaveField();
        for (int i = 0; i < 71; i++)
        {
            wave.StepDamping(0.01f);
        }

        // A new field starts with a peak of 1, and 71 steps of 0.01 s make one time constant, so
        // the peak itself equals the decay factor.
        Assert.Equal(MathF.Exp(-1f), wave.PeakEta, 4);
    }

    /// <summary>
    /// Motion runs against the gradient, so a gradient toward -X pushes toward +X. Two seconds at
    /// 26 mm/s, less the short lag, give about 50 mm. The immunity runs out on the way and must
    /// stop at 0, not go negative.
    /// </summary>
    [Fact]
    public void A_creature_swims_down_the_gradient_at_most_26_mm_s()
    {
        var creature = new Creature { ImmunityTimerSec = 0.05f };

        for (int i = 0; i < 200; i++)
        {
            creature.StepWavePush(new Vector2(-1f, 0f), 0.01f);
        }

        Assert.Equal(26f, creature.VelMmS.X, 3);
        Assert.Equal(0f, creature.VelMmS.Y);
        Assert.True(creature.PosMm.X > 40f);
        Assert.Equal(0f, creature.ImmunityTimerSec);
    }

    [Fact]
    public void A_gentle_gradient_sets_a_slow_swim_and_one_step_closes_dt_over_0_08_of_the_gap()
    {
        var creature = new Creature();

        creature.StepWavePush(new Vector2(0f, 0.1f), 0.02f);

        // A gradient of 0.1 asks for 12 mm/s, and 0.02 / 0.08 closes a quarter of the gap, giving
        // 3. The position then moves with the new speed, not the old one.
        Assert.Equal(-12f * 0.25f, creature.VelMmS.Y, 5);
        Assert.Equal(-3f * 0.02f, creature.PosMm.Y, 6);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_saved_or_dead_creature_no_longer_moves(bool saved, bool dead)
    {
        var creature = new Creature { IsSaved = saved, IsDead = dead, VelMmS = new Vector2(5f, 0f), ImmunityTimerSec = 0.3f };

        creature.StepWavePush(new Vector2(-1f, 0f), 0.1f);

        Assert.Equal(Vector2.Zero, creature.PosMm);
        // The immunity is frozen along with the position, so the step leaves a finished creature
        // before touching its timer.
        Assert.Equal(0.3f, creature.ImmunityTimerSec);
    }

    [Fact]
    public void A_mine_drifts_at_a_third_of_the_response_and_at_most_9_1_mm_s()
    {
        var mine = new Mine();
        // A step as long as the 0.08 s lag closes the whole gap, so the speed equals the target:
        // 42 per unit of gradient, against 120 for a creature. The cap of 9.1 is likewise 0.35 of
        // the creature's 26.
        mine.StepWavePush(new Vector2(0.1f, 0f), 0.08f);
        Assert.Equal(-4.2f, mine.VelMmS.X, 4);

        for (int i = 0; i < 200; i++)
        {
            mine.StepWavePush(new Vector2(0f, -1f), 0.01f);
        }
        Assert.Equal(9.1f, mine.VelMmS.Length(), 3);
    }

    /// <summary>
    /// CheckAlgae returns true only on the call that saves the creature, and that call also stops
    /// it. A creature already saved or dead gets false and keeps its velocity, so a rescue cannot
    /// be counted twice.
    /// </summary>
    [Theory]
    [InlineData(4.2f, false, false, true)]
    [InlineData(4.21f, false, false, false)]
    [InlineData(1f, true, false, false)]
    [InlineData(1f, false, true, false)]
    public void A_creature_within_4_2_mm_of_algae_is_saved(float distance, bool saved, bool dead, bool savedNow)
    {
        var algae = new Vector2(10f, -3f);
        var creature = new Creature { PosMm = algae + new Vector2(distance, 0f), VelMmS = new Vector2(3f, 1f), IsSaved = saved, IsDead = dead };

        Assert.Equal(savedNow, creature.CheckAlgae(algae));

        Assert.Equal(savedNow || saved, creature.IsSaved);
        Assert.Equal(savedNow ? Vector2.Zero : new Vector2(3f, 1f), creature.VelMmS);
    }

    [Fact]
    public void Mine_hits_cost_a_point_each_after_the_immunity_and_the_third_kills()
    {
        var creature = new Creature();

        Assert.True(creature.ApplyMineHit());
        Assert.False(creature.ApplyMineHit());
        Assert.Equal((2, 0.6f), (creature.HP, creature.ImmunityTimerSec));

        // After 0.59 s a sliver of the 0.6 s immunity remains and the hit is refused; the next
        // 0.02 s uses it up.
        creature.StepWavePush(Vector2.Zero, 0.59f);
        Assert.False(creature.ApplyMineHit());
        creature.StepWavePush(Vector2.Zero, 0.02f);
        Assert.True(creature.ApplyMineHit());
        creature.ImmunityTimerSec = 0f;
        Assert.True(creature.ApplyMineHit());

        Assert.Equal(0, creature.HP);
        Assert.True(creature.IsDead);
        // Clearing the immunity leaves death as the only reason for the refusal.
        creature.ImmunityTimerSec = 0f;
        Assert.False(creature.ApplyMineHit());
        Assert.False(new Creature { IsSaved = true }.ApplyMineHit());
    }
}

[Collection("World")]
public sealed class TardigradePondRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_calms_the_ripples_and_counts_the_droplet_down_to_zero()
    {
        var rig = _world.LaunchRig<PondRig>("tardigrade_pond", 0.1f);
        var prop = _world.GameHost.Built!.Prop!;
        var water = rig.WaterSurfaceTransform!;
        var waterPose = (water.LocalPosition, water.LocalRotation, water.LocalScale);

        Assert.Same(prop, rig.BowlTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        Assert.Equal("WaterSurface", water.Name);

        // The copy starts from the rig's current peak and takes the same steps in the same order,
        // which is why the later comparison can be exact.
        var expected = new WaveField { PeakEta = rig.Wave.PeakEta };
        float droplet = rig.DropletTimerSec;
        Assert.True(droplet < 42f && droplet > 40f);
        for (int i = 0; i < 72; i++)
        {
            _world.Frame();
            expected.StepDamping(_world.Dt);
            droplet -= _world.Dt;
        }

        Assert.Equal(expected.PeakEta, rig.Wave.PeakEta);
        Assert.Equal(droplet, rig.DropletTimerSec, 4);
        // The ripples live in the model only; the rig must not move, turn or scale the water
        // surface.
        Assert.Equal(waterPose, (water.LocalPosition, water.LocalRotation, water.LocalScale));
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);

        rig.DropletTimerSec = 0.05f;
        _world.Frames(10);
        // The countdown stops at exactly 0 even though the ten frames last longer than the time
        // left.
        Assert.Equal(0f, rig.DropletTimerSec);

        rig.IsPaused = true;
        float eta = rig.Wave.PeakEta;
        _world.Frames(5);
        Assert.Equal(eta, rig.Wave.PeakEta);
    }
}
