using Vessik.Engine;

namespace Orrel.Chapter4.GalaxyCauldron;

/// <summary>
/// The galaxy cauldron rig. It only counts its galaxy timer down: no hand input reaches the stir
/// analyser, no clouds or seeds are made, and neither slot is read or written.
/// </summary>
public sealed class CauldronRig : Component
{
    /// <summary>The bowl (the game's prop); never used.</summary>
    public Node? BowlTransform;

    /// <summary>The nebula; nothing of that name is built, so it stays empty.</summary>
    public Node? NebulaTransform;

    /// <summary>The stirring finger's analyser.</summary>
    public StirAnalyzer Stir { get; private set; } = new();

    /// <summary>The galaxy's brightness (nothing shows or changes it).</summary>
    public float Luminosity = 100f;

    /// <summary>Stars made by fusion (nothing shows or changes it).</summary>
    public int StarsCreated;

    /// <summary>The game's own score (nothing shows or changes it).</summary>
    public int Score;

    /// <summary>Time left in the galaxy round, seconds; frozen while paused, never below 0.</summary>
    public float GalaxyTimerSec = GalaxyCauldronConfig.GalaxyDurationSec;

    /// <summary>Freezes the galaxy timer.</summary>
    public bool IsPaused;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsPaused)
        {
            GalaxyTimerSec = MathF.Max(0f, GalaxyTimerSec - Time.DeltaTime);
        }
    }
}
