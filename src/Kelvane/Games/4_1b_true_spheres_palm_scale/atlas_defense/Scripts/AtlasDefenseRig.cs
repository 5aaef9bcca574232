using Vessik.Engine;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>
/// The globe rig. Each frame it copies the globe's world pose into the tracker (marking it
/// registered) and the globe's rotation into the globe controller. Meteors, locks, intercepts,
/// impacts and waves are the models' interface and nothing here drives them.
/// </summary>
public sealed class AtlasDefenseRig : Component
{
    /// <summary>The globe (the game's prop); its world pose is read every frame.</summary>
    public Node? globeTransform;

    /// <summary>The globe's pose and sphere registration.</summary>
    public PropTracker PropTracker { get; } = new();

    /// <summary>The palm's contact with the globe.</summary>
    public ContactBus ContactBus { get; } = new();

    /// <summary>The globe's rolling under the palm.</summary>
    public RollKinematics RollKinematics { get; } = new();

    /// <summary>The globe's offset and rotation; its forward is the shield axis.</summary>
    public GlobeController GlobeController { get; } = new();

    /// <summary>The meteors of the wave.</summary>
    public MeteorDirector MeteorDirector { get; } = new();

    /// <summary>Locks and intercepts.</summary>
    public ShieldSystem ShieldSystem { get; } = new();

    /// <summary>The cities on the globe.</summary>
    public CityGrid CityGrid { get; } = new();

    /// <summary>Points and combo.</summary>
    public ScoreCombo ScoreCombo { get; } = new();

    /// <summary>The wave's phase.</summary>
    public WaveStateMachine WaveStateMachine { get; } = new();

    /// <summary>The particle budget.</summary>
    public FeedbackRouter FeedbackRouter { get; } = new();

    /// <summary>Composition over the room view.</summary>
    public Compositor Compositor { get; } = new();

    /// <inheritdoc />
    protected override void Update()
    {
        if (globeTransform is not { IsDestroyed: false } globe)
        {
            return;
        }
        var rotation = globe.Rotation;
        PropTracker.SetPose(globe.Position, rotation);
        PropTracker.IsRegistered = true;
        GlobeController.SetRotation(rotation);
    }
}
