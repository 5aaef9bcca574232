namespace Orrel.Chapter4.BobsledChute;

/// <summary>Gate splits of the current heat and the times of the finished heats.</summary>
public sealed class SplitTimer
{
    /// <summary>Time at the first gate, seconds; 0 while not latched.</summary>
    public float Gate1Time;

    /// <summary>Time at the second gate, seconds; 0 while not latched.</summary>
    public float Gate2Time;

    /// <summary>Time at the third gate, seconds; 0 while not latched.</summary>
    public float Gate3Time;

    /// <summary>The finished heats' times, seconds, in the order they were run.</summary>
    public List<float> HeatTimes { get; } = new();

    /// <summary>The fastest recorded heat, seconds; 0 when none has been recorded.</summary>
    public float BestHeatTime
    {
        get
        {
            if (HeatTimes.Count == 0)
            {
                return 0f;
            }
            float best = HeatTimes[0];
            for (int i = 1; i < HeatTimes.Count; i++)
            {
                best = MathF.Min(best, HeatTimes[i]);
            }
            return best;
        }
    }

    /// <summary>
    /// Latches <paramref name="time"/> for gate <paramref name="gateIndex"/> (1 to 3) unless that
    /// gate already holds a time; other indices are ignored.
    /// </summary>
    public void LatchGate(int gateIndex, float time)
    {
        switch (gateIndex)
        {
            case 1 when Gate1Time == 0f:
                Gate1Time = time;
                break;
            case 2 when Gate2Time == 0f:
                Gate2Time = time;
                break;
            case 3 when Gate3Time == 0f:
                Gate3Time = time;
                break;
        }
    }

    /// <summary>Records a finished heat's time and clears the gates for the next one.</summary>
    public void RecordHeat(float totalTime)
    {
        HeatTimes.Add(totalTime);
        Gate1Time = 0f;
        Gate2Time = 0f;
        Gate3Time = 0f;
    }
}
