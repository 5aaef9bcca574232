using Orrel.Chapter4.Shared;

namespace Orrel.Chapter4.PhantomStoneSkipper;

/// <summary>Registration of a real flat stone: a spheroid fit of its traced rim and the loss of its tracking.</summary>
public sealed class PropStone : SpheroidPropTracker
{
    /// <summary>Largest RMS error that registers the stone, mm (exclusive).</summary>
    public const float MaxRmsErrorMm = 0.6f;

    /// <summary>Time without tracking after which the game pauses, seconds.</summary>
    public const float PauseAfterLossSec = 1f;

    /// <summary>Errors reported by a fit without enough points.</summary>
    public const float NoFitError = RefusedFitError;

    /// <summary>A tracker with the game's semi-axes, registration limit and pause delay.</summary>
    public PropStone()
        : base(PhantomStoneSkipperConfig.SemiAxisA, PhantomStoneSkipperConfig.SemiAxisB, PhantomStoneSkipperConfig.SemiAxisC, MaxRmsErrorMm, PauseAfterLossSec)
    {
    }
}
