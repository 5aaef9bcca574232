using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.BucklerDeflector;

/// <summary>
/// The buckler deflector rig. Each frame it steps the wave (its timer, the disable timer and the
/// orbiting motes), turns the buckler's forward axis to the cavity normal and shows the beam
/// anchor only in the frame after a fling. Nothing launches fireballs or measures flings.
/// </summary>
public sealed class BucklerRig : Component
{
    /// <summary>The buckler (the game's prop); its forward axis follows the cavity normal.</summary>
    public Node? bucklerTransform;

    /// <summary>The beam anchor in front of the buckler; active only in the frame after a fling.</summary>
    public Node? beamTransform;

    /// <summary>The wave, created with the rig; with none the rig does nothing.</summary>
    public BucklerSimulation? Simulation { get; set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        Simulation = new BucklerSimulation();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Simulation is not { } simulation)
        {
            return;
        }
        simulation.Step(Time.DeltaTime);
        if (bucklerTransform is { IsDestroyed: false } buckler)
        {
            // A zero normal gives the identity rotation rather than a broken one.
            buckler.Rotation = MathX.LookRotation(simulation.CavityNormal, Vector3.UnitY);
        }
        if (beamTransform is { IsDestroyed: false } beam)
        {
            beam.SetActive(simulation.BeamFired);
        }
        simulation.BeamFired = false;
    }
}
