using System.Diagnostics;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Measures the real time between frame starts and waits out the rest of a frame's budget:
/// sleeps while more than a couple of milliseconds remain, then spins, because the scheduler's
/// sleep granularity alone would miss a 13.9 ms budget by a millisecond or more.
/// </summary>
public sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency * 2 / 1000;
    private long _lastStart;
    private int _calls;

    /// <summary>
    /// Seconds since the previous call; 1 / <paramref name="fallbackRate"/> on the first two. The
    /// first frame is the start-up (the application builds itself, the renderer its atlases), so
    /// its length is not time the world lived through: counted, it would make the second frame
    /// catch up several physics steps and decode its way through a third of a second of play.
    /// </summary>
    public float NextFrameSeconds(int fallbackRate)
    {
        long now = Stopwatch.GetTimestamp();
        float seconds = _calls < 2
            ? 1f / (fallbackRate > 0 ? fallbackRate : 72)
            : (float)((now - _lastStart) / (double)Stopwatch.Frequency);
        _lastStart = now;
        if (_calls < 2)
        {
            _calls++;
        }
        return seconds;
    }

    /// <summary>Waits until one frame at <paramref name="targetFrameRate"/> has passed since <paramref name="frameStart"/>; no wait for 0 or less.</summary>
    public static void WaitForFrameEnd(long frameStart, int targetFrameRate)
    {
        if (targetFrameRate <= 0)
        {
            return;
        }
        WaitUntil(frameStart + Stopwatch.Frequency / targetFrameRate);
    }

    /// <summary>Returns once <see cref="Stopwatch.GetTimestamp"/> reaches <paramref name="deadline"/>.</summary>
    public static void WaitUntil(long deadline)
    {
        while (true)
        {
            long remaining = deadline - Stopwatch.GetTimestamp();
            if (remaining <= 0)
            {
                return;
            }
            if (remaining > SpinTicks)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(64);
            }
        }
    }
}
