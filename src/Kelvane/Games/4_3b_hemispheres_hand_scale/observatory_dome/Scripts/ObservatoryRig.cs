using Vessik.Engine;

namespace Orrel.Chapter4.ObservatoryDome;

/// <summary>
/// The observatory rig. Each frame, unless paused, it steps its targets in list order with the
/// dome's yaw and slit and no slew. Nothing fills the list or turns the dome, and no slot is read
/// or written.
/// </summary>
public sealed class ObservatoryRig : Component
{
    /// <summary>The dome (the game's prop); never used.</summary>
    public Node? DomeTransform;

    /// <summary>The left shutter; never used.</summary>
    public Node? ShutterLeft;

    /// <summary>The right shutter; never used.</summary>
    public Node? ShutterRight;

    /// <summary>The targets in the sky, stepped each frame (nothing adds any).</summary>
    public List<Target> Targets { get; } = new();

    /// <summary>Targets captured (nothing shows or changes it).</summary>
    public int TargetsCaptured;

    /// <summary>Targets lost (nothing shows or changes it).</summary>
    public int TargetsLost;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>The dome's yaw the targets are tracked with, degrees.</summary>
    public float DomeYawDeg;

    /// <summary>The slit width the targets are tracked with, degrees.</summary>
    public float SlitWidthDeg = 20f;

    /// <summary>Stops the targets being stepped.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < Targets.Count; i++)
        {
            Targets[i].Step(DomeYawDeg, SlitWidthDeg, 0f, dt);
        }
    }
}
