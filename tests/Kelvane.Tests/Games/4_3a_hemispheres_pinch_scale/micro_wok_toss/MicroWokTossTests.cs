/*
 * Tests the wok game's rules one at a time and then the rig that runs them together. The model
 * tests cover the spoon fit, the wok's heating, the launch and cooking of a bead, the swirl check
 * and the plating gate. Heat is the shared thread: the wok's temperature feeds each bead's
 * cooking, and a bead gains points only while in contact and not plated. The rig test repeats the
 * rig's frame steps on separate objects and expects identical results, so it fixes the order of
 * those steps as well as their formulas.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.MicroWokToss;
using Vessik.App;

namespace Kelvane.Tests.Games;

public sealed class MicroWokTossModelTests
{
    /// <summary>
    /// The rim must be near 18 mm and the stem must point within 1.5° of -x. The inner radius is
    /// always reported as 0.8 mm less than the outer one, 17.2 for 18. Radii and stem error come
    /// back on a rejected fit too, so the later checks apply to each row.
    /// </summary>
    [Theory]
    [InlineData(12, 18f, -50f, 0f, 0f, true)]
    [InlineData(12, 18.49f, -50f, 0f, 0f, true)]
    [InlineData(12, 18.5f, -50f, 0f, 0f, false)]
    [InlineData(12, 17.6f, -50f, 0f, 0f, true)]
    [InlineData(12, 18f, -50f, 1.3f, 0f, true)]   // 1.49° off −x
    [InlineData(12, 18f, -50f, 1.32f, 0f, false)] // 1.51° off −x
    [InlineData(12, 18f, 0f, 0f, 0f, true)]       // a tip at the origin has no stem error
    [InlineData(12, 18f, 50f, 0f, 0f, false)]     // a stem pointing along +x is 180° off
    public void The_spoon_fit_checks_both_radii_and_the_stem_direction(int count, float radius, float tipX, float tipY, float tipZ, bool fits)
    {
        Assert.Equal(fits, PropSpoon.FitGeometry(RimFitTests.Rim(count, radius), new Vector3(tipX, tipY, tipZ),
            out float r, out float rin, out float tilt, out float stem));
        Assert.Equal(radius, r, 3);
        Assert.Equal(radius - 0.8f, rin, 3);
        Assert.Equal(0f, tilt);
        Assert.True(stem >= 0f && stem <= 180f);
    }

    /// <summary>
    /// The tip here points exactly along -x, yet the stem error is 90: with too few rim points the
    /// stem is not measured at all.
    /// </summary>
    [Fact]
    public void A_rim_of_three_points_fails_the_spoon_fit_with_zero_radii_and_ninety_degree_errors()
    {
        Assert.False(PropSpoon.FitGeometry(RimFitTests.Rim(3, 18f), new Vector3(-50f, 0f, 0f),
            out float r, out float rin, out float tilt, out float stem));
        Assert.Equal((0f, 0f, 90f, 90f), (r, rin, tilt, stem));
    }

    [Fact]
    public void The_stem_error_is_the_angle_off_minus_x()
    {
        // The tip lies as far along -x as along +y, which makes 45°. The return value is ignored
        // because only the angle matters here.
        PropSpoon.FitGeometry(RimFitTests.Rim(8, 18f), new Vector3(-10f, 10f, 0f), out _, out _, out _, out float stem);

        Assert.Equal(45f, stem, 3);
    }

    [Fact]
    public void Ten_seconds_of_cooking_heat_the_wok_to_about_119_degrees()
    {
        var thermal = new ThermalModel();
        // A single step applies the starting rate unchanged: 15 × 0.1 = 1.5 degrees.
        thermal.StepCooking(0.1f);
        Assert.Equal(24f + 1.5f, thermal.TemperatureC, 4); // 15 °C/s from the room

        thermal = new ThermalModel();
        for (int i = 0; i < 720; i++)
        {
            thermal.StepCooking(1f / 72f);
        }

        // Heating at 15 °C/s towards a balance 150 degrees above the room gives a time constant of
        // 150 / 15 = 10 s. After 10 s the exact curve is at 24 + 150 × 0.632 ≈ 118.8. Stepping in
        // 1/72 s drifts slightly from that curve, so only whole degrees are compared.
        Assert.Equal(24f + 150f * (1f - MathF.Exp(-1f)), thermal.TemperatureC, 0);
    }

    [Theory]
    [InlineData(false, 24f, 1000f, 174f)]   // cooking settles at its balance
    [InlineData(true, 24f, 1000f, 240f)]    // preheat runs into the cap
    [InlineData(false, 10f, 0.001f, 24f)]   // never below the room
    [InlineData(false, 300f, 0.001f, 240f)] // never above the cap
    public void The_wok_stays_between_the_room_and_240_degrees(bool preheat, float start, float seconds, float end)
    {
        var thermal = new ThermalModel { TemperatureC = start };
        // For the 0.001 s rows the loop runs once and Min shortens its step to 0.001. A start
        // outside the limits is therefore pulled back by the first step, however small.
        for (float t = 0f; t < seconds; t += 0.05f)
        {
            if (preheat)
            {
                thermal.StepPreheat(MathF.Min(0.05f, seconds));
            }
            else
            {
                thermal.StepCooking(MathF.Min(0.05f, seconds));
            }
        }

        Assert.Equal(end, thermal.TemperatureC, 1);
    }

    /// <summary>
    /// The launch limit is inclusive at 2500. From there to 4000 the speed rises by 50 for 1500
    /// more acceleration; the same slope would give 240 at 7000, but the speed stops at 220. A bead
    /// that stays put keeps zero airtime and speed.
    /// </summary>
    [Theory]
    [InlineData(2499f, false, 0f)]
    [InlineData(2500f, true, 90f)]
    [InlineData(4000f, true, 140f)]
    [InlineData(7000f, true, 220f)]
    public void A_hard_enough_toss_launches_the_bead(float accel, bool leaves, float speed)
    {
        var bead = new Ingredient();

        Assert.Equal(leaves, bead.CheckDetach(accel));

        Assert.Equal(!leaves, bead.IsContact);
        Assert.Equal(leaves, bead.IsAirborne);
        Assert.Equal(leaves ? 0.22f : 0f, bead.AirtimeSec);
        Assert.Equal(speed, bead.LaunchSpeedMmS, 3);
    }

    [Fact]
    public void The_rolling_formula_holds_at_160_degrees_over_the_quoted_2395()
    {
        // The value is 5/7 × 9810 × sin(θ), the rolling acceleration of a solid ball: 7007.14 ×
        // 0.342 ≈ 2396.6 at 160°. The configured constant differs from it in whole numbers, so the
        // two cannot replace each other.
        Assert.Equal(2396.6f, Ingredient.ComputeRollingAccel(160f), 0);
        Assert.NotEqual(MicroWokConfig.RollingAccelTheta160MmS2, Ingredient.ComputeRollingAccel(160f), 0);
        Assert.Equal(7007.143f, Ingredient.ComputeRollingAccel(90f), 2);
        Assert.Equal(9810f - 2500f, Ingredient.ComputeNormalForceOverM(2500f));
    }

    /// <summary>
    /// The rate is 22 × (tb - 60) / 140 points per second, times zone and dt. At 130 that is 22 ×
    /// 0.5 = 11. At 300 the fraction would be 1.71, and the cap of 1.4 makes it 30.8.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 1f, 0f)]
    [InlineData(130f, 1f, 1f, 11f)]
    [InlineData(200f, 2f, 0.5f, 22f)]
    [InlineData(300f, 1f, 1f, 30.8f)] // the rate caps at 1.4 of full
    public void A_bead_in_contact_cooks_with_temperature_and_zone(float tb, float zone, float dt, float points)
    {
        var bead = new Ingredient();

        bead.StepThermal(tb, zone, dt);

        Assert.Equal(points, bead.CookPoints, 3);
    }

    [Fact]
    public void Only_a_bead_in_contact_and_not_plated_cooks_and_it_burns_at_100()
    {
        var tossed = new Ingredient();
        tossed.CheckDetach(3000f);
        var plated = new Ingredient { IsPlated = true };
        var bead = new Ingredient { CookPoints = 99f };

        tossed.StepThermal(240f, 1f, 1f);
        plated.StepThermal(240f, 1f, 1f);
        // This temperature gives exactly 1 point per second, so the bead stops just short of 100
        // at 99.9999. The next step adds 22 × 0.01 = 0.22 and takes it over.
        bead.StepThermal(60f + 140f / 22f, 1f, 0.9999f);
        Assert.False(bead.IsBurnt);
        bead.StepThermal(200f, 1f, 0.01f);

        Assert.Equal(0f, tossed.CookPoints);
        Assert.Equal(0f, plated.CookPoints);
        Assert.True(bead.IsBurnt);
    }

    /// <summary>
    /// The first two rows sit on the limits, which are inclusive: radius 8 to 15, frequency 1 to
    /// 1.6, duration from 0.4. Each failing row breaks just one of them.
    /// </summary>
    [Theory]
    [InlineData(8f, 1.6f, 0.4f, true)]
    [InlineData(15f, 1f, 2f, true)]
    [InlineData(7.9f, 1.2f, 1f, false)]
    [InlineData(15.1f, 1.2f, 1f, false)]
    [InlineData(10f, 0.9f, 1f, false)]
    [InlineData(10f, 1.7f, 1f, false)]
    [InlineData(10f, 1.2f, 0.39f, false)]
    public void A_swirl_counts_within_its_radius_frequency_and_duration(float radius, float freq, float duration, bool counts)
    {
        Assert.Equal(counts, SwirlClassifier.EvaluateSwirl(radius, freq, duration));
    }

    /// <summary>
    /// Both limits are inclusive and both must be met: the steep 45° roll still fails at 60.1 mm.
    /// </summary>
    [Theory]
    [InlineData(28f, 60f, true)]
    [InlineData(27.9f, 10f, false)]
    [InlineData(45f, 60.1f, false)]
    public void The_plate_takes_a_roll_of_28_degrees_within_60_mm(float roll, float distance, bool plated)
    {
        Assert.Equal(plated, PlateGate.CheckPlate(roll, distance));
    }
}

[Collection("World")]
public sealed class MicroWokTossRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_heats_the_wok_and_cooks_its_beads_without_touching_a_node()
    {
        var rig = _world.LaunchRig<WokRig>("micro_wok_toss", 0.11f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var bead = new Ingredient();
        var tossed = new Ingredient();
        tossed.CheckDetach(3000f);
        rig.Ingredients.Add(bead);
        rig.Ingredients.Add(tossed);

        Assert.Same(prop, rig.BowlTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        Assert.Null(rig.BurnerTransform);
        Assert.Null(rig.PlateTransform);

        // The same cooking steps, frame by frame, on a copy of the wok.
        var expected = new ThermalModel { TemperatureC = rig.Thermal.TemperatureC };
        var expectedBead = new Ingredient();
        Assert.True(expected.TemperatureC > 24f);
        for (int i = 0; i < 360; i++)
        {
            _world.Frame();
            // The wok must step before the bead, which then cooks at the new temperature. Swapping
            // these two lines would break the exact comparisons below.
            expected.StepCooking(_world.Dt);
            expectedBead.StepThermal(expected.TemperatureC, 1f, _world.Dt);
        }

        Assert.Equal(expected.TemperatureC, rig.Thermal.TemperatureC);
        Assert.True(bead.CookPoints > 0f);
        Assert.Equal(expectedBead.CookPoints, bead.CookPoints);
        // The tossed bead was never in contact during the loop, so the hot wok adds nothing to it.
        Assert.Equal(0f, tossed.CookPoints);
        Assert.False(guard.GuardActive);
        Assert.Equal(0, guard.UndoCount);
        Assert.Equal((0, 0), (rig.DishesCompleted, rig.OverflowCount));

        rig.IsPaused = true;
        float held = rig.Thermal.TemperatureC;
        _world.Frames(10);
        Assert.Equal(held, rig.Thermal.TemperatureC);
    }
}
