using Vessik.Engine;

namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>
/// The snapping turtle rig. Each frame (unless paused) it counts a snap frenzy down and turns the
/// shell to the model's tilt and contact azimuth. It reads no hand input, so the shell stays level;
/// the rotation stands until the player first grabs the prop, after which the prop guard undoes it.
/// </summary>
public sealed class TurtleRig : Component
{
    /// <summary>The shell (the game's prop); its local rotation is written every frame.</summary>
    public Node? ShellTransform;

    /// <summary>Bound to the prop as well (it answers to "head"); never used.</summary>
    public Node? HeadTransform;

    /// <summary>The shell's tilt under a press.</summary>
    public TiltDynamics Tilt { get; private set; } = null!;

    /// <summary>The shell snapped shut at its apex.</summary>
    public ApexSealDetector Apex { get; private set; } = null!;

    /// <summary>Chains of bites and the snap frenzy.</summary>
    public ChainTracker Chain { get; private set; } = null!;

    /// <summary>The game's own integrity counter (nothing shows or changes it).</summary>
    public int Integrity = 3;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>The incoming wave's number (nothing shows or changes it).</summary>
    public int CurrentTide = 1;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Tilt = new TiltDynamics();
        Apex = new ApexSealDetector();
        Chain = new ChainTracker();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        Chain.Step(Time.DeltaTime);
        if (ShellTransform is { IsDestroyed: false } shell)
        {
            shell.LocalRotation = MathX.Euler(Tilt.CurrentTiltDeg, Tilt.ContactAzimuthDeg, 0f);
        }
    }
}
