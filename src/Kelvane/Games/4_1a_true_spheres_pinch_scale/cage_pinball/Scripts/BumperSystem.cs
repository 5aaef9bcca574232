namespace Orrel.Chapter4.CagePinball;

/// <summary>
/// The fingertip bumpers: each finger bumps at most once per cooldown, and bumps by alternating
/// fingers in quick succession build a combo chain that raises the multiplier.
/// </summary>
public sealed class BumperSystem
{
    private readonly float[] _lastHitTime = new float[CagePinballConfig.FingerCount];
    private int _lastFinger = -1;
    private float _lastComboTime = CagePinballConfig.Never;

    /// <summary>A bumper system with no hit yet.</summary>
    public BumperSystem() => Reset();

    /// <summary>Bumps in the current combo chain.</summary>
    public int ComboChain { get; private set; }

    /// <summary>Score multiplier of the chain: 1 plus <see cref="CagePinballConfig.ComboStep"/> per link, up to <see cref="CagePinballConfig.ComboChainMax"/> links.</summary>
    public float Multiplier => 1f + CagePinballConfig.ComboStep * Math.Min(ComboChain, CagePinballConfig.ComboChainMax);

    /// <summary>The finger of the last bump, or −1.</summary>
    public int LastFinger => _lastFinger;

    /// <summary>
    /// Finger <paramref name="fingerIndex"/> bumps the ball at <paramref name="approachSpeedMmS"/>
    /// at time <paramref name="currentTimeSec"/>. Refused (false, no impulse) for a finger outside
    /// 0..4, an approach slower than <see cref="CagePinballConfig.BumperMinSpeedMmS"/>, or a finger
    /// still in its cooldown. A bump gives an impulse in proportion to the speed and extends the
    /// combo, which restarts after a pause or when the same finger bumps again.
    /// </summary>
    public bool TryHitBumper(int fingerIndex, float approachSpeedMmS, float currentTimeSec, out float impulse)
    {
        impulse = 0f;
        if ((uint)fingerIndex >= CagePinballConfig.FingerCount || !(approachSpeedMmS >= CagePinballConfig.BumperMinSpeedMmS))
        {
            return false;
        }
        float last = _lastHitTime[fingerIndex];
        if (last != CagePinballConfig.Never && currentTimeSec - last <= CagePinballConfig.BumperCooldownSec)
        {
            return false;
        }
        _lastHitTime[fingerIndex] = currentTimeSec;
        impulse = approachSpeedMmS * CagePinballConfig.BumperImpulsePerMmS;

        bool restart = currentTimeSec - _lastComboTime > CagePinballConfig.ComboTimeoutSec || fingerIndex == _lastFinger;
        ComboChain = restart ? 1 : Math.Min(ComboChain + 1, CagePinballConfig.ComboChainMax);
        _lastFinger = fingerIndex;
        _lastComboTime = currentTimeSec;
        return true;
    }

    /// <summary>No hits, no chain.</summary>
    public void Reset()
    {
        Array.Fill(_lastHitTime, CagePinballConfig.Never);
        ComboChain = 0;
        _lastFinger = -1;
        _lastComboTime = CagePinballConfig.Never;
    }
}
