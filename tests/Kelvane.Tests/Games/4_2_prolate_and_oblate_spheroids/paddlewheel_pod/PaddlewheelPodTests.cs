using System.Numerics;
using Kelvane.Tests.Hosting;
using Orrel.Chapter4.PaddlewheelPod;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Games;

public sealed class PaddlewheelPodModelTests
{
    private const float Dt72 = 1f / 72f;

    [Theory]
    [InlineData(18f, 100f, false, 72f, 8.25f)]
    [InlineData(18f, 100f, true, 54f, 8.25f)]
    [InlineData(10f, 50f, false, 40f, 5.5f / 12f * 10f)]
    [InlineData(2f, 100f, false, 0f, 0f)]
    [InlineData(0f, 100f, true, 0f, 0f)]
    [InlineData(18f, 0f, false, -24f, 8.25f)]    // an empty tank sinks the pod
    [InlineData(0f, -1f, true, -24f, 0f)]
    public void The_spin_climbs_the_pod_on_steam_and_burns_it(float spin, float steam, bool kelp, float ascent, float usePerSecond)
    {
        var model = new SpinModel { OmegaS = spin };

        Assert.Equal(ascent, model.ComputeAscentSpeed(steam, kelp), 4);
        Assert.Equal(usePerSecond * 0.5f, model.ComputeSteamDrain(0.5f), 4);
    }

    [Fact]
    public void Without_strokes_a_full_spin_falls_below_2_rad_s_in_about_3_8_s()
    {
        var model = new SpinModel { OmegaS = 18f };
        int frames = 0;
        while (model.OmegaS >= 2f && frames < 10_000)
        {
            model.Step(Dt72);
            frames++;
        }

        Assert.InRange(frames * Dt72, 3.6f, 4.0f);
        Assert.True(model.OmegaS > 0f);
    }

    [Theory]
    [InlineData(0f, 300f, 0.1f, 1.25f)]
    [InlineData(5f, 600f, 0.05f, 6.25f)]
    [InlineData(17f, 3000f, 0.1f, 18f)]
    [InlineData(1f, -600f, 0.1f, 0f)]
    public void An_equatorial_stroke_adds_spin_within_0_and_18(float start, float speed, float duration, float spin)
    {
        var model = new SpinModel { OmegaS = start };

        model.ApplyEquatorialStroke(speed, duration);

        Assert.Equal(spin, model.OmegaS, 4);
    }

    [Theory]
    [InlineData(22f, 90f)]
    [InlineData(-22f, -90f)]
    [InlineData(-90f, -240.25f)]
    [InlineData(0f, 0f)]
    public void The_tilt_steers_at_90_mm_s_at_22_degrees(float tilt, float speed)
    {
        Assert.Equal(speed, SteerModel.ComputeLateralSpeedMmS(tilt), 2);
    }

    [Theory]
    [InlineData(90f, 300f)]
    [InlineData(-90f, -300f)]
    public void The_sideways_offset_stops_at_300_mm(float tilt, float end)
    {
        var steer = new SteerModel();
        for (int i = 0; i < 300; i++)
        {
            steer.Step(tilt, Dt72);
        }

        Assert.Equal(end, steer.LateralPosMm);
    }

    [Theory]
    [InlineData(65f, PinchState.Armed, 0f)]
    [InlineData(78f, PinchState.Armed, 0f)]
    [InlineData(80f, PinchState.Slip, 0.2f)]
    [InlineData(84.5f, PinchState.Slip, 0.2f)]
    [InlineData(85f, PinchState.Released, 0f)]
    [InlineData(60f, PinchState.Released, 0f)]
    public void The_poles_grip_from_65_to_78_mm_and_slip_to_84_5(float separation, PinchState state, float slip)
    {
        var pinch = new PinchModel { SlipTimer = 0.1f };

        Assert.Equal(state, pinch.UpdatePinch(separation, 0.1f));

        Assert.Equal(state, pinch.State);
        Assert.Equal(slip, pinch.SlipTimer, 5);
    }

    [Theory]
    [InlineData(55f, "Hit", 1, 15f, 1.2f)]
    [InlineData(0f, "Hit", 1, 15f, 1.2f)]
    [InlineData(56f, "Dodge", 0, 0f, 0f)]
    public void An_eel_passing_within_55_mm_hits(float miss, string result, int hull, float steam, float invuln)
    {
        Assert.Equal(result, Eel.EvaluatePass(miss, out int hullDmg, out float steamDmg, out float invulnSec));
        Assert.Equal((hull, steam, invuln), (hullDmg, steamDmg, invulnSec));
    }

    [Fact]
    public void A_hit_costs_hull_and_steam_and_a_second_within_1_2_s_is_ignored()
    {
        var pod = new PodModel();
        Eel.EvaluatePass(55f, out int hull, out float steam, out float invuln);

        pod.ApplyEelHit(hull, steam, invuln);
        Assert.Equal((2, 85f), (pod.Hull, pod.Steam));
        pod.Step(0f, 0f, 1.1f);
        pod.ApplyEelHit(hull, steam, invuln);
        Assert.Equal((2, 85f), (pod.Hull, pod.Steam));
        pod.Step(0f, 0f, 0.2f);
        Assert.Equal(0f, pod.InvulnerabilityTimer);
        pod.ApplyEelHit(5, 100f, invuln);

        Assert.Equal((0, 0f), (pod.Hull, pod.Steam));
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(50f, 47f)]
    public void Entering_kelp_costs_3_steam_and_never_below_0(float steam, float left)
    {
        var pod = new PodModel { Steam = steam };

        pod.EnterKelp();

        Assert.True(pod.IsInKelp);
        Assert.Equal(left, pod.Steam);
    }

    [Fact]
    public void Steam_refills_at_5_per_second_up_to_100()
    {
        var pod = new PodModel { Steam = 90f };
        pod.RegenerateSteam(1f);
        Assert.Equal(95f, pod.Steam);
        pod.RegenerateSteam(10f);
        Assert.Equal(100f, pod.Steam);
    }

    [Theory]
    [InlineData(2000f, 72f, 1f, 1928f)]
    [InlineData(10f, 72f, 1f, 0f)]         // the surface stops the climb
    [InlineData(2000f, -24f, 1f, 2024f)]   // sinking has no floor
    public void The_pod_climbs_to_the_surface_and_sinks_without_a_floor(float depth, float v, float dt, float end)
    {
        var pod = new PodModel { DepthMm = depth, Steam = 5f };

        pod.Step(v, 8f, dt);

        Assert.Equal(end, pod.DepthMm);
        Assert.Equal(0f, pod.Steam);
    }

    [Theory]
    [InlineData(40f, true, 20f, 80f, 60f)]
    [InlineData(40f, false, 40f, 80f, 80f)]
    public void Kelp_halves_the_eels_detection_and_slows_the_climb_by_a_quarter(float radius, bool inside, float detected,
        float ascent, float slowed)
    {
        Assert.Equal(detected, KelpField.ModifyDetectionRadius(radius, inside));
        Assert.Equal(slowed, KelpField.ModifyAscent(ascent, inside));
    }

    private static Vector3[] Rim(int count, float scale)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            points[i] = new Vector3(0.024f * MathF.Cos(a), 0.035f * MathF.Sin(a), 0f) * scale;
        }
        return points;
    }

    [Theory]
    [InlineData(12, 1f, 0f, true)]
    [InlineData(12, 1.02f, 0.59f, true)]   // 2 % off, on a 29.5 mm scale
    [InlineData(12, 1.0235f, 0.69325f, true)]
    [InlineData(12, 1.024f, 0.708f, false)]
    public void The_egg_fit_registers_under_0_7_mm_rms(int count, float scale, float rms, bool registers)
    {
        var egg = new PropEgg();

        Assert.Equal(registers, egg.FitSpheroid(Rim(count, scale), out float rmsError, out float yaw));

        Assert.InRange(rmsError, rms - 1e-3f, rms + 1e-3f);
        Assert.Equal(0.5f, yaw);
        Assert.Equal(registers, egg.IsRegistered);
    }

    [Fact]
    public void Too_few_points_report_999_and_a_lost_egg_pauses_after_a_second()
    {
        var egg = new PropEgg { IsRegistered = true };
        Assert.False(egg.FitSpheroid(Rim(11, 1f), out float rms, out float yaw));
        Assert.Equal((999f, 999f, true), (rms, yaw, egg.IsRegistered));

        egg.StepTrackingLoss(false, 0.99f);
        Assert.Equal((0f, false), (egg.Confidence, egg.IsPaused));
        egg.StepTrackingLoss(false, 0.01f);
        Assert.True(egg.IsPaused);
        egg.StepTrackingLoss(true, 0.1f);
        Assert.Equal((1f, false, 0f), (egg.Confidence, egg.IsPaused, egg.LossTimer));
    }
}

[Collection("World")]
public sealed class PaddlewheelPodRigTests : IDisposable
{
    private readonly HostingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_rig_writes_the_pod_two_metres_down_and_the_guard_keeps_the_prop_where_it_was_built()
    {
        var rig = _world.LaunchRig<PodRig>("paddlewheel_pod", 0.19f);
        var prop = _world.GameHost.Built!.Prop!;
        var guard = prop.GetComponent<RigDrivenPropGuard>()!;
        var probe = _world.GameHost.ActiveRoot!.AddComponent<PodPoseProbe>();
        probe.Rig = rig;
        int undone = guard.UndoCount;

        Assert.Same(prop, rig.podVisual);
        Assert.Equal("Prop_Spheroid", prop.Name);

        _world.Frames(100);

        Assert.Equal(100, probe.Frames);
        Assert.True(Vector3.Distance(new Vector3(0f, -2f, 0f), probe.LastPosition) < 1e-5f, $"wrote {probe.LastPosition}");
        Assert.True(guard.GuardActive);
        Assert.Equal(100, guard.UndoCount - undone);
        Assert.True(prop.LocalPosition.Y > 0f, $"prop at {prop.LocalPosition}");
        Assert.Equal((0f, 100f, 2000f, 0f), (rig.Spin.OmegaS, rig.Pod.Steam, rig.Pod.DepthMm, rig.Steer.LateralPosMm));
    }

    [Fact]
    public void A_spun_pod_climbs_on_its_steam_and_the_rig_places_it_by_depth_and_offset()
    {
        var rig = _world.LaunchRig<PodRig>("paddlewheel_pod", 0.19f);
        var probe = _world.GameHost.ActiveRoot!.AddComponent<PodPoseProbe>();
        probe.Rig = rig;
        rig.Spin.OmegaS = 18f;
        rig.Steer.LateralPosMm = 120f;
        var spin = new SpinModel { OmegaS = 18f };
        var pod = new PodModel();

        for (int i = 0; i < 72; i++)
        {
            _world.Frame();
            spin.Step(_world.Dt);
            pod.Step(spin.ComputeAscentSpeed(pod.Steam, pod.IsInKelp), spin.ComputeSteamDrain(_world.Dt), _world.Dt);
        }

        Assert.Equal(spin.OmegaS, rig.Spin.OmegaS);
        Assert.Equal(pod.DepthMm, rig.Pod.DepthMm);
        Assert.Equal(pod.Steam, rig.Pod.Steam);
        Assert.InRange(rig.Pod.DepthMm, 1940f, 1960f);
        Assert.True(rig.Pod.Steam < 95f);
        Assert.True(Vector3.Distance(new Vector3(0.12f, -0.001f * rig.Pod.DepthMm, 0f), probe.LastPosition) < 1e-5f);
    }
}

/// <summary>Records the pod's local position after the rig has written it and before the guard puts it back.</summary>
[UpdateOrder(5)]
public sealed class PodPoseProbe : Component
{
    public PodRig? Rig;

    public int Frames { get; private set; }

    public Vector3 LastPosition { get; private set; }

    protected override void Update()
    {
        if (Rig?.podVisual is not { } pod)
        {
            return;
        }
        Frames++;
        LastPosition = pod.LocalPosition;
    }
}
