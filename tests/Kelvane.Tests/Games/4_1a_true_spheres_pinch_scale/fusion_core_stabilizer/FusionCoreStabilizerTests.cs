/*
 * Checks the fusion core game in two stages: its models one at a time, then the whole rig running
 * in a hosted world. The model tests build a fresh object, feed it millimetres, radians and
 * seconds, and check both the returned value and the state left behind. The margin M links the
 * models: containment derives it from the worst instability, and the reactor and the star take it
 * as their input. The rig tests place hands in metres and advance frames, so they also cover
 * transform binding and the conversion to millimetres.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.FusionCoreStabilizer;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

/// <summary>The fusion core's models at their boundaries.</summary>
public sealed class FusionCoreStabilizerTests
{
    /// <summary>Palm separation (mm), two hands → pressure.</summary>
    [Theory]
    [InlineData(26f, true, 0.5f)]
    [InlineData(30f, true, 0f)]
    [InlineData(45f, true, 0f)]
    [InlineData(29f, true, 0.125f)]
    [InlineData(22f, true, 1f)]
    [InlineData(5f, true, 1f)]
    [InlineData(22f, false, 0.35f)] // one hand never builds more than the cap
    [InlineData(0f, false, 0.35f)]
    [InlineData(28f, false, 0.25f)] // below the cap one hand builds as two do
    [InlineData(30f, false, 0f)]
    public void Pressure_ramps_from_30_to_22_mm_and_one_hand_is_capped(float separationMm, bool twoHanded, float pressure)
    {
        var model = new ContainmentModel();

        // The expected values follow (30 − separation) / 8, held to 0..1: 29 mm gives 1 / 8 =
        // 0.125 and 5 mm stays at 1. One hand is then limited to 0.35, which leaves the 0.25 at 28
        // mm untouched.
        float returned = model.ComputePressure(separationMm, twoHanded);

        Assert.Equal(pressure, returned, 5);
        // No tolerance here: the property must hold the very value that was returned.
        Assert.Equal(returned, model.Pressure);
    }

    /// <summary>Left and right phase (rad), two hands → coherence.</summary>
    [Theory]
    [InlineData(0f, 0f, true, 1f)]
    [InlineData(MathF.PI / 2f, 0f, true, 0f)]
    [InlineData(0f, MathF.PI / 2f, true, 0f)]
    [InlineData(3f * MathF.PI, 0f, true, -1f)] // 3π wraps to π
    [InlineData(-3f * MathF.PI, 0f, true, -1f)]
    [InlineData(MathF.PI / 3f, 0f, true, 0.5f)]
    [InlineData(4f * MathF.PI + MathF.PI / 3f, 0f, true, 0.5f)]
    [InlineData(0f, 0f, false, 0f)] // one hand has no coherence
    public void Coherence_is_the_cosine_of_the_wrapped_phase_difference(float phiLeft, float phiRight, bool twoHanded, float coherence)
    {
        var model = new ContainmentModel();

        // Whole turns drop out of the difference, so 4π + π/3 gives cos(π/3) = 0.5. Equal phases
        // give 1 with two hands but 0 with one, so the hand count has to be checked apart from the
        // angle.
        float returned = model.ComputeCoherence(phiLeft, phiRight, twoHanded);

        Assert.Equal(coherence, returned, 5);
        Assert.Equal(returned, model.Coherence);
    }

    /// <summary>Separation (mm) held for steps of 0.25 s → steps until the core breaches (0: never within 4 s).</summary>
    [Theory]
    [InlineData(50f, 6)] // 6 × 0.25 s = 1.5 s exactly
    [InlineData(80f, 6)]
    [InlineData(49.9f, 0)]
    [InlineData(26f, 0)]
    public void Palms_50_mm_apart_for_1_5_s_breach_the_core(float separationMm, int breachStep)
    {
        var model = new ContainmentModel();
        int breachedAt = 0;

        // Sixteen steps cover the 4 s, and stopping at the first breach keeps the earliest step. A
        // quarter second is exact in binary, so six of them add up to exactly 1.5 and rounding
        // cannot shift the boundary.
        for (int step = 1; step <= 16 && breachedAt == 0; step++)
        {
            model.StepSeparation(separationMm, 0.25f);
            if (model.IsBreached)
            {
                breachedAt = step;
            }
        }

        Assert.Equal(breachStep, breachedAt);
        // The grace state outlasts the breach: at 50 mm or more it is still on when the loop ends.
        // Below 50 mm the timer must not have gathered any time at all.
        Assert.Equal(separationMm >= 50f, model.InGrace);
        if (separationMm < 50f)
        {
            Assert.Equal(0f, model.GraceTimerSec);
        }
    }

    /// <summary>
    /// The grace timer counts one unbroken stretch of open palms, while the breach is a latch that
    /// only Reset releases here.
    /// </summary>
    [Fact]
    public void Closing_the_palms_ends_the_grace_and_restarts_its_timer_but_never_clears_a_breach()
    {
        var model = new ContainmentModel();
        for (int i = 0; i < 5; i++)
        {
            model.StepSeparation(60f, 0.25f);
        }
        Assert.Equal(1.25f, model.GraceTimerSec);

        model.StepSeparation(40f, 0.25f);
        Assert.False(model.InGrace);
        Assert.Equal(0f, model.GraceTimerSec);
        // Another 1.25 s open. Had the timer kept its first 1.25 s, the total of 2.5 s would have
        // breached the core.
        for (int i = 0; i < 5; i++)
        {
            model.StepSeparation(60f, 0.25f);
        }
        Assert.False(model.IsBreached);

        // The sixth open step in a row reaches 1.5 s and breaches. The palms then close, which
        // would undo a breach that was merely worked out from the current separation.
        model.StepSeparation(60f, 0.25f);
        model.StepSeparation(40f, 0.25f);

        Assert.True(model.IsBreached);
        model.Reset();
        Assert.False(model.IsBreached);
        Assert.Equal(1f, model.M);
        Assert.Equal(1f, model.Coherence);
    }

    /// <summary>
    /// Each flag says whether one instability is in its band, in the order flux, shear, wobble. The
    /// margin is 1 minus the largest of the three, not their sum, and a margin of 0 is a breach.
    /// </summary>
    [Fact]
    public void Instabilities_grow_out_of_band_decay_in_band_and_the_worst_sets_the_margin()
    {
        var model = new ContainmentModel();
        for (int i = 0; i < 4; i++)
        {
            // One second in total: flux grows by 0.55 and wobble by 0.5, so flux is the worst and
            // M = 1 − 0.55 = 0.45.
            model.StepInstability(false, true, false, 0.25f);
        }
        Assert.Equal(0.55f, model.S_flux, 5);
        Assert.Equal(0f, model.S_shear); // decay stops at 0
        Assert.Equal(0.5f, model.S_wobble, 5);
        Assert.Equal(0.45f, model.M, 5);

        // The bands swap. Shear grows 0.55 × 0.5 s × 2 = 0.55 and becomes the worst, while flux
        // and wobble each fall by 0.2, so M is again 0.45 but for another reason.
        model.StepInstability(true, false, true, 0.5f, 2f);
        Assert.Equal(0.35f, model.S_flux, 5);
        Assert.Equal(0.55f, model.S_shear, 5); // growth scaled by 2
        Assert.Equal(0.3f, model.S_wobble, 5);
        Assert.Equal(0.45f, model.M, 5);
        Assert.False(model.IsBreached);

        // A full second would take shear from 0.55 to 1.10; the clamp holds it at 1, which makes M
        // exactly 0.
        model.StepInstability(true, false, true, 1f);

        Assert.Equal(1f, model.S_shear); // clamped at 1: breach
        Assert.Equal(0f, model.M);
        Assert.True(model.IsBreached);
    }

    [Fact]
    public void Set_instabilities_clamps_and_recomputes_the_margin()
    {
        var model = new ContainmentModel();

        model.SetInstabilities(-0.5f, 0.3f, 1.7f);
        Assert.Equal((0f, 0.3f, 1f), (model.S_flux, model.S_shear, model.S_wobble));
        Assert.Equal(0f, model.M);
        // The second call must raise the margin from 0 again: 1 − 0.6 = 0.4. A margin that could
        // only fall would stay at 0.
        model.SetInstabilities(0.2f, 0.6f, 0.1f);

        Assert.Equal(0.4f, model.M, 5);
    }

    /// <summary>
    /// The third perfect pulse in a row sets the multiplier to 1.15 and puts the streak back to 0.
    /// The next pulse end takes the multiplier back to 1 and, being perfect, already counts as 1 in
    /// a new streak, so the pattern repeats every three pulses.
    /// </summary>
    [Fact]
    public void Three_perfect_pulses_in_a_row_widen_the_band_for_exactly_one_pulse()
    {
        var pulses = new PulseDirector();
        var multipliers = new List<float>();
        var streaks = new List<int>();

        for (int i = 0; i < 7; i++)
        {
            pulses.OnPulseEnd(0.95f, 1f, out int points, out bool perfect);
            Assert.Equal(400, points);
            Assert.True(perfect);
            multipliers.Add(pulses.BandWidthMultiplier);
            streaks.Add(pulses.PerfectStreak);
        }

        Assert.Equal(new[] { 1f, 1f, 1.15f, 1f, 1f, 1.15f, 1f }, multipliers);
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0, 1 }, streaks);
    }

    /// <summary>In-band fraction, end margin → points, perfect.</summary>
    [Theory]
    [InlineData(0.9499f, 1f, 150, false)]
    [InlineData(0.95f, 0.5f, 325, true)]
    [InlineData(1f, 0f, 250, true)]
    [InlineData(0.5f, 0.999f, 149, false)] // truncated, not rounded
    [InlineData(0f, 0.2f, 30, false)]
    public void A_pulse_pays_its_end_margin_and_the_perfect_bonus(float fraction, float mEnd, int points, bool perfect)
    {
        var pulses = new PulseDirector();

        // Points are 150 × end margin cut to a whole number, plus 250 when the fraction is at
        // least 0.95. A margin of 0.5 gives 75 + 250 = 325, and 0.999 gives 149.85, paid as 149.
        pulses.OnPulseEnd(fraction, mEnd, out int awarded, out bool isPerfect);

        Assert.Equal(points, awarded);
        Assert.Equal(perfect, isPerfect);
    }

    [Fact]
    public void A_miss_resets_the_streak_and_a_widened_band_is_used_up_even_by_a_miss()
    {
        var pulses = new PulseDirector();
        pulses.OnPulseEnd(1f, 1f, out _, out _);
        pulses.OnPulseEnd(1f, 1f, out _, out _);
        // The miss falls where a third perfect pulse would have widened the band. The perfect
        // pulse after it therefore counts as 1, and two more are needed to reach 1.15.
        pulses.OnPulseEnd(0.5f, 1f, out _, out _);
        pulses.OnPulseEnd(1f, 1f, out _, out _);
        Assert.Equal(1, pulses.PerfectStreak);
        Assert.Equal(1f, pulses.BandWidthMultiplier);
        pulses.OnPulseEnd(1f, 1f, out _, out _);
        pulses.OnPulseEnd(1f, 1f, out _, out _);
        Assert.Equal(1.15f, pulses.BandWidthMultiplier);
        Assert.Equal(1, pulses.PulsesWithWidenedBand);

        // The widened band belongs to the next pulse whatever its result, so a miss both spends it
        // and leaves the streak at 0.
        pulses.OnPulseEnd(0.1f, 1f, out _, out _);

        Assert.Equal(1f, pulses.BandWidthMultiplier);
        Assert.Equal(0, pulses.PulsesWithWidenedBand);
        Assert.Equal(0, pulses.PerfectStreak);
    }

    /// <summary>Margin, step (s) → output after one step, breached.</summary>
    [Theory]
    [InlineData(1f, 0.5f, 5f, false)]
    [InlineData(0.25f, 2f, 5f, false)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(-0.1f, 1f, 0f, true)]
    public void The_reactor_ramps_with_the_margin_and_breaches_at_zero(float m, float dt, float output, bool breached)
    {
        var reactor = new ReactorModel();
        // Gives the reactor an output of 10 × 1 × 0.1 = 1 first, so that a breach has something to
        // bring down to 0.
        reactor.UpdateRamp(1f, 0.1f);

        reactor.UpdateRamp(m, dt);

        // The output grows by 10 × margin × seconds: 0.25 for 2 s adds 5, the same as 1 for 0.5 s.
        // A margin of 0 or less discards the output already built up.
        Assert.Equal(breached ? 0f : 1f + output, reactor.PowerOutput, 5);
        Assert.Equal(breached, reactor.IsBreached);
    }

    /// <summary>Margin → brightness, radius (mm).</summary>
    [Theory]
    [InlineData(1f, 1f, 14.4f)]
    [InlineData(0.5f, 0.5f, 12f)]
    [InlineData(0f, 0f, 9.6f)]
    [InlineData(-0.5f, 0f, 7.2f)]
    public void The_star_follows_the_margin(float m, float brightness, float radiusMm)
    {
        var star = new StarRig();
        Assert.Equal((1f, 12f), (star.Brightness, star.VisualRadiusMm));

        // The radius follows 12 × (0.8 + 0.4 × margin), so a margin of 0.5 gives the starting 12
        // mm. Brightness stops at 0, but the radius goes on shrinking below it: −0.5 gives 12 ×
        // 0.6 = 7.2 mm.
        star.UpdateFromM(m);

        Assert.Equal(brightness, star.Brightness, 5);
        Assert.Equal(radiusMm, star.VisualRadiusMm, 4);
    }

    [Fact]
    public void The_palm_rig_measures_separation_and_axis_and_registering_resets_them()
    {
        var palms = new PalmRig();
        Assert.Equal(26f, palms.SeparationMm);
        Assert.Equal(Vector3.UnitY, palms.PalmAxis);

        // The axis runs from the left palm to the right one and has unit length: (0, 0, −30)
        // becomes −Z. Swapping the arguments would flip its sign but not the separation.
        palms.UpdatePalms(new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, -30f), false);
        Assert.Equal(30f, palms.SeparationMm, 5);
        Assert.Equal(-Vector3.UnitZ, palms.PalmAxis);
        Assert.False(palms.IsTwoHanded);
        // Coinciding palms have no axis of their own: the last one stays.
        palms.UpdatePalms(new Vector3(5f, 5f, 5f), new Vector3(5f, 5f, 5.0005f));
        Assert.Equal(-Vector3.UnitZ, palms.PalmAxis);
        Assert.True(palms.IsTwoHanded);

        // Registering restores the starting separation and axis but keeps the last palm positions,
        // so the two disagree until the next UpdatePalms.
        Assert.True(palms.RegisterCore(20f));

        Assert.Equal(26f, palms.SeparationMm);
        Assert.Equal(Vector3.UnitY, palms.PalmAxis);
        Assert.Equal(new Vector3(5f, 5f, 5f), palms.PalmLeftPos);
    }

    [Fact]
    public void The_burn_counts_score_and_levels()
    {
        var burn = new BurnDirector();
        burn.AddScore(150);
        burn.AddScore(400);
        // Levels count from 1, so a single advance gives 2, and the score carries over the change
        // of level.
        burn.AdvanceLevel();

        Assert.Equal(550, burn.TotalScore);
        Assert.Equal(2, burn.BurnLevel);
    }
}

/// <summary>The fusion core rig launched through the real host.</summary>
[Collection("World")]
public sealed class FusionCoreStabilizerRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own world, which
    /// Dispose then closes. Tests in the same collection do not run in parallel with each other.
    /// </summary>
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void As_the_rig_drives_it_the_parked_palms_breach_the_core_while_the_margin_stays_full()
    {
        var rig = _world.LaunchRig<FusionCoreStabilizerRig>("fusion_core_stabilizer", 0.04f);
        var prop = _world.GameHost.Built!.Prop!;
        Assert.Same(_world.Input.LeftPalm, rig.leftPalmTransform);
        Assert.Same(_world.Input.RightPalm, rig.rightPalmTransform);
        Assert.Equal(2, _world.GameHost.LastReport!.BoundTransforms);
        Assert.Null(_world.GameHost.ActiveRoot!.GetComponent<RigPartClamp>()); // only hand proxies bound

        // The untracked hands are parked a hand-width apart: far beyond 50 mm, so the grace runs.
        var containment = rig.ContainmentModel;
        Assert.True(rig.PalmRig.SeparationMm > 50f, "separation " + rig.PalmRig.SeparationMm);
        Assert.True(containment.InGrace);
        Assert.False(containment.IsBreached);
        Assert.Equal(0f, containment.Pressure);
        // The rig has already run by now, so the output is read here and only the frames counted
        // below are compared with its growth.
        float output = rig.ReactorModel.PowerOutput;
        int frames = _world.FramesUntil(() => containment.IsBreached, 200);

        // The breach comes on the first frame that reaches 1.5 s, so the timer may overshoot by
        // part of a frame; the extra half frame leaves room for rounding.
        Assert.True(containment.GraceTimerSec >= 1.5f && containment.GraceTimerSec < 1.5f + 1.5f * _world.Dt);
        // Opening the palms breaches containment without lowering M. The reactor looks only at the
        // margin, so it keeps climbing at 10 per second and does not breach itself.
        Assert.Equal(output + 10f * frames * _world.Dt, rig.ReactorModel.PowerOutput, 3);
        Assert.False(rig.ReactorModel.IsBreached);
        Assert.Equal(1f, containment.M);
        Assert.Equal(1f, rig.StarRig.Brightness);
        Assert.Equal(14.4f, rig.StarRig.VisualRadiusMm, 4);
        Assert.Equal(Vector3.Normalize(_world.Input.RightPalm!.Position - _world.Input.LeftPalm!.Position), rig.PalmRig.PalmAxis);
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
    }

    [Fact]
    public void Palms_held_around_the_core_build_pressure_from_their_separation_in_millimetres()
    {
        var rig = _world.LaunchRig<FusionCoreStabilizerRig>("fusion_core_stabilizer", 0.04f);
        var centre = _world.GameHost.Built!.Prop!.Position;
        // 13 mm on either side of the centre makes 26 mm, halfway along the ramp from 30 to 22.
        // Metres passed on unconverted would read as 0.026 mm and give full pressure.
        _world.HandAt(HandSide.Left, centre - new Vector3(0.013f, 0f, 0f));
        _world.HandAt(HandSide.Right, centre + new Vector3(0.013f, 0f, 0f));
        _world.Frames(10); // the hand service smooths the proxies toward the hands

        Assert.Equal(26f, rig.PalmRig.SeparationMm, 2);
        Assert.Equal(0.5f, rig.ContainmentModel.Pressure, 3);
        Assert.False(rig.ContainmentModel.InGrace);
        Assert.Equal(Vector3.UnitX, rig.PalmRig.PalmAxis);

        _world.HandAt(HandSide.Right, centre + new Vector3(0.005f, 0f, 0f)); // 18 mm: inside full pressure
        _world.Frames(10);
        Assert.Equal(1f, rig.ContainmentModel.Pressure);
        // The left hand is still at −13 mm, so +47 mm makes 60 mm: past 30, where pressure is 0,
        // and past 50, where the grace runs. The many frames let it run out.
        _world.HandAt(HandSide.Right, centre + new Vector3(0.047f, 0f, 0f));
        _world.Frames(200);

        Assert.Equal(60f, rig.PalmRig.SeparationMm, 2);
        Assert.True(rig.ContainmentModel.IsBreached);
        Assert.Equal(0f, rig.ContainmentModel.Pressure);
    }
}
