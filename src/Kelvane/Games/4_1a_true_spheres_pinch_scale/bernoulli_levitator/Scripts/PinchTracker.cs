namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>Pinch states of the air valve.</summary>
public enum PinchState
{
    /// <summary>Fingers apart.</summary>
    Released = 0,

    /// <summary>Thumb and index pinched.</summary>
    Pinched = 1,
}

/// <summary>
/// The valve pinch from the thumb–index distance, with distance hysteresis and a hold time on
/// each switch so a trembling hand does not flicker it.
/// </summary>
public sealed class PinchTracker
{
    private float _stableTimer;

    /// <summary>The current pinch state.</summary>
    public PinchState State { get; private set; } = PinchState.Released;

    /// <summary>How long the distance has stayed past the switching threshold, seconds.</summary>
    public float StableTimer => _stableTimer;

    /// <summary>
    /// Feeds the thumb–index distance <paramref name="d_ti"/> (metres): pinches after
    /// <see cref="BernoulliLevitatorConfig.PinchEngageHoldSec"/> at or below
    /// <see cref="BernoulliLevitatorConfig.PinchEngageMeters"/>, releases after
    /// <see cref="BernoulliLevitatorConfig.PinchReleaseHoldSec"/> at or above
    /// <see cref="BernoulliLevitatorConfig.PinchReleaseMeters"/>. Returns the state.
    /// </summary>
    public PinchState Update(float d_ti, float dt)
    {
        bool pinched = State == PinchState.Pinched;
        bool pastThreshold = pinched
            ? d_ti >= BernoulliLevitatorConfig.PinchReleaseMeters
            : d_ti <= BernoulliLevitatorConfig.PinchEngageMeters;
        if (!pastThreshold)
        {
            _stableTimer = 0f;
            return State;
        }
        _stableTimer += dt;
        float hold = pinched ? BernoulliLevitatorConfig.PinchReleaseHoldSec : BernoulliLevitatorConfig.PinchEngageHoldSec;
        if (_stableTimer >= hold)
        {
            State = pinched ? PinchState.Released : PinchState.Pinched;
            _stableTimer = 0f;
        }
        return State;
    }
}
