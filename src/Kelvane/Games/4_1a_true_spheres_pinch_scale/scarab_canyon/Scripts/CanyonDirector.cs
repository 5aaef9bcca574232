namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>The scrolling canyon: its speed, slowed while the scarab's glow is spent, and its pause.</summary>
public sealed class CanyonDirector
{
    /// <summary>Scroll speed.</summary>
    public float ScrollSpeed { get; private set; } = ScarabCanyonConfig.BaseScrollSpeed;

    /// <summary>The canyon is paused because the palm is raised.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Pauses the canyon while the palm is higher than <see cref="ScarabCanyonConfig.PausePalmHeightMm"/> (dt is not used).</summary>
    public void CheckPalmHeight(float palmHeightMm, float dt)
    {
        IsPaused = palmHeightMm > ScarabCanyonConfig.PausePalmHeightMm;
    }

    /// <summary>
    /// A spent glow (0 or less) slows the canyon to the reduced speed; a glow of
    /// <see cref="ScarabCanyonConfig.FullSpeedGlowMin"/> or more restores full speed; any glow in
    /// between keeps the current speed, so the canyon does not flicker between the two.
    /// </summary>
    public void UpdateGlowSpeed(float glow)
    {
        if (glow <= 0f)
        {
            ScrollSpeed = ScarabCanyonConfig.BaseScrollSpeed * ScarabCanyonConfig.ReducedScrollMultiplier;
        }
        else if (glow >= ScarabCanyonConfig.FullSpeedGlowMin)
        {
            ScrollSpeed = ScarabCanyonConfig.BaseScrollSpeed;
        }
    }
}
