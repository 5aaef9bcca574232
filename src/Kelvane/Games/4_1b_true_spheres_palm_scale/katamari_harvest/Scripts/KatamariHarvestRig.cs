using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.KatamariHarvest;

/// <summary>
/// The harvest rig. It lays out the meadow and starts the season when created; each frame it
/// counts the stun down, runs the season clock on the ball's mass, copies the ball's world pose
/// into the tracker and lets the meadow respawn sheep around it. Captures are the resolver's
/// interface and nothing here tests them, so the ball keeps its starting mass and the season
/// runs out short of its quota.
/// </summary>
public sealed class KatamariHarvestRig : Component
{
    /// <summary>The ball (the game's prop); its world pose is read every frame.</summary>
    public Node? ballTransform;

    /// <summary>The tray; bound to the prop as well, and not used.</summary>
    public Node? trayTransform;

    /// <summary>The right palm proxy; bound, and not used.</summary>
    public Node? palmTransform;

    /// <summary>The ball's world pose.</summary>
    public PropTracker PropTracker { get; private set; } = null!;

    /// <summary>The palm on the ball.</summary>
    public PalmContact PalmContact { get; private set; } = null!;

    /// <summary>Rolling between palm and tray.</summary>
    public TwoSurfaceKinematics Kinematics { get; private set; } = null!;

    /// <summary>The palm's strokes.</summary>
    public StrokeAnalyzer StrokeAnalyzer { get; private set; } = null!;

    /// <summary>The sticky ball.</summary>
    public StickySphere Sphere { get; private set; } = null!;

    /// <summary>The meadow on the tray.</summary>
    public MeadowDirector Meadow { get; private set; } = null!;

    /// <summary>Captures, mines and the chain.</summary>
    public HarvestResolver Resolver { get; private set; } = null!;

    /// <summary>The season.</summary>
    public SeasonStateMachine FSM { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropTracker = new PropTracker();
        PalmContact = new PalmContact();
        Kinematics = new TwoSurfaceKinematics();
        StrokeAnalyzer = new StrokeAnalyzer();
        Sphere = new StickySphere();
        Meadow = new MeadowDirector(RandomSeeds.Create("KatamariHarvest.Meadow"));
        Resolver = new HarvestResolver();
        FSM = new SeasonStateMachine();
        Feedback = new FeedbackRouter();

        Meadow.Initialize(60, 16, 5, 4);
        FSM.StartSeason(KatamariHarvestConfig.DefaultQuota);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Resolver.Update(dt);
        FSM.Tick(dt, Sphere.Mass);

        if (ballTransform is { IsDestroyed: false } ball)
        {
            var position = ball.Position;
            PropTracker.Position = position;
            PropTracker.Rotation = ball.Rotation;
            // The meadow is laid out in millimetres; the ball's world x and z stand for its place on it.
            Meadow.Update(dt, new Vector2(position.X * 1000f, position.Z * 1000f));
        }
    }
}
