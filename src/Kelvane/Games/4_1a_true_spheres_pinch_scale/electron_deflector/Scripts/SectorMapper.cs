namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>
/// Maps equator taps onto twelve longitude sectors and rations them: a sector cools down after it
/// fires, and a finger tapping too fast is locked out for a moment.
/// </summary>
public sealed class SectorMapper
{
    private readonly float[] _sectorReady = new float[ElectronDeflectorConfig.SectorCount];

    // Never holds more than the heat limit: a tap beyond it is refused before it is recorded.
    private readonly List<float> _recentTapTimes = new(ElectronDeflectorConfig.FingerHeatTapLimit + 1);

    private float _fingerHeatLockUntil;

    /// <summary>Time (s) from which a tap is no longer refused for finger heat.</summary>
    public float FingerHeatLockUntil => _fingerHeatLockUntil;

    /// <summary>Recorded taps within the heat window at the last tap.</summary>
    public int RecentTapCount => _recentTapTimes.Count;

    /// <summary>Time (s) from which <paramref name="sector"/> may fire again; 0 for a sector out of range.</summary>
    public float SectorReadyTime(int sector) => sector is >= 0 and < ElectronDeflectorConfig.SectorCount ? _sectorReady[sector] : 0f;

    /// <summary>A tap counts within <see cref="ElectronDeflectorConfig.PoleLatitudeMaxDeg"/> of the equator, either side.</summary>
    public bool IsLatitudeValid(float phiDeg) => MathF.Abs(phiDeg) <= ElectronDeflectorConfig.PoleLatitudeMaxDeg;

    /// <summary>
    /// The sector of a longitude (degrees, any turn). A finger already on <paramref name="currentSector"/>
    /// keeps it while within its half width plus <see cref="ElectronDeflectorConfig.SectorHysteresisDeg"/> of
    /// its centre (along the shorter arc); otherwise the sector is the 30° slice the longitude lies in.
    /// </summary>
    public int MapLongitudeToSector(float lambdaDeg, int currentSector = -1)
    {
        float lambda = Wrap360(lambdaDeg);
        if (currentSector is >= 0 and < ElectronDeflectorConfig.SectorCount)
        {
            float centre = currentSector * ElectronDeflectorConfig.SectorArcDeg + ElectronDeflectorConfig.SectorArcDeg * 0.5f;
            float distance = MathF.Abs(lambda - centre);
            if (distance > 180f)
            {
                distance = 360f - distance;
            }
            if (distance <= ElectronDeflectorConfig.SectorArcDeg * 0.5f + ElectronDeflectorConfig.SectorHysteresisDeg)
            {
                return currentSector;
            }
        }
        return (int)MathF.Floor(lambda / ElectronDeflectorConfig.SectorArcDeg) % ElectronDeflectorConfig.SectorCount;
    }

    /// <summary>
    /// Tries to fire <paramref name="sector"/> at <paramref name="nowSec"/>. Refused for a sector out of
    /// range or while the finger is locked; a tap with <see cref="ElectronDeflectorConfig.FingerHeatTapLimit"/>
    /// others inside <see cref="ElectronDeflectorConfig.FingerHeatWindowSec"/> overheats the finger for
    /// <see cref="ElectronDeflectorConfig.FingerHeatLockSec"/> and is not recorded. Any other tap is recorded
    /// (it heats the finger even when its sector is still cooling) and fires when the sector is ready,
    /// which then cools for <see cref="ElectronDeflectorConfig.SectorCooldownSec"/>, or
    /// <see cref="ElectronDeflectorConfig.SurgeSectorCooldownSec"/> while surging.
    /// </summary>
    public bool TryTap(int sector, float nowSec, bool isSurging)
    {
        if (sector is < 0 or >= ElectronDeflectorConfig.SectorCount || nowSec < _fingerHeatLockUntil)
        {
            return false;
        }
        for (int i = _recentTapTimes.Count - 1; i >= 0; i--)
        {
            if (nowSec - _recentTapTimes[i] > ElectronDeflectorConfig.FingerHeatWindowSec)
            {
                _recentTapTimes.RemoveAt(i);
            }
        }
        if (_recentTapTimes.Count >= ElectronDeflectorConfig.FingerHeatTapLimit)
        {
            _fingerHeatLockUntil = nowSec + ElectronDeflectorConfig.FingerHeatLockSec;
            return false;
        }
        _recentTapTimes.Add(nowSec);
        if (nowSec < _sectorReady[sector])
        {
            return false;
        }
        _sectorReady[sector] = nowSec + (isSurging ? ElectronDeflectorConfig.SurgeSectorCooldownSec : ElectronDeflectorConfig.SectorCooldownSec);
        return true;
    }

    /// <summary>Every sector ready, no recent taps, no heat lock.</summary>
    public void Reset()
    {
        Array.Clear(_sectorReady);
        _recentTapTimes.Clear();
        _fingerHeatLockUntil = 0f;
    }

    private static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? 0f : r;
    }
}
