using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.OcularTurret;

/// <summary>
/// The Ocular Turret rig: each frame it counts the blink and the burst cooldown down, records the
/// marble's position with the eye's roll, and lays the gaze beam along the gaze. The beam's line
/// runs along its node's +y, so +y is turned onto the gaze; a zero gaze leaves the beam as it is.
/// Nothing rolls or aims the eye, so the beam stays along world forward.
/// </summary>
public sealed class OcularTurretRig : Component
{
    /// <summary>The eyeball marble (the game's main prop).</summary>
    public Node? marbleTransform;

    /// <summary>The gaze beam.</summary>
    public Node? gazeBeamTransform;

    /// <summary>The marble's record.</summary>
    public PropMarble PropMarble { get; private set; } = null!;

    /// <summary>The eye's roll.</summary>
    public RollIntegrator RollIntegrator { get; private set; } = null!;

    /// <summary>The gaze beam.</summary>
    public GazeModel GazeModel { get; private set; } = null!;

    /// <summary>The socket.</summary>
    public SocketModel SocketModel { get; private set; } = null!;

    /// <summary>The gargoyles and the burst.</summary>
    public GargoylePool GargoylePool { get; private set; } = null!;

    /// <summary>Beam hits and petrification.</summary>
    public BeamJudge BeamJudge { get; private set; } = null!;

    /// <summary>The vigil.</summary>
    public VigilDirector VigilDirector { get; private set; } = null!;

    /// <summary>The particle count.</summary>
    public OcularFeedback OcularFeedback { get; private set; } = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        PropMarble = new PropMarble();
        RollIntegrator = new RollIntegrator();
        GazeModel = new GazeModel();
        SocketModel = new SocketModel();
        GargoylePool = new GargoylePool();
        BeamJudge = new BeamJudge();
        VigilDirector = new VigilDirector();
        OcularFeedback = new OcularFeedback();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        GazeModel.Step(dt);
        GargoylePool.StepCooldown(dt);

        if (marbleTransform is { IsDestroyed: false } marble)
        {
            PropMarble.SetPose(marble.Position, RollIntegrator.Orientation);
        }

        var gaze = GazeModel.GazeDirection;
        if (gazeBeamTransform is { IsDestroyed: false } beam && gaze != Vector3.Zero)
        {
            beam.Rotation = MathX.FromToRotation(Vector3.UnitY, gaze);
        }
    }
}
