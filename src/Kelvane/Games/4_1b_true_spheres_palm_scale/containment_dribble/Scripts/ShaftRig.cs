using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.ContainmentDribble;

/// <summary>
/// The dribble rig. It hangs the fireflies when created; each frame it steps the dragon's fall
/// and bounce, runs the clock, copies the foam ball's world pose and lifts the dragon node to
/// the dragon's height. Taps, lanes, fireflies and spikes are the models' own interface and
/// nothing here calls them, so the dragon rests at the bottom and the clock runs out short of
/// the fireflies. The dragon slot answers to the ball itself, whose guard undoes the lift.
/// </summary>
public sealed class ShaftRig : Component
{
    /// <summary>The foam ball (the game's prop); its world pose is read every frame.</summary>
    public Node? foamBallTransform;

    /// <summary>The dragon; bound to the ball as well, and posed every frame.</summary>
    public Node? dragonTransform;

    /// <summary>The left palm proxy; bound, and not read.</summary>
    public Node? leftPalmTransform;

    /// <summary>The right palm proxy; bound, and not read.</summary>
    public Node? rightHandTransform;

    /// <summary>The ball's pose.</summary>
    public PropFoam Prop { get; private set; } = null!;

    /// <summary>Reads the taps.</summary>
    public TapClassifier TapJudge { get; private set; } = null!;

    /// <summary>The dragon.</summary>
    public DragonBody Dragon { get; private set; } = null!;

    /// <summary>The fireflies.</summary>
    public FireflyPool Fireflies { get; private set; } = null!;

    /// <summary>The spikes.</summary>
    public SpikeBank Spikes { get; private set; } = null!;

    /// <summary>The run.</summary>
    public RunDirector Director { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Prop = new PropFoam();
        TapJudge = new TapClassifier();
        Dragon = new DragonBody();
        Fireflies = new FireflyPool();
        Spikes = new SpikeBank();
        Director = new RunDirector();
        Feedback = new FeedbackRouter();

        Fireflies.InitializeFireflies();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Dragon.StepPhysics(dt);
        Director.Tick(dt);

        if (foamBallTransform is { IsDestroyed: false } ball)
        {
            Prop.Position = ball.Position;
            Prop.Rotation = ball.Rotation;
        }
        if (dragonTransform is { IsDestroyed: false } dragon)
        {
            dragon.LocalPosition = new Vector3(0f, Dragon.HeightMm / 1000f, 0f);
        }
    }
}
