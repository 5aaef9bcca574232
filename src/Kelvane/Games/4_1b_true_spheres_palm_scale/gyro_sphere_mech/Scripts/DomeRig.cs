using Vessik.Engine;

namespace Orrel.Chapter4.GyroSphereMech;

/// <summary>
/// The gyro mech rig. Each frame it steps the laser's cooldown and copies the ball's world pose.
/// It reads no hand input: driving, steering, firing, bugs and waves are the models' own
/// interface and nothing here calls them, so the mech stands at the top of the dome and the
/// first wave never ends.
/// </summary>
public sealed class DomeRig : Component
{
    /// <summary>The held ball (the game's prop); its world pose is read every frame.</summary>
    public Node? orangeTransform;

    /// <summary>The mech; bound to the prop as well, and not used.</summary>
    public Node? mechVisualTransform;

    /// <summary>The left palm proxy; bound, and not read.</summary>
    public Node? leftPalmTransform;

    /// <summary>The right palm proxy; bound, and not read.</summary>
    public Node? rightPalmTransform;

    /// <summary>The ball's pose.</summary>
    public PropOrange Prop { get; private set; } = null!;

    /// <summary>The ball as a controller.</summary>
    public GyroController Gyro { get; private set; } = null!;

    /// <summary>The mech on the dome.</summary>
    public MechBody Mech { get; private set; } = null!;

    /// <summary>The bugs.</summary>
    public BugPool Bugs { get; private set; } = null!;

    /// <summary>The laser.</summary>
    public LaserSystem Laser { get; private set; } = null!;

    /// <summary>The waves of the run.</summary>
    public WaveDirector Waves { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Prop = new PropOrange();
        Gyro = new GyroController();
        Mech = new MechBody();
        Bugs = new BugPool();
        Laser = new LaserSystem();
        Waves = new WaveDirector();
        Feedback = new FeedbackRouter();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Laser.StepCooldown(Time.DeltaTime);

        if (orangeTransform is { IsDestroyed: false } orange)
        {
            Prop.Position = orange.Position;
            Prop.Rotation = orange.Rotation;
        }
    }
}
