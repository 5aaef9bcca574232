using Vessik.Engine;

namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>
/// The micro-mortar rig. Each frame (unless paused) it adds what the mortar pours at its tilt to the
/// dose. It reads no hand input (so nothing tilts the mortar and nothing pours) and neither reads
/// nor writes its nodes.
/// </summary>
public sealed class MortarRig : Component
{
    /// <summary>The mortar (the game's prop); never used.</summary>
    public Node? MortarTransform;

    /// <summary>The "Pestle" part; never used.</summary>
    public Node? PestleTransform;

    /// <summary>The "Golem" part; never used.</summary>
    public Node? GolemTransform;

    /// <summary>The shard being ground.</summary>
    public Shard CurrentShard { get; private set; } = null!;

    /// <summary>Dose poured so far, g.</summary>
    public float TotalDosePoured;

    /// <summary>Elixirs brewed (nothing shows or changes it).</summary>
    public int ElixirsBrewed;

    /// <summary>Elixirs spoiled (nothing shows or changes it).</summary>
    public int SpoilsCount;

    /// <summary>The mortar's tilt, degrees; nothing sets it, so it stays 0.</summary>
    public float TiltDeg;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        CurrentShard = new Shard();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        TotalDosePoured += PourController.ComputeFlowRateGPerS(TiltDeg) * Time.DeltaTime;
    }
}
