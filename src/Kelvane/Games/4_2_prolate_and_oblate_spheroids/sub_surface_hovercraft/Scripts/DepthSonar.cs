namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>
/// The craft's depth band (0..4) and its sonar: a ping every <see cref="PingIntervalSec"/> and on
/// every band change, whose ring grows to <see cref="MaxRingRadius"/> and then goes out.
/// </summary>
public sealed class DepthSonar
{
    /// <summary>Shallowest band.</summary>
    public const int MinBand = 0;

    /// <summary>Deepest band.</summary>
    public const int MaxBand = 4;

    /// <summary>Time between pings, seconds.</summary>
    public const float PingIntervalSec = 1.4f;

    /// <summary>Growth of the ping ring, m/s.</summary>
    public const float RingExpansionSpeed = 0.5f;

    /// <summary>Radius at which the ring goes out, metres.</summary>
    public const float MaxRingRadius = 0.22f;

    /// <summary>The current band.</summary>
    public int CurrentBand;

    /// <summary>Seconds since the last ping.</summary>
    public float PingTimer;

    /// <summary>Radius of the ping ring, metres.</summary>
    public float RingRadius;

    /// <summary>The ping ring is growing.</summary>
    public bool IsPingActive;

    /// <summary>Raised with the new band when a change moved it.</summary>
    public event Action<int>? OnBandChanged;

    /// <summary>Raised at every ping.</summary>
    public event Action? OnPingTriggered;

    /// <summary>Moves the band by <paramref name="delta"/> within 0..4; a real change pings, then reports the new band.</summary>
    public void ChangeBand(int delta)
    {
        int next = Math.Clamp(CurrentBand + delta, MinBand, MaxBand);
        if (next == CurrentBand)
        {
            return;
        }
        CurrentBand = next;
        TriggerPing();
        OnBandChanged?.Invoke(next);
    }

    /// <summary>Pings now: the timer and ring start again from zero.</summary>
    public void TriggerPing()
    {
        PingTimer = 0f;
        RingRadius = 0f;
        IsPingActive = true;
        OnPingTriggered?.Invoke();
    }

    /// <summary>Counts toward the next ping, pings when it is due, and grows an active ring until it goes out.</summary>
    public void Step(float dt)
    {
        PingTimer += dt;
        if (PingTimer >= PingIntervalSec)
        {
            TriggerPing();
        }
        if (IsPingActive)
        {
            RingRadius += RingExpansionSpeed * dt;
            if (RingRadius >= MaxRingRadius)
            {
                RingRadius = MaxRingRadius;
                IsPingActive = false;
            }
        }
    }
}
