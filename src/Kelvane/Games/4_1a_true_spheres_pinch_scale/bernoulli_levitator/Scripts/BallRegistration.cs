using System.Numerics;
using System.Runtime.InteropServices;
using Orrel.Chapter4.SpherePinch;

namespace Orrel.Chapter4.BernoulliLevitator;

/// <summary>
/// Registers the ball by collecting sampled surface points (world metres) and fitting a sphere
/// to them once enough are held; the radius and its RMS are kept in millimetres.
/// </summary>
public sealed class BallRegistration
{
    private readonly List<Vector3> _samples = new(BernoulliLevitatorConfig.RegistrationSamples + 4);

    /// <summary>A fit has been made since the last reset or loss.</summary>
    public bool IsRegistered { get; private set; }

    /// <summary>Fitted radius, millimetres.</summary>
    public float MeasuredRadius { get; private set; } = BernoulliLevitatorConfig.BallRadiusMm;

    /// <summary>RMS of the samples' deviation from the fitted radius, millimetres.</summary>
    public float RMS { get; private set; }

    /// <summary>The up axis given with the last sample (unit, or zero when it was degenerate).</summary>
    public Vector3 CapturedZUp { get; private set; } = Vector3.UnitY;

    /// <summary>Samples held.</summary>
    public int SampleCount => _samples.Count;

    /// <summary>
    /// Holds <paramref name="samplePos"/> and the up axis <paramref name="zUp"/>; from
    /// <see cref="BernoulliLevitatorConfig.RegistrationSamples"/> samples on every sample refits.
    /// A point that is not finite is refused (false) and changes nothing.
    /// </summary>
    public bool AddSample(Vector3 samplePos, Vector3 zUp)
    {
        if (!(float.IsFinite(samplePos.X) && float.IsFinite(samplePos.Y) && float.IsFinite(samplePos.Z)))
        {
            return false;
        }
        _samples.Add(samplePos);
        float upLength = zUp.Length();
        CapturedZUp = upLength > BernoulliLevitatorConfig.DegenerateVectorLength && float.IsFinite(upLength)
            ? zUp / upLength
            : Vector3.Zero;
        if (_samples.Count >= BernoulliLevitatorConfig.RegistrationSamples)
        {
            ComputeSphereFit();
        }
        return true;
    }

    /// <summary>
    /// Fits a sphere to the held samples: centre at their mean, radius their mean distance; a
    /// radius under <see cref="BernoulliLevitatorConfig.MinMeasuredRadiusMm"/> reads as the
    /// default ball. Nothing happens without samples.
    /// </summary>
    public void ComputeSphereFit()
    {
        var samples = CollectionsMarshal.AsSpan(_samples);
        if (!SphereFit.TryCentroid(samples, out var centre))
        {
            return;
        }
        float r = SphereFit.MeanDistance(samples, centre);
        float radiusMm = r * BernoulliLevitatorConfig.MmPerMeter;
        MeasuredRadius = radiusMm < BernoulliLevitatorConfig.MinMeasuredRadiusMm ? BernoulliLevitatorConfig.BallRadiusMm : radiusMm;
        RMS = SphereFit.RmsDeviation(samples, centre, r, 1f) * BernoulliLevitatorConfig.MmPerMeter;
        IsRegistered = true;
    }

    /// <summary>Forgets every sample and the fit.</summary>
    public void ResetRegistration()
    {
        _samples.Clear();
        IsRegistered = false;
        MeasuredRadius = BernoulliLevitatorConfig.BallRadiusMm;
        RMS = 0f;
        CapturedZUp = Vector3.UnitY;
    }

    /// <summary>Drops the registration but keeps the samples, so the next sample refits at once.</summary>
    public void LoseAcquisition() => IsRegistered = false;
}
