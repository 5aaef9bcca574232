using System.Numerics;
using Vessik.Engine;

namespace Orrel.Chapter4.TortoiseBastion;

/// <summary>
/// The tortoise bastion rig. Each frame it runs the plates' brace and scorch timers down and turns
/// the shell to the hand yaw. Nothing sets the yaw, launches fireballs, braces plates or works the
/// cannon, so the shell stays unturned and the siege never changes.
/// </summary>
public sealed class TortoiseRig : Component
{
    /// <summary>The shell (the game's prop); turned to <see cref="HandYawDeg"/> about the vertical axis.</summary>
    public Node? shellTransform;

    /// <summary>The "Cannon" part; bound, not used.</summary>
    public Node? cannonMount;

    /// <summary>The hand's yaw, degrees; nothing sets it, so it stays 0.</summary>
    public float HandYawDeg;

    /// <summary>The siege, created with the rig; with none the rig does nothing.</summary>
    public TortoiseSimulation? Simulation { get; set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        Simulation = new TortoiseSimulation();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Simulation is not { } simulation)
        {
            return;
        }
        simulation.Step(Time.DeltaTime);
        simulation.SetDomeYaw(HandYawDeg);
        if (shellTransform is { IsDestroyed: false } shell)
        {
            shell.LocalRotation = MathX.AngleAxis(HandYawDeg, Vector3.UnitY);
        }
    }
}
