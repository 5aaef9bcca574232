using Vessik.Engine;

namespace Orrel.Chapter4.TardigradePond;

/// <summary>
/// The tardigrade pond rig. Each frame (unless paused) it lets the ripples decay and counts the
/// droplet down. It reads no hand input, taps nothing and adds no tardigrades or mines, and it
/// neither reads nor writes its nodes.
/// </summary>
public sealed class PondRig : Component
{
    /// <summary>The bowl (the game's prop); never used.</summary>
    public Node? BowlTransform;

    /// <summary>The "WaterSurface" disc; never used.</summary>
    public Node? WaterSurfaceTransform;

    /// <summary>The pond's ripples.</summary>
    public WaveField Wave { get; private set; } = null!;

    /// <summary>The tardigrades; empty unless a caller adds some.</summary>
    public List<Creature> Creatures { get; private set; } = null!;

    /// <summary>The mines; empty unless a caller adds some.</summary>
    public List<Mine> Mines { get; private set; } = null!;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>Time until the droplet falls, seconds; counts down to 0.</summary>
    public float DropletTimerSec = TardigradePondConfig.DropletTimeSec;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Wave = new WaveField();
        Creatures = new List<Creature>(8);
        Mines = new List<Mine>(8);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        Wave.StepDamping(dt);
        DropletTimerSec = MathF.Max(0f, DropletTimerSec - dt);
    }
}
