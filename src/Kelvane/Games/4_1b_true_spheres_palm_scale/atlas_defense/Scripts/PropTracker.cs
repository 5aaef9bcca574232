using System.Numerics;

namespace Orrel.Chapter4.AtlasDefense;

/// <summary>The globe's pose in the world and the sphere registration of its surface samples.</summary>
public sealed class PropTracker
{
    /// <summary>Deviation from the expected radius that registration still accepts (exclusive), millimetres.</summary>
    public const float RadiusToleranceMm = 0.2f;

    /// <summary>A mean sample radius below this is taken as no measurement, millimetres.</summary>
    public const float MinMeasurableRadiusMm = 1f;

    /// <summary>The globe is registered.</summary>
    public bool IsRegistered;

    /// <summary>Radius measured by the last registration, millimetres.</summary>
    public float MeasuredRadiusMm = AtlasDefenseConfig.GlobeRadiusMm;

    /// <summary>Rms deviation of the samples from the measured radius, millimetres.</summary>
    public float RmsErrorMm;

    /// <summary>The globe's world position, metres.</summary>
    public Vector3 Position;

    /// <summary>The globe's world rotation.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Stores the globe's world pose.</summary>
    public void SetPose(Vector3 pos, Quaternion rot)
    {
        Position = pos;
        Rotation = rot;
    }

    /// <summary>
    /// Fits a sphere about the samples' centroid (millimetres): the measured radius is their mean
    /// distance from it and the rms their spread about that radius. Registered when the radius is
    /// strictly within <see cref="RadiusToleranceMm"/> of <paramref name="expectedRadiusMm"/> and
    /// the rms below <see cref="AtlasDefenseConfig.SphereFitRmsMaxMm"/>; so the band's own ends
    /// (<see cref="AtlasDefenseConfig.GlobeRadiusMinMm"/>, <see cref="AtlasDefenseConfig.GlobeRadiusMaxMm"/>)
    /// are refused. No samples register at the expected radius; a cloud too small to measure is
    /// taken at the expected radius.
    /// </summary>
    public bool RegisterSphere(Vector3[]? samples, float expectedRadiusMm)
    {
        if (samples is null || samples.Length == 0)
        {
            MeasuredRadiusMm = expectedRadiusMm;
            RmsErrorMm = 0f;
            IsRegistered = true;
            return true;
        }

        int n = samples.Length;
        var sum = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            sum += samples[i];
        }
        var centroid = sum / n;

        float distanceSum = 0f;
        for (int i = 0; i < n; i++)
        {
            distanceSum += Vector3.Distance(samples[i], centroid);
        }
        float mean = distanceSum / n;
        MeasuredRadiusMm = mean < MinMeasurableRadiusMm ? expectedRadiusMm : mean;

        float squareSum = 0f;
        for (int i = 0; i < n; i++)
        {
            float e = Vector3.Distance(samples[i], centroid) - MeasuredRadiusMm;
            squareSum += e * e;
        }
        RmsErrorMm = MathF.Sqrt(squareSum / n);

        // A sample that is not a number leaves NaNs here, and a NaN fails both tests.
        IsRegistered = MathF.Abs(MeasuredRadiusMm - expectedRadiusMm) < RadiusToleranceMm
            && RmsErrorMm < AtlasDefenseConfig.SphereFitRmsMaxMm;
        return IsRegistered;
    }
}
