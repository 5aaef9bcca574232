namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>The clam game's feedback: a ducking level for its sounds; cues themselves play nothing.</summary>
public sealed class FeedbackDirector
{
    private float _duckingLevel = 1f;

    /// <summary>Ducking level, 0..1 (1 = not ducked).</summary>
    public float DuckingLevel => _duckingLevel;

    /// <summary>Asks for a cue; the game has no sounds of its own, so nothing plays.</summary>
    public void PlayCue(string? cueName)
    {
    }

    /// <summary>Sets the ducking level, held within 0..1; a level that is not a number is ignored.</summary>
    public void SetDucking(float level)
    {
        if (!float.IsNaN(level))
        {
            _duckingLevel = Math.Clamp(level, 0f, 1f);
        }
    }
}
