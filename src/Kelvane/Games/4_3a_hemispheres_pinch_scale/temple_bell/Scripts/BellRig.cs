using Vessik.Engine;

namespace Orrel.Chapter4.TempleBell;

/// <summary>
/// The temple bell rig. Each frame (unless paused) it swings the bell's pendulum and spreads every
/// ring of sound. It reads no hand input, taps nothing and starts no rings, and it neither reads
/// nor writes its nodes.
/// </summary>
public sealed class BellRig : Component
{
    /// <summary>The bell (the game's prop); never used.</summary>
    public Node? BellTransform;

    /// <summary>The courtyard (the stand's "Base"); never used.</summary>
    public Node? CourtyardTransform;

    /// <summary>The bell's swing.</summary>
    public PendulumDynamics Pendulum { get; private set; } = null!;

    /// <summary>The rings of sound spreading from the bell; empty unless a caller adds some.</summary>
    public List<AcousticRing> ActiveRings { get; private set; } = null!;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>Falls of the bell (nothing shows or changes it).</summary>
    public int FallsCount;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Pendulum = new PendulumDynamics();
        ActiveRings = new List<AcousticRing>(8);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Pendulum.Step(dt);
        for (int i = 0; i < ActiveRings.Count; i++)
        {
            ActiveRings[i]?.Step(dt);
        }
    }
}
