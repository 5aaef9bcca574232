using Vessik.Engine;

namespace Orrel.Chapter4.KrakenBroth;

/// <summary>
/// The kraken broth rig. Each frame it steps the drumming simulation with the basin's lift and
/// shows the first tentacle coil only while a slam is armed. No hand data reaches the simulation
/// here: <see cref="TriggerDrumStrike"/> is the way in for strikes, and the fleet stays empty
/// unless a caller adds ships.
/// </summary>
public sealed class KrakenRig : Component
{
    private const string Tag = "[KrakenBroth] ";

    /// <summary>The basin (the game's prop); bound, not used.</summary>
    public Node? bowlTransform;

    /// <summary>The first tentacle coil; active only while some quadrant has a slam armed.</summary>
    public Node? tentacleTransform;

    /// <summary>The basin's lift, mm, passed to each step; nothing sets it, so it stays 0.</summary>
    public float BowlLiftMm;

    /// <summary>The drumming simulation, created with the rig; with none the rig does nothing.</summary>
    public KrakenSimulation? Simulation { get; set; }

    /// <summary>
    /// Records a strike on <paramref name="qId"/> at the current elapsed time; false without a
    /// simulation or when refused, and a strike refused for bad input logs the simulation's reason.
    /// </summary>
    public bool TriggerDrumStrike(QuadrantId qId, float vn, int finger)
    {
        if (Simulation is not { } simulation)
        {
            return false;
        }
        bool taken = simulation.RecordStrike(qId, vn, finger, Time.Elapsed, out _, out string? refusal);
        if (refusal is not null)
        {
            Log.Warning(Tag + refusal);
        }
        return taken;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        Simulation = new KrakenSimulation();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Simulation is not { } simulation)
        {
            return;
        }
        simulation.Step(Time.DeltaTime, BowlLiftMm);
        if (tentacleTransform is { IsDestroyed: false } tentacle)
        {
            tentacle.SetActive(simulation.AnyArmed);
        }
    }
}
