using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>
/// The trilobite rig. Each frame it steps the gait, checks the checkpoint on the gait's
/// distance and places the trilobite from the distance marched and the sink level. It reads no
/// hand input: taps, gallops, curls and registration are the models' own interface, so the
/// trilobite never marches and, once idle long enough, sinks at the root's origin.
/// </summary>
public sealed class TrilobiteRig : Component
{
    /// <summary>How far the node sinks at the deepest sink level, metres.</summary>
    public const float FullSinkDepthM = 0.005f;

    /// <summary>Metres per millimetre of march.</summary>
    public const float MetresPerMm = 0.001f;

    /// <summary>The trilobite (the game's prop); its local position is written every frame.</summary>
    public Node? trilobiteVisual;

    /// <summary>Registration of the real prop.</summary>
    public PropMouse Mouse = null!;

    /// <summary>The march.</summary>
    public GaitModel Gait = null!;

    /// <summary>Curling up.</summary>
    public CurlModel Curl = null!;

    /// <summary>Plates, score and the checkpoint.</summary>
    public MigrationDirector Director = null!;

    /// <inheritdoc />
    protected override void Awake()
    {
        Mouse = new PropMouse();
        Gait = new GaitModel();
        Curl = new CurlModel();
        Director = new MigrationDirector();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Gait.Step(Time.DeltaTime);
        Director.CheckAdvance(Gait.DistanceMm);

        if (trilobiteVisual is { IsDestroyed: false } trilobite)
        {
            // It marches along the root's z axis and sinks into the sediment below the origin.
            trilobite.LocalPosition = new Vector3(0f, -FullSinkDepthM * Gait.SinkLevel, MetresPerMm * Gait.DistanceMm);
        }
    }
}
