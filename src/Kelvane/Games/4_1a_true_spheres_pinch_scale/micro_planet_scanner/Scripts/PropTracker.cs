using System.Numerics;
using System.Runtime.InteropServices;
using Orrel.Chapter4.SpherePinch;

namespace Orrel.Chapter4.MicroPlanetScanner;

/// <summary>The marble's pose as the scanner sees it, and a sphere fit of sampled surface points.</summary>
public sealed class PropTracker
{
    private readonly List<Vector3> _points = new(MicroPlanetScannerConfig.FitSamples + 4);

    /// <summary>The marble is tracked.</summary>
    public bool IsTracked { get; private set; }

    /// <summary>Fitted radius, millimetres.</summary>
    public float MeasuredRadiusMm { get; private set; } = MicroPlanetScannerConfig.MarbleRadiusMm;

    /// <summary>RMS of the last fit's radial deviations, millimetres.</summary>
    public float RmsErrorMm { get; private set; }

    /// <summary>The marble's centre (world metres from a pose; the samples' unit from a fit).</summary>
    public Vector3 PropCenter { get; private set; }

    /// <summary>The marble's rotation.</summary>
    public Quaternion PropRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Sample points held.</summary>
    public int PointCount => _points.Count;

    /// <summary>Holds a surface point; from <see cref="MicroPlanetScannerConfig.FitSamples"/> points on every point refits.</summary>
    public void AddSamplePoint(Vector3 point)
    {
        _points.Add(point);
        if (_points.Count >= MicroPlanetScannerConfig.FitSamples)
        {
            FitSphere();
        }
    }

    /// <summary>Fits every held point against the expected marble radius.</summary>
    public bool FitSphere() => Fit(CollectionsMarshal.AsSpan(_points), MicroPlanetScannerConfig.MarbleRadiusMm);

    /// <summary>
    /// Fits a sphere to <paramref name="samples"/> (metres or millimetres, told apart by their
    /// size); tracked when the radius is a marble's and the fit tight. Without samples the
    /// expected radius is taken as it is and the marble counts as tracked. A sample that is not
    /// finite fails the fit and changes nothing. Returns the tracked flag.
    /// </summary>
    public bool FitSphere(Vector3[]? samples, float expectedRadiusMm = MicroPlanetScannerConfig.MarbleRadiusMm)
        => Fit(samples, expectedRadiusMm);

    /// <summary>Takes the marble's pose and counts it as tracked.</summary>
    public void SetPose(Vector3 pos, Quaternion rot)
    {
        PropCenter = pos;
        PropRotation = rot;
        IsTracked = true;
    }

    private bool Fit(ReadOnlySpan<Vector3> samples, float expectedRadiusMm)
    {
        if (samples.IsEmpty)
        {
            MeasuredRadiusMm = expectedRadiusMm;
            RmsErrorMm = 0f;
            IsTracked = true;
            return true;
        }
        if (!SphereFit.TryFitMillimetres(samples, expectedRadiusMm, MicroPlanetScannerConfig.MetresBelow,
                MicroPlanetScannerConfig.MinFitRadiusMm, out var centre, out float radius, out float rms))
        {
            return false;
        }
        PropCenter = centre;
        MeasuredRadiusMm = radius;
        RmsErrorMm = rms;
        IsTracked = radius >= MicroPlanetScannerConfig.MarbleRadiusMinMm && radius <= MicroPlanetScannerConfig.MarbleRadiusMaxMm
            && rms <= MicroPlanetScannerConfig.SphereFitRmsMaxMm;
        return IsTracked;
    }
}
