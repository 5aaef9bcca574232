using Vessik.Engine;

namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>
/// The fusion core rig. Each frame it measures the two palm proxies, turns their separation into
/// containment pressure and the separation grace, ramps the reactor with the margin and sizes the
/// star from it. It never steps the instabilities, so the margin stays full; band detection,
/// phases, pulses and burns are the models' own interface. It moves no node.
/// </summary>
public sealed class FusionCoreStabilizerRig : Component
{
    /// <summary>The left palm proxy, read in world metres.</summary>
    public Node? leftPalmTransform;

    /// <summary>The right palm proxy, read in world metres.</summary>
    public Node? rightPalmTransform;

    /// <summary>The two palms around the core.</summary>
    public PalmRig PalmRig { get; private set; } = null!;

    /// <summary>Pressure, coherence, instabilities, margin and breach.</summary>
    public ContainmentModel ContainmentModel { get; private set; } = null!;

    /// <summary>Pulse scoring and the band-widening streak.</summary>
    public PulseDirector PulseDirector { get; private set; } = null!;

    /// <summary>The reactor's output.</summary>
    public ReactorModel ReactorModel { get; private set; } = null!;

    /// <summary>The star's brightness and size.</summary>
    public StarRig StarRig { get; private set; } = null!;

    /// <summary>The instability gauges.</summary>
    public ArcHUD ArcHUD { get; private set; } = null!;

    /// <summary>Burn level and score.</summary>
    public BurnDirector BurnDirector { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PalmRig = new PalmRig();
        ContainmentModel = new ContainmentModel();
        PulseDirector = new PulseDirector();
        ReactorModel = new ReactorModel();
        StarRig = new StarRig();
        ArcHUD = new ArcHUD();
        BurnDirector = new BurnDirector();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (leftPalmTransform is { IsDestroyed: false } left && rightPalmTransform is { IsDestroyed: false } right)
        {
            PalmRig.UpdatePalms(left.Position * FusionCoreStabilizerConfig.MmPerMeter,
                right.Position * FusionCoreStabilizerConfig.MmPerMeter, true);
            ContainmentModel.ComputePressure(PalmRig.SeparationMm, true);
            ContainmentModel.StepSeparation(PalmRig.SeparationMm, dt);
        }
        ReactorModel.UpdateRamp(ContainmentModel.M, dt);
        StarRig.UpdateFromM(ContainmentModel.M);
    }
}
