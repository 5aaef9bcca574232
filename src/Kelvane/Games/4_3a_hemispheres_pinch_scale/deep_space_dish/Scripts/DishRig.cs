using Vessik.Engine;

namespace Orrel.Chapter4.DeepSpaceDish;

/// <summary>
/// The deep-space dish rig. Each frame (unless paused) it runs the escape clock of every satellite
/// not yet cracked. It reads no hand input, locks nothing and adds no satellites, and it neither
/// reads nor writes its nodes.
/// </summary>
public sealed class DishRig : Component
{
    /// <summary>The dish (the game's prop); never used.</summary>
    public Node? DishTransform;

    /// <summary>The "FeedHorn" part; never used.</summary>
    public Node? FeedHornTransform;

    /// <summary>The dish's smoothed aim.</summary>
    public AimFilter Aim { get; private set; } = null!;

    /// <summary>The satellites in the sky; empty unless a caller adds some.</summary>
    public List<Satellite> Satellites { get; private set; } = null!;

    /// <summary>Satellites shattered (nothing shows or changes it).</summary>
    public int ShatteredCount;

    /// <summary>Satellites escaped (nothing shows or changes it).</summary>
    public int EscapedCount;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>The game's own chain of locks (nothing shows or changes it).</summary>
    public int Chain;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        Aim = new AimFilter();
        Satellites = new List<Satellite>(8);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        for (int i = 0; i < Satellites.Count; i++)
        {
            // Nothing locks a satellite here, so only cracked ones stop their clock.
            Satellites[i]?.StepEscape(false, dt);
        }
    }
}
