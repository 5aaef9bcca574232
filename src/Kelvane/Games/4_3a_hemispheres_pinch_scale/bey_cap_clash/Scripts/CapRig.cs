using Vessik.Engine;

namespace Orrel.Chapter4.BeyCapClash;

/// <summary>
/// The battle cap rig. Each frame (unless paused) it steps the player's top, then each phantom top
/// in list order followed by its clash with the player's. It reads no hand input and adds no
/// phantoms, so the player's top rests unspun (and is dead half a second in); no node is posed.
/// </summary>
public sealed class CapRig : Component
{
    /// <summary>The cap (the game's prop); never used.</summary>
    public Node? CapTransform;

    /// <summary>The "Arena" ring; never used.</summary>
    public Node? StadiumTransform;

    /// <summary>The player's top.</summary>
    public TopEntity PlayerTop { get; private set; } = null!;

    /// <summary>The rival tops; empty unless a caller adds some.</summary>
    public List<TopEntity> PhantomTops { get; private set; } = null!;

    /// <summary>Matches won (nothing shows or changes it).</summary>
    public int MatchesWon;

    /// <summary>Matches lost (nothing shows or changes it).</summary>
    public int MatchesLost;

    /// <summary>Skips the frame's work while set; nothing sets it.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Awake()
    {
        PlayerTop = new TopEntity();
        PhantomTops = new List<TopEntity>(8);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsPaused)
        {
            return;
        }
        float dt = Time.DeltaTime;
        PlayerTop.Step(dt);
        for (int i = 0; i < PhantomTops.Count; i++)
        {
            var phantom = PhantomTops[i];
            if (phantom is null)
            {
                continue;
            }
            phantom.Step(dt);
            ClashResolver.ResolveClash(PlayerTop, phantom);
        }
    }
}
