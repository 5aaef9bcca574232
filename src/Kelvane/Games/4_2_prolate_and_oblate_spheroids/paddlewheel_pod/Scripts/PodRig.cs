using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>
/// The paddlewheel pod rig. Each frame it lets the spin decay, climbs or sinks the pod on its
/// steam and places the pod from its sideways offset and depth. It reads no hand input, so nothing
/// spins the egg: the pod stays 2 m down and the prop guard keeps the prop where it was built.
/// </summary>
public sealed class PodRig : Component
{
    /// <summary>Metres per millimetre, for placing the pod.</summary>
    public const float MetresPerMm = 0.001f;

    /// <summary>The pod (the game's prop); its local position is written every frame.</summary>
    public Node? podVisual;

    /// <summary>The real egg.</summary>
    public PropEgg Egg { get; private set; } = null!;

    /// <summary>The grip on the egg's poles.</summary>
    public PinchModel Pinch { get; private set; } = null!;

    /// <summary>The egg's spin.</summary>
    public SpinModel Spin { get; private set; } = null!;

    /// <summary>The pod's steering.</summary>
    public SteerModel Steer { get; private set; } = null!;

    /// <summary>The pod's hull, steam and depth.</summary>
    public PodModel Pod { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Egg = new PropEgg();
        Pinch = new PinchModel();
        Spin = new SpinModel();
        Steer = new SteerModel();
        Pod = new PodModel();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Spin.Step(dt);
        float ascent = Spin.ComputeAscentSpeed(Pod.Steam, Pod.IsInKelp);
        float drain = Spin.ComputeSteamDrain(dt);
        Pod.Step(ascent, drain, dt);
        if (podVisual is { IsDestroyed: false } pod)
        {
            pod.LocalPosition = new Vector3(MetresPerMm * Steer.LateralPosMm, -MetresPerMm * Pod.DepthMm, 0f);
        }
    }
}
