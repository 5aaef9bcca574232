using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.VortexWobbler;

/// <summary>
/// Registration of a real pebble: fits rim points to the pebble's spheroid and follows
/// the loss and return of tracking.
/// </summary>
public sealed class PropPebble : SpheroidPropTracker
{
    /// <summary>Rms error, millimetres, below which the prop registers.</summary>
    public const float RegisterRmsLimitMm = 0.5f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 1f;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropPebble()
        : base(VortexWobblerConfig.SemiAxisA, VortexWobblerConfig.SemiAxisB, VortexWobblerConfig.SemiAxisC, RegisterRmsLimitMm, PauseAfterLossSec)
    {
    }
}
