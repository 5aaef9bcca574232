namespace Vessik.Engine;

/// <summary>Static view of the active scene's <see cref="FrameClock"/>.</summary>
public static class Time
{
    private static FrameClock Clock => Scene.Active.Clock;

    /// <summary>Scaled frame time in seconds.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Real frame time in seconds.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the first frame.</summary>
    public static float Elapsed => (float)Clock.Elapsed;

    /// <summary>Real seconds since the first frame.</summary>
    public static float UnscaledElapsed => (float)Clock.UnscaledElapsed;

    /// <summary>Frames so far.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Multiplier of scaled time.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Cap of a frame's time before scaling.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>Frames per second the host paces to.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
