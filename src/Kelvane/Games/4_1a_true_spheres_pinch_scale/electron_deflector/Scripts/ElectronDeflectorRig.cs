using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>
/// The electron deflector rig. Each frame it counts a running surge down and registers the
/// nucleus ball's world position as the ball centre. It reads no hand input and moves no node:
/// spawning neutrons, tapping sectors, bursts, collecting, absorbing and surging are the models'
/// own interface.
/// </summary>
public sealed class ElectronDeflectorRig : Component
{
    /// <summary>The nucleus ball (the game's main prop), read in world metres every frame.</summary>
    public Node? ballTransform;

    /// <summary>The registered ball.</summary>
    public PropBall PropBall { get; private set; } = null!;

    /// <summary>The pole hold.</summary>
    public PoleClamp PoleClamp { get; private set; } = null!;

    /// <summary>Equator taps and their rationing.</summary>
    public SectorMapper SectorMapper { get; private set; } = null!;

    /// <summary>Burst impulses.</summary>
    public BurstSystem BurstSystem { get; private set; } = null!;

    /// <summary>The neutrons.</summary>
    public NeutronPool NeutronPool { get; private set; } = null!;

    /// <summary>The collecting rings.</summary>
    public RingSet RingSet { get; private set; } = null!;

    /// <summary>Charges, collections and the surge.</summary>
    public ContainmentDirector ContainmentDirector { get; private set; } = null!;

    /// <summary>The nucleus display.</summary>
    public NucleusRig NucleusRig { get; private set; } = null!;

    /// <summary>The trail display.</summary>
    public StreamRig StreamRig { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropBall = new PropBall();
        PoleClamp = new PoleClamp();
        SectorMapper = new SectorMapper();
        BurstSystem = new BurstSystem();
        NeutronPool = new NeutronPool();
        RingSet = new RingSet();
        ContainmentDirector = new ContainmentDirector();
        NucleusRig = new NucleusRig();
        StreamRig = new StreamRig();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        ContainmentDirector.Step(Time.DeltaTime);
        if (ballTransform is { IsDestroyed: false } ball)
        {
            // Stored as it comes, in world metres.
            PropBall.Register(ball.Position, Vector3.UnitY);
        }
    }
}
