using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>
/// The stone skipper rig. Each frame it steps the phantom's hop clock at the perfect energy factor
/// and poses the stone from the stone model, as an offset from where the stone rested when the rig
/// started (so a small stone is not pulled down into the pedestal). It reads no hand input and
/// launches nothing, so the phantom never flies and the stone stays where it was built.
/// </summary>
public sealed class SkipRig : Component
{
    /// <summary>The stone (the game's prop); its local pose is written every frame.</summary>
    public Node? stoneVisual;

    /// <summary>Also bound to the prop; never read.</summary>
    public Node? phantomVisual;

    /// <summary>The real stone.</summary>
    public PropStone Stone { get; private set; } = null!;

    /// <summary>The flick that would launch the phantom.</summary>
    public SnapDetector Snap { get; private set; } = null!;

    /// <summary>The judge of the taps at touchdown.</summary>
    public TapJudge Judge { get; private set; } = null!;

    /// <summary>The phantom stone in flight.</summary>
    public PhantomStone Phantom { get; private set; } = null!;

    private Vector3 _restLocalPosition;

    /// <inheritdoc />
    protected override void Awake()
    {
        Stone = new PropStone();
        Snap = new SnapDetector();
        Judge = new TapJudge();
        Phantom = new PhantomStone();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (stoneVisual is { IsDestroyed: false } stone)
        {
            _restLocalPosition = stone.LocalPosition;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Phantom.Step(Time.DeltaTime, PhantomStoneSkipperConfig.PerfectEnergyFactor);
        if (stoneVisual is { IsDestroyed: false } stone)
        {
            stone.LocalPosition = _restLocalPosition + Stone.Position;
            stone.LocalRotation = Stone.Rotation;
        }
    }
}
