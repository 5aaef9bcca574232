namespace Orrel.Chapter4.ClamPearlGuard;

/// <summary>How open the hand is, from the fingers' curl angles: 1 at 20° of mean curl, 0 at 120°.</summary>
public sealed class CurlEstimator
{
    private readonly float[] _fistCalib = new float[ClamPearlGuardConfig.FingerCount];
    private readonly float[] _curls = new float[ClamPearlGuardConfig.FingerCount];
    private float _meanCurl;
    private float _openness = 1f;

    /// <summary>Creates the estimator with every finger's fist calibration at 40.</summary>
    public CurlEstimator()
    {
        Array.Fill(_fistCalib, ClamPearlGuardConfig.DefaultCurlCalibration);
    }

    /// <summary>The fist calibration per finger.</summary>
    public ReadOnlySpan<float> FistCalibration => _fistCalib;

    /// <summary>The curl angle per finger, degrees.</summary>
    public ReadOnlySpan<float> Curls => _curls;

    /// <summary>The mean of the curls last fed, degrees.</summary>
    public float MeanCurl => _meanCurl;

    /// <summary>Openness 0..1; 1 until curls are fed.</summary>
    public float Openness => _openness;

    /// <summary>Copies a calibration of exactly five values; any other length (or none) changes nothing.</summary>
    public void SetFistCalibration(float[]? calib)
    {
        if (calib is { Length: ClamPearlGuardConfig.FingerCount })
        {
            Array.Copy(calib, _fistCalib, ClamPearlGuardConfig.FingerCount);
        }
    }

    /// <summary>Openness for a mean curl: clamp(1 − (curl − 20) / 100, 0, 1).</summary>
    public static float ComputeOpenness(float meanCurlDeg)
    {
        float span = ClamPearlGuardConfig.OpennessMaxCurlDeg - ClamPearlGuardConfig.OpennessMinCurlDeg;
        return Math.Clamp(1f - (meanCurlDeg - ClamPearlGuardConfig.OpennessMinCurlDeg) / span, 0f, 1f);
    }

    /// <summary>Copies up to five curl angles (degrees) and derives the mean and the openness from the ones given; no values change nothing.</summary>
    public void UpdateCurls(float[]? rawCurls)
    {
        if (rawCurls is null || rawCurls.Length == 0)
        {
            return;
        }
        int count = Math.Min(rawCurls.Length, ClamPearlGuardConfig.FingerCount);
        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            _curls[i] = rawCurls[i];
            sum += rawCurls[i];
        }
        _meanCurl = sum / count;
        _openness = ComputeOpenness(_meanCurl);
    }
}
