namespace Vessik.Engine;

/// <summary>A scene's frame time: scaled and unscaled deltas and elapsed times, time scale, frame count.</summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>Scaled frame time in seconds, the unscaled one clamped to <see cref="MaximumDeltaTime"/> then scaled.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real frame time in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the first frame.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Real seconds since the first frame.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Frames advanced so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Multiplier of scaled time; negative or non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _timeScale = value;
            }
        }
    }

    /// <summary>Upper bound of a frame's scaled time before scaling, so a stall does not explode simulations.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                _maximumDeltaTime = value;
            }
        }
    }

    /// <summary>The frame rate a fresh clock paces to, frames per second.</summary>
    public const int DefaultTargetFrameRate = 72;

    /// <summary>Frames per second the host paces to (<see cref="DefaultTargetFrameRate"/> at first); 0 or less means unpaced.</summary>
    public int TargetFrameRate { get; set; } = DefaultTargetFrameRate;

    /// <summary>Starts a new frame that took <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (!float.IsFinite(unscaledSeconds) || unscaledSeconds < 0f)
        {
            unscaledSeconds = 0f;
        }
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = MathF.Min(unscaledSeconds, _maximumDeltaTime) * _timeScale;
        Elapsed += DeltaTime;
        UnscaledElapsed += unscaledSeconds;
        FrameCount++;
    }
}
