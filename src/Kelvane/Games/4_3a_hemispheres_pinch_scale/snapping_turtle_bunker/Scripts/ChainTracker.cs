namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>Chains of bites: three bites within 4 s start a 2 s snap frenzy.</summary>
public sealed class ChainTracker
{
    /// <summary>Bites in the window that start a frenzy.</summary>
    public const int FrenzyBiteCount = 3;

    // Recent bite times, seconds; older ones are dropped as new bites come in.
    private readonly List<float> _biteTimes = new(8);

    /// <summary>A frenzy is running.</summary>
    public bool IsFrenzy;

    /// <summary>Time left in the frenzy, seconds.</summary>
    public float FrenzyTimer;

    /// <summary>
    /// Records a bite at <paramref name="timeNow"/> (s), forgets bites more than 4 s older, and
    /// starts (or restarts) a 2 s frenzy when three or more remain.
    /// </summary>
    public void RegisterBite(float timeNow)
    {
        _biteTimes.Add(timeNow);
        for (int i = _biteTimes.Count - 1; i >= 0; i--)
        {
            if (timeNow - _biteTimes[i] > SnappingTurtleConfig.SnapFrenzyWindowSec)
            {
                _biteTimes.RemoveAt(i);
            }
        }
        if (_biteTimes.Count >= FrenzyBiteCount)
        {
            IsFrenzy = true;
            FrenzyTimer = SnappingTurtleConfig.SnapFrenzyDurationSec;
        }
    }

    /// <summary>Counts a running frenzy down by <paramref name="dt"/> seconds; it ends at 0.</summary>
    public void Step(float dt)
    {
        if (!IsFrenzy)
        {
            return;
        }
        FrenzyTimer -= dt;
        if (FrenzyTimer <= 0f)
        {
            IsFrenzy = false;
            FrenzyTimer = 0f;
        }
    }
}
