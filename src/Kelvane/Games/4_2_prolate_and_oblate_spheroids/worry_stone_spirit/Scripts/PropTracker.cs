using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.WorryStoneSpirit;

/// <summary>Registration of a real pebble by a spheroid fit of its rim, its pose, and the loss and return of tracking.</summary>
public sealed class PropTracker : SpheroidPropTracker
{
    /// <summary>Largest rms error, millimetres, that still registers the pebble.</summary>
    public const float RegisterRmsLimitMm = 0.5f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 1.5f;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropTracker()
        : base(WorryStoneSpiritConfig.SemiAxisA, WorryStoneSpiritConfig.SemiAxisB, WorryStoneSpiritConfig.SemiAxisC, RegisterRmsLimitMm, PauseAfterLossSec)
    {
    }
}
