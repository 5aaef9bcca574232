using Vessik.Engine;

namespace Orrel.Chapter4.AreciboReflector;

/// <summary>
/// The radio dish rig. Each frame it recharges the placement charges, moves the patrolling rover
/// and stands the three rover nodes on the dish surface. Nothing places rovers or casts beams.
/// </summary>
public sealed class AreciboRig : Component
{
    /// <summary>Millimetres of the dish frame to metres of the game root.</summary>
    private const float MetresPerMm = 0.001f;

    /// <summary>The dish (the game's prop); bound, not used.</summary>
    public Node? dishTransform;

    /// <summary>The "Receiver" part; bound, not used.</summary>
    public Node? receiverTransform;

    /// <summary>The "RoverA" part; stood on rover A's cell every frame.</summary>
    public Node? roverATransform;

    /// <summary>The "RoverB" part; stood on rover B's cell every frame.</summary>
    public Node? roverBTransform;

    /// <summary>The "RoverC" part; stood on the patrolling rover's cell every frame.</summary>
    public Node? roverCTransform;

    /// <summary>The dish, created with the rig; with none the rig does nothing.</summary>
    public AreciboSimulation? Simulation { get; set; }

    /// <summary>Places rover A (or B) on cell (<paramref name="gridI"/>, <paramref name="gridJ"/>); false without a simulation or when refused.</summary>
    public bool PlaceRover(bool isRoverA, int gridI, int gridJ)
        => Simulation is { } simulation && simulation.TryPlaceRover(isRoverA, new GridCell(gridI, gridJ));

    /// <inheritdoc />
    protected override void Awake()
    {
        Simulation = new AreciboSimulation();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Simulation is not { } simulation)
        {
            return;
        }
        simulation.Step(Time.DeltaTime);
        Place(roverATransform, simulation.RoverA);
        Place(roverBTransform, simulation.RoverB);
        Place(roverCTransform, simulation.RoverC);
    }

    private static void Place(Node? node, Rover rover)
    {
        if (node is { IsDestroyed: false })
        {
            node.LocalPosition = rover.GetPosition() * MetresPerMm;
        }
    }
}
