using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>
/// Registration of the real mouse-sized prop: fits rim points to its flattened spheroid and follows
/// the loss and return of tracking.
/// </summary>
public sealed class PropMouse : SpheroidPropTracker
{
    /// <summary>Rms error, millimetres, below which the prop registers.</summary>
    public const float RegisterRmsLimitMm = 0.8f;

    /// <summary>Seconds without tracking after which the tracker pauses.</summary>
    public const float PauseAfterLossSec = 1.5f;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropMouse()
        : base(TrilobiteMarchConfig.SemiAxisA, TrilobiteMarchConfig.SemiAxisB, TrilobiteMarchConfig.SemiAxisC, RegisterRmsLimitMm, PauseAfterLossSec)
    {
    }
}
