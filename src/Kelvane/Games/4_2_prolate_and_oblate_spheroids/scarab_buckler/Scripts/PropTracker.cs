using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.ScarabBuckler;

/// <summary>Registration of a real shield by a spheroid fit of its rim, its pose, and the loss and return of tracking.</summary>
public sealed class PropTracker : SpheroidPropTracker
{
    /// <summary>Largest rms error, millimetres, that still registers the shield.</summary>
    public const float RegisterRmsLimitMm = 0.6f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 0.8f;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropTracker()
        : base(ScarabBucklerConfig.SemiAxisA, ScarabBucklerConfig.SemiAxisB, ScarabBucklerConfig.SemiAxisC, RegisterRmsLimitMm, PauseAfterLossSec)
    {
    }
}
