namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>
/// The chronosphere's constants: millimetres, milliseconds of timeline, degrees and seconds as
/// their names say.
/// </summary>
public static class ChronoSphereScrubConfig
{
    /// <summary>The marble's radius.</summary>
    public const float MarbleRadiusMm = 8f;

    /// <summary>Smallest fingertip separation that starts a hold.</summary>
    public const float PinchMinSeparationMm = 15f;

    /// <summary>Largest fingertip separation that starts a hold.</summary>
    public const float PinchMaxSeparationMm = 23f;

    /// <summary>Fingertip separation at which a hold lets go (fingers spread).</summary>
    public const float PinchReleaseMm = 26f;

    /// <summary>Fingertip separation below which a hold lets go (fingers crushed together).</summary>
    public const float PinchCollapseMm = 13f;

    /// <summary>Timeline scrubbed by one full turn of the marble.</summary>
    public const float MsPerFullTurn = 1000f;

    /// <summary>Timeline milliseconds per degree of twist (<see cref="MsPerFullTurn"/> / 360).</summary>
    public const float DegToMs = 2.7777777f;

    /// <summary>The timeline's far end.</summary>
    public const float TimelineMaxMs = 5000f;

    /// <summary>The timeline's near end.</summary>
    public const float TimelineMinMs = 0f;

    /// <summary>Bonus of a perfect lock.</summary>
    public const int PerfectBonusPoints = 300;

    /// <summary>How fast a time scrubbed beyond an end springs back, per second.</summary>
    public const float SpringBackRatePerSec = 10f;

    /// <summary>Twist rates below this are tremor and read as still, deg/s.</summary>
    public const float TwistNoiseDegS = 0.1f;

    /// <summary>Dial degrees per timeline millisecond (360 / <see cref="MsPerFullTurn"/>).</summary>
    public const float DialDegPerMs = 0.36f;

    /// <summary>Fragments of the diorama.</summary>
    public const int FragmentCount = 12;

    /// <summary>Radius of the diorama's helix.</summary>
    public const float HelixRadiusMm = 50f;

    /// <summary>Rise of the helix per fragment.</summary>
    public const float HelixRisePerFragmentMm = 10f;

    /// <summary>Helix turn per timeline millisecond, radians (one radian per second of timeline).</summary>
    public const float HelixRadPerMs = 0.001f;

    /// <summary>Helix turn from one fragment to the next, radians.</summary>
    public const float HelixRadPerFragment = 0.5f;

    /// <summary>Resonance target a judge starts with.</summary>
    public const float DefaultTargetMs = 2500f;

    /// <summary>Resonance window a judge starts with, either side of the target.</summary>
    public const float DefaultWindowMs = 100f;

    /// <summary>Share of the window within which a lock is perfect.</summary>
    public const float PerfectWindowFraction = 0.1001f;

    /// <summary>Resonance tone far from the lock.</summary>
    public const float PitchBaseHz = 220f;

    /// <summary>Resonance tone gained at the lock itself.</summary>
    public const float PitchRangeHz = 880f;

    /// <summary>How fast the tone falls with the distance from the lock, per second.</summary>
    public const float PitchDecayPerSec = 2f;

    /// <summary>Failures in a row that fail a scenario.</summary>
    public const int FailuresPerScenario = 3;

    /// <summary>How much later the next target lies after a failure.</summary>
    public const float RetryTargetStepMs = 1200f;

    /// <summary>Axes not longer than this count as zero when normalised.</summary>
    public const float DegenerateAxisLength = 1e-5f;
}
