using System.Numerics;

namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// Decides from the five fingertip distances to the palm centre whether the hand is closed over
/// the pearl. Every tip must come within 35 mm (scaled to a 35 mm fist) and stay there for
/// 100 ms to close the cage; every tip must leave beyond 42 mm to open it again, so a hand in
/// between keeps its state. The closure time counts from the first frame the hand began to
/// close (its farthest tip within 50 mm, or all tips within 35 mm) to the frame the debounce
/// is met, so it is one frame shorter than the debounce itself when the hand closes at once.
/// </summary>
public sealed class CageClassifier
{
    private bool _wasClosed;
    private float _firstTipCrossTime;
    private float _closureMs;
    private bool _isCageClosed;
    private float _closedTimer;

    /// <summary>The cage is closed.</summary>
    public bool IsCageClosed => _isCageClosed;

    /// <summary>How long the last closing took, milliseconds: from the first crossing frame to the frame the cage closed.</summary>
    public float ClosureMs => _closureMs;

    /// <summary>The cage has closed since it last opened fully.</summary>
    public bool WasClosed => _wasClosed;

    /// <summary>Elapsed time (seconds) of the first crossing of the current closing; 0 when none.</summary>
    public float FirstTipCrossTime => _firstTipCrossTime;

    /// <summary>Milliseconds all tips have been close in the current closing.</summary>
    public float ClosedTimerMs => _closedTimer;

    /// <summary>
    /// Classifies one frame: fingertip positions and palm centre in world metres,
    /// <paramref name="fistCalib"/> the per-finger fist distances (millimetres), elapsed time in
    /// seconds. Needs five tips and five positive calibration values; otherwise nothing changes
    /// and the result is false. Returns true when the frame was classified.
    /// </summary>
    public bool Evaluate(Vector3[]? fingertipPositions, Vector3 palmCenter, float[]? fistCalib, float timeNow, float deltaTime)
    {
        const int fingers = ClamPearlGuardConfig.FingerCount;
        if (fingertipPositions is null || fingertipPositions.Length < fingers || !IsUsableCalibration(fistCalib))
        {
            return false;
        }

        bool allClose = true;
        bool allOpen = true;
        float farthest = 0f;
        for (int i = 0; i < fingers; i++)
        {
            float d = Vector3.Distance(fingertipPositions[i], palmCenter) * ClamPearlGuardConfig.MmPerMeter
                * ClamPearlGuardConfig.FistCalibrationMm / fistCalib![i];
            allClose &= d < ClamPearlGuardConfig.CageCloseThresholdMm;
            allOpen &= d > ClamPearlGuardConfig.CageOpenThresholdMm;
            farthest = MathF.Max(farthest, d);
        }

        if (allOpen)
        {
            ResetState();
        }
        else if (allClose)
        {
            if (_firstTipCrossTime == 0f)
            {
                _firstTipCrossTime = timeNow;
            }
            _closedTimer += deltaTime * ClamPearlGuardConfig.MsPerSecond;
            if (_closedTimer >= ClamPearlGuardConfig.CageClosureDebounceMs)
            {
                if (!_wasClosed)
                {
                    _wasClosed = true;
                    _closureMs = MathF.Max(0f, (timeNow - _firstTipCrossTime) * ClamPearlGuardConfig.MsPerSecond);
                }
                _isCageClosed = true;
            }
        }
        else if (!_isCageClosed)
        {
            // Between the thresholds an open cage starts its debounce over, but a hand that has
            // begun to close keeps the time it began.
            _closedTimer = 0f;
            if (farthest < ClamPearlGuardConfig.CageApproachThresholdMm && _firstTipCrossTime == 0f)
            {
                _firstTipCrossTime = timeNow;
            }
        }
        return true;
    }

    /// <summary>Opens the cage and forgets any closing in progress (the last closure time is kept).</summary>
    public void ResetState()
    {
        _wasClosed = false;
        _isCageClosed = false;
        _firstTipCrossTime = 0f;
        _closedTimer = 0f;
    }

    /// <summary>Five (or more) calibration values, the first five positive and finite.</summary>
    internal static bool IsUsableCalibration(float[]? fistCalib)
    {
        if (fistCalib is null || fistCalib.Length < ClamPearlGuardConfig.FingerCount)
        {
            return false;
        }
        for (int i = 0; i < ClamPearlGuardConfig.FingerCount; i++)
        {
            if (!(fistCalib[i] > 0f) || !float.IsFinite(fistCalib[i]))
            {
                return false;
            }
        }
        return true;
    }
}
