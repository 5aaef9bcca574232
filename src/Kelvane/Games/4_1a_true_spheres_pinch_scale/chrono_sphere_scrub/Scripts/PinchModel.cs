namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>
/// Whether two fingertips hold the marble, from their separation with hysteresis: a hold starts
/// only in the marble's width band and survives small changes until the fingers spread or crush.
/// </summary>
public sealed class PinchModel
{
    /// <summary>The marble is held.</summary>
    public bool IsHoldValid { get; private set; }

    /// <summary>
    /// A released hold starts when the separation (mm) lies in <see cref="ChronoSphereScrubConfig.PinchMinSeparationMm"/>..<see cref="ChronoSphereScrubConfig.PinchMaxSeparationMm"/>;
    /// a valid hold ends at <see cref="ChronoSphereScrubConfig.PinchReleaseMm"/> or more, or below
    /// <see cref="ChronoSphereScrubConfig.PinchCollapseMm"/>. Returns the new state.
    /// </summary>
    public bool EvaluateHold(float separationMm)
    {
        if (IsHoldValid)
        {
            if (separationMm >= ChronoSphereScrubConfig.PinchReleaseMm || separationMm < ChronoSphereScrubConfig.PinchCollapseMm)
            {
                IsHoldValid = false;
            }
        }
        else if (separationMm >= ChronoSphereScrubConfig.PinchMinSeparationMm && separationMm <= ChronoSphereScrubConfig.PinchMaxSeparationMm)
        {
            IsHoldValid = true;
        }
        return IsHoldValid;
    }
}
