using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>
/// Registration of a real egg: fits rim points to the egg's spheroid and follows
/// the loss and return of tracking.
/// </summary>
public sealed class PropEgg : SpheroidPropTracker
{
    /// <summary>Rms error, millimetres, below which the prop registers.</summary>
    public const float RegisterRmsLimitMm = 0.7f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 1f;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropEgg()
        : base(EllipticalOrbitConfig.SemiAxisA, EllipticalOrbitConfig.SemiAxisB, EllipticalOrbitConfig.SemiAxisC, RegisterRmsLimitMm, PauseAfterLossSec)
    {
    }
}
