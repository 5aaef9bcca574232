using System.Numerics;

namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>
/// Where the pearl should be: its starting position, a followed offset for small shifts, a drop
/// flag for large ones, and the quality of the last sphere fit (millimetres).
/// </summary>
public sealed class PearlRegistration
{
    private Vector3 _offset;
    private float _currentRadius = ClamPearlGuardConfig.PearlRadiusTarget;
    private float _rmsError = ClamPearlGuardConfig.InitialFitRmsMm;
    private Vector3 _initialPosition;
    private bool _isDropped;

    /// <summary>The followed shift from the start, metres.</summary>
    public Vector3 Offset => _offset;

    /// <summary>Radius of the last fit, millimetres.</summary>
    public float CurrentRadius => _currentRadius;

    /// <summary>RMS deviation of the last fit, millimetres.</summary>
    public float RmsError => _rmsError;

    /// <summary>The pearl's starting position, world metres.</summary>
    public Vector3 InitialPosition => _initialPosition;

    /// <summary>The pearl has moved 12 mm or more from its start.</summary>
    public bool IsDropped => _isDropped;

    /// <summary>
    /// Measures the pearl's RMS deviation from a sphere of <paramref name="sampleRadius"/> around
    /// the samples' centroid (millimetres); true when the fit is tight enough and the radius is a
    /// pearl's. False without samples, and for samples that are not finite (nothing is stored then).
    /// </summary>
    public bool FitSphere(Vector3[]? samplePoints, float sampleRadius)
    {
        if (samplePoints is null || samplePoints.Length == 0)
        {
            return false;
        }
        int n = samplePoints.Length;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            sum += samplePoints[i];
        }
        var centroid = sum / n;
        float squareSum = 0f;
        for (int i = 0; i < n; i++)
        {
            float e = Vector3.Distance(samplePoints[i], centroid) - sampleRadius;
            squareSum += e * e;
        }
        float rms = MathF.Sqrt(squareSum / n);
        if (!float.IsFinite(rms))
        {
            return false;
        }
        _currentRadius = sampleRadius;
        _rmsError = rms;
        return rms <= ClamPearlGuardConfig.SphereFitRmsMax
            && sampleRadius >= ClamPearlGuardConfig.PearlRadiusMin
            && sampleRadius <= ClamPearlGuardConfig.PearlRadiusMax;
    }

    /// <summary>Sets the followed offset, metres.</summary>
    public void UpdateOffset(Vector3 newOffset) => _offset = newOffset;

    /// <summary>
    /// Compares the pearl's position (world metres) with its start: 12 mm or more drops it,
    /// 7 mm or more (below 12) has the offset follow, less changes nothing. Returns the drop flag.
    /// The frame time is not used.
    /// </summary>
    public bool CheckShiftAndDrop(Vector3 currentSpherePos, float deltaTime)
    {
        var shift = currentSpherePos - _initialPosition;
        float shiftMm = shift.Length() * ClamPearlGuardConfig.MmPerMeter;
        if (shiftMm >= ClamPearlGuardConfig.DropThresholdMm)
        {
            _isDropped = true;
        }
        else if (shiftMm >= ClamPearlGuardConfig.ShiftToleranceMm)
        {
            _offset = shift;
        }
        return _isDropped;
    }

    /// <summary>Clears the drop flag and forgets the starting position.</summary>
    public void ResetDrop()
    {
        _isDropped = false;
        _initialPosition = Vector3.Zero;
    }

    /// <summary>Takes <paramref name="pos"/> (world metres) as the pearl's start and clears the drop flag.</summary>
    public void SetInitialPosition(Vector3 pos)
    {
        _initialPosition = pos;
        _isDropped = false;
    }
}
