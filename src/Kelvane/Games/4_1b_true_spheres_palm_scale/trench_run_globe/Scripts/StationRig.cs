using Vessik.Engine;

namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>
/// The trench run rig. It puts up the towers when created; each frame it lets the airspeed die
/// away while the read head is lifted, scrapes the walls for the read head's cross-track offset
/// and copies the globe's world pose. Turning, firing and judging the port are the models' own
/// interface and nothing here calls them: the read head rests on the centre line and the shields stay full.
/// </summary>
public sealed class StationRig : Component
{
    /// <summary>The globe (the game's prop); its world pose is read every frame.</summary>
    public Node? ballTransform;

    /// <summary>The right index fingertip proxy; bound, and not read.</summary>
    public Node? readHeadIndexTransform;

    /// <summary>The right palm proxy; bound, and not read.</summary>
    public Node? palmTransform;

    /// <summary>The globe's pose.</summary>
    public PropTennis Prop { get; private set; } = null!;

    /// <summary>The fingertip on the globe.</summary>
    public ReadHeadModel ReadHead { get; private set; } = null!;

    /// <summary>The trench and its port.</summary>
    public TrenchMap Trench { get; private set; } = null!;

    /// <summary>The towers and their bolts.</summary>
    public TowerArray Towers { get; private set; } = null!;

    /// <summary>Bolt hits.</summary>
    public BoltSystem Bolts { get; private set; } = null!;

    /// <summary>Port passes.</summary>
    public PortJudge Port { get; private set; } = null!;

    /// <summary>Shields and dives.</summary>
    public SectorDirector Director { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Prop = new PropTennis();
        ReadHead = new ReadHeadModel();
        Trench = new TrenchMap();
        Towers = new TowerArray();
        Bolts = new BoltSystem();
        Port = new PortJudge();
        Director = new SectorDirector();
        Feedback = new FeedbackRouter();

        Towers.InitializeTowers();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        ReadHead.UpdateLift(dt);
        Director.ProcessWallScrape(ReadHead.VCrossTrackMm, dt);

        if (ballTransform is { IsDestroyed: false } ball)
        {
            Prop.Position = ball.Position;
            Prop.Rotation = ball.Rotation;
        }
    }
}
