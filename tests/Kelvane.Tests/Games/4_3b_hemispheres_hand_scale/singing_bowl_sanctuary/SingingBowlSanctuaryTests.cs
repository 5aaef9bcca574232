/*
 * Checks the singing bowl's calculations on bare values, then that a launched rig left alone stays
 * at rest. PropBowl judges a rim and turns a trace point into an azimuth. ResonanceModel turns
 * tracing speed into an amplitude over time, and collapses for good once the amplitude has sagged
 * too long. Locust decides whether a ring of a given radius kills it. The model keeps its state
 * between Step calls, so the order of steps matters in those tests.
 */
using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.SingingBowlSanctuary;
using Vessik.App;

namespace Kelvane.Tests.Games;

/// <summary>The singing bowl's models: the rim check, the trace's azimuth, resonance and locusts.</summary>
public sealed class SingingBowlSanctuaryModelTests
{
    /// <summary>
    /// Spaces the points evenly round a circle at a height of 3. The fit must give back radiusMm to
    /// three decimals, so the height has to stay out of the radius; counting it would turn 81.24
    /// into about 81.30.
    /// </summary>
    private static Vector3[] Rim(float radiusMm, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(radiusMm * MathF.Cos(a), 3f, radiusMm * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// The tolerance is taken from 81.24: 81.7 is 0.46 off and fits, 80.7 is 0.54 off and does not.
    /// Fewer than four points are refused whatever their radius.
    /// </summary>
    [Theory]
    [InlineData(81.24f, 4, true)]
    [InlineData(81.7f, 12, true)]
    [InlineData(80.7f, 12, false)]
    [InlineData(81.24f, 3, false)]
    public void The_rim_fits_within_half_a_millimetre(float radiusMm, int count, bool fits)
    {
        Assert.Equal(fits, PropBowl.FitGeometry(Rim(radiusMm, count), out float r, out float a, out float rms));
        if (count > 3)
        {
            // The first radius is 85 for each rim tried, while the second follows the points. A
            // rim that is too far off still reports its measured values; the 0, 0, 999 set is for
            // input that cannot be fitted.
            Assert.Equal(85f, r);
            Assert.Equal(radiusMm, a, 3);
            Assert.Equal(MathF.Abs(radiusMm - 81.24f), rms, 3);
        }
        else
        {
            Assert.Equal((0f, 0f, 999f), (r, a, rms));
        }
    }

    [Fact]
    public void A_rim_with_a_point_that_is_not_finite_is_not_fitted()
    {
        var rim = Rim(81.24f, 8);
        // One infinite coordinate among eight must give the failure value 999, not an infinite or
        // NaN error.
        rim[0] = new Vector3(0f, 0f, float.PositiveInfinity);

        Assert.False(PropBowl.FitGeometry(rim, out _, out _, out float rms));
        Assert.Equal(999f, rms);
    }

    /// <summary>
    /// The angle runs from +X towards +Z and stays within 0 to 360, so -Z reads 270 rather than
    /// -90. The last row shows that height has no effect.
    /// </summary>
    [Theory]
    [InlineData(81.24f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 81.24f, 90f)]
    [InlineData(-81.24f, 0f, 0f, 180f)]
    [InlineData(0f, 0f, -81.24f, 270f)]
    [InlineData(81.24f, 40f, 0f, 0f)]
    public void The_trace_azimuth_turns_about_the_vertical_axis(float x, float y, float z, float phi)
    {
        PropBowl.ProjectTrace(new Vector3(x, y, z), out float phiDeg);

        Assert.Equal(phi, phiDeg, 4);
    }

    /// <summary>
    /// The rows follow exp(-d² / 3364), with d the distance from 260: 60 off either way gives
    /// exp(-1.07) = 0.343, and 130 off gives exp(-5.02) = 0.0066.
    /// </summary>
    [Theory]
    [InlineData(260f, 1f)]
    [InlineData(200f, 0.343f)]
    [InlineData(320f, 0.343f)]
    [InlineData(130f, 0.0066f)]
    public void The_gain_peaks_at_the_resonant_speed(float speed, float gain)
    {
        Assert.Equal(gain, ResonanceModel.ComputeGaussianGain(speed), 3);
    }

    [Fact]
    public void Tracing_at_the_resonant_speed_from_rest_reaches_about_0_63_after_one_time_constant()
    {
        var resonance = new ResonanceModel();
        const float dt = 0.001f;
        // The 450 steps of 0.001 add up to 0.45 s, one time constant, where an exponential rise
        // reaches 1 - 1/e = 0.632. The amplitude starts below 0.15, so any sag gathered early must
        // be gone by the end.
        for (int i = 0; i < 450; i++)
        {
            resonance.Step(260f, dt);
        }

        Assert.InRange(resonance.AmplitudeA, 0.62f, 0.64f);
        Assert.Equal(0f, resonance.SagTimerSec);
        Assert.False(resonance.IsCollapsed);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_sag_below_0_15_collapses_after_1_2_seconds(int quarterSeconds, bool collapsed)
    {
        var resonance = new ResonanceModel { AmplitudeA = 0.1f };
        for (int i = 0; i < quarterSeconds; i++)
        {
            // Speed 0 gives almost no gain, so the amplitude cannot climb out of the sag. Four
            // steps make 1.0 s and five make 1.25, either side of the 1.2 s limit.
            resonance.Step(0f, 0.25f);
        }

        Assert.Equal(collapsed, resonance.IsCollapsed);
        Assert.Equal(0.25f * quarterSeconds, resonance.SagTimerSec);
    }

    [Fact]
    public void Rising_back_above_0_15_resets_the_sag_and_a_collapse_is_final()
    {
        var resonance = new ResonanceModel { AmplitudeA = 0.1f };
        resonance.Step(0f, 1f);
        // Setting the amplitude by hand ends the sag before its 1.2 s are up; the short step that
        // follows is what clears the timer.
        resonance.AmplitudeA = 0.5f;
        resonance.Step(260f, 0.01f);
        Assert.Equal(0f, resonance.SagTimerSec);

        resonance.AmplitudeA = 0.1f;
        resonance.Step(0f, 1.25f);
        Assert.True(resonance.IsCollapsed);
        // A high amplitude and a resonant speed would clear a sag, but they must not undo a
        // collapse.
        resonance.AmplitudeA = 0.9f;
        resonance.Step(260f, 0.1f);
        Assert.True(resonance.IsCollapsed);
    }

    /// <summary>
    /// The 6 mm limit is inclusive and works from both sides. The ring at 56.1 misses and leaves
    /// the locust alive, so the second call, at its own radius, does strike.
    /// </summary>
    [Theory]
    [InlineData(50f, 56f, true)]
    [InlineData(50f, 44f, true)]
    [InlineData(50f, 56.1f, false)]
    public void A_ring_strikes_locusts_within_6_mm(float locust, float ring, bool hit)
    {
        var target = new Locust { RadiusMm = locust };

        Assert.Equal(hit, target.CheckRingHit(ring));
        Assert.Equal(!hit, target.IsAlive);
        // A dead locust is never struck again, even by a ring right on it.
        Assert.Equal(!hit, target.CheckRingHit(locust));
    }
}

/// <summary>The singing bowl rig as the host launches it.</summary>
[Collection("World")]
public sealed class SingingBowlSanctuaryRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Both_bowl_slots_bind_to_the_prop_and_the_rig_changes_nothing()
    {
        var rig = _world.LaunchRig<SingingBowlRig>("singing_bowl_sanctuary", 0.23f);
        var prop = _world.GameHost.Built!.Prop!;

        // A hundred frames last longer than the 1.2 s sag limit. Stepping the model at rest would
        // have gathered sag and collapsed it, so the zeros checked below show that the rig left it
        // alone.
        _world.Frames(100);

        Assert.Same(prop, rig.BowlTransform);
        Assert.Same(prop, rig.DomeTransform);
        Assert.Equal("Prop_Bowl", prop.Name);
        Assert.Null(rig.LotusTransform);
        Assert.Equal(0, prop.GetComponent<RigDrivenPropGuard>()!.UndoCount);
        Assert.Equal((0f, 0f, false), (rig.Resonance.AmplitudeA, rig.Resonance.SagTimerSec, rig.Resonance.IsCollapsed));
        Assert.Empty(rig.Locusts);
        Assert.Equal((6, 0, 90f), (rig.Petals, rig.Score, rig.DomeRadiusMm));
    }
}
