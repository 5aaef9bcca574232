using Vessik.Engine;

namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>
/// The terraformer rig. It lays out the planet's cells when created; each frame it runs the
/// season with the stem's tilt and spin and copies the planet's world pose. Planting and
/// harvesting are the seed bank's interface and nothing here calls them, so with the stem
/// upright nothing grows and the season runs out without a tree.
/// </summary>
public sealed class TerraformRig : Component
{
    /// <summary>The planet (the game's prop); its world pose is read every frame.</summary>
    public Node? appleTransform;

    /// <summary>The stem part; bound, and not read.</summary>
    public Node? stemTransform;

    /// <summary>The right index fingertip proxy; bound, and not read.</summary>
    public Node? tapFingerTransform;

    /// <summary>The planet's pose.</summary>
    public PropApple Prop { get; private set; } = null!;

    /// <summary>The stem's tilt and spin.</summary>
    public StemTwist Stem { get; private set; } = null!;

    /// <summary>Seeds and harvest points.</summary>
    public SeedBank Seeds { get; private set; } = null!;

    /// <summary>The season and the cells.</summary>
    public SeasonDirector Director { get; private set; } = null!;

    /// <summary>The sound clip of each feedback event.</summary>
    public FeedbackRouter Feedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Prop = new PropApple();
        Stem = new StemTwist();
        Seeds = new SeedBank();
        Director = new SeasonDirector();
        Feedback = new FeedbackRouter();

        Director.InitializeCells();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Director.Tick(Time.DeltaTime, Stem.AxisTiltDeg, Stem.SpinOmegaDegS);

        if (appleTransform is { IsDestroyed: false } apple)
        {
            Prop.Position = apple.Position;
            Prop.Rotation = apple.Rotation;
        }
    }
}
