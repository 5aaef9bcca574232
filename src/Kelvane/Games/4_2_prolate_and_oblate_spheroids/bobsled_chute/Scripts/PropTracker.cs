using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// Registration of a real sled-shaped prop: fits rim points to the sled's spheroid and follows
/// the loss and return of tracking.
/// </summary>
public sealed class PropTracker : SpheroidPropTracker
{
    /// <summary>Rms error, millimetres, below which the prop registers.</summary>
    public const float RegisterRmsLimitMm = 0.6f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 0.7f;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropTracker()
        : base(BobsledChuteConfig.SemiAxisA, BobsledChuteConfig.SemiAxisB, BobsledChuteConfig.SemiAxisC, RegisterRmsLimitMm, PauseAfterLossSec)
    {
    }
}
