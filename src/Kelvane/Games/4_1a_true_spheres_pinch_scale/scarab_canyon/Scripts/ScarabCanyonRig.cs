using Vessik.Engine;

namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>
/// The scarab canyon rig. Each frame it reads the right palm's world roll, filters it, rolls the
/// marble along the groove, pauses the canyon while the palm is raised and sets the scroll speed
/// from the scarab's glow. Spills, obstacles, lives and glow are the models' own interface and
/// nothing here acts on them; the rig moves no node, so the boulder moves only when grabbed.
/// </summary>
public sealed class ScarabCanyonRig : Component
{
    /// <summary>The boulder (the game's main prop); bound for the game's vocabulary, never read or written.</summary>
    public Node? marbleTransform;

    /// <summary>The palm proxy whose roll and height are read every frame.</summary>
    public Node? palmTransform;

    /// <summary>The palm surface.</summary>
    public PalmSurface PalmSurface { get; private set; } = null!;

    /// <summary>The registered marble.</summary>
    public MarbleTracker MarbleTracker { get; private set; } = null!;

    /// <summary>The palm roll with its dead zone.</summary>
    public TiltModel TiltModel { get; private set; } = null!;

    /// <summary>The marble in the groove.</summary>
    public GroovePhysics GroovePhysics { get; private set; } = null!;

    /// <summary>The scrolling canyon.</summary>
    public CanyonDirector CanyonDirector { get; private set; } = null!;

    /// <summary>Obstacle passes.</summary>
    public OrbJudge OrbJudge { get; private set; } = null!;

    /// <summary>The scarab.</summary>
    public ScarabRig ScarabRig { get; private set; } = null!;

    /// <summary>The canyon view.</summary>
    public CanyonRig CanyonRig { get; private set; } = null!;

    /// <summary>Lives, glow, score and streak.</summary>
    public RunDirector RunDirector { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PalmSurface = new PalmSurface();
        MarbleTracker = new MarbleTracker();
        TiltModel = new TiltModel();
        GroovePhysics = new GroovePhysics();
        CanyonDirector = new CanyonDirector();
        OrbJudge = new OrbJudge();
        ScarabRig = new ScarabRig();
        CanyonRig = new CanyonRig();
        RunDirector = new RunDirector();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (palmTransform is { IsDestroyed: false } palm)
        {
            // The roll comes as 0..360, so a palm rolled slightly the other way (359.5°) is outside
            // the dead zone; the groove's sine still reads it as a small negative roll.
            float roll = MathX.ToEuler(palm.Rotation).Z;
            float theta = TiltModel.ProcessRoll(roll);
            GroovePhysics.Step(theta, dt);
            // World height, not height above the boulder.
            CanyonDirector.CheckPalmHeight(palm.Position.Y * ScarabCanyonConfig.MmPerMeter, dt);
        }
        CanyonDirector.UpdateGlowSpeed(RunDirector.Glow);
    }
}
