using Vessik.Engine;

namespace Orrel.Chapter4.FoghornBuoy;

/// <summary>
/// The foghorn buoy rig. Each frame it steps the storm with its public inputs (the hand press
/// torque and the palm-cover pause) and pitches the buoy to three times the simulated tilt.
/// Nothing starts a swell, presses or sounds the foghorn, so the buoy stays level while the
/// sharks close in and end the storm after about 18 s.
/// </summary>
public sealed class FoghornRig : Component
{
    /// <summary>How much the shown pitch exaggerates the simulated tilt.</summary>
    public const float PitchExaggeration = 3f;

    /// <summary>The buoy (the game's prop); pitched about x to three times the tilt.</summary>
    public Node? buoyTransform;

    /// <summary>The "Beacon" part; bound, not used.</summary>
    public Node? beaconLantern;

    /// <summary>Torque of the hands' press, N·m; nothing sets it, so it stays 0.</summary>
    public float HandPressTorqueNm;

    /// <summary>A palm covers the buoy, pausing the storm; nothing sets it.</summary>
    public bool PalmCoverPause;

    /// <summary>The storm, created with the rig; with none the rig does nothing.</summary>
    public FoghornSimulation? Simulation { get; set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        Simulation = new FoghornSimulation();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Simulation is not { } simulation)
        {
            return;
        }
        simulation.Step(Time.DeltaTime, HandPressTorqueNm, PalmCoverPause);
        if (buoyTransform is { IsDestroyed: false } buoy)
        {
            buoy.LocalRotation = MathX.Euler(PitchExaggeration * simulation.Pendulum.ThetaDeg, 0f, 0f);
        }
    }
}
