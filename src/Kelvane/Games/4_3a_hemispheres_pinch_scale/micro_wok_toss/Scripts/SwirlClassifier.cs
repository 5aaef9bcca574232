namespace Orrel.Chapter4.MicroWokToss;

/// <summary>Recognises the swirl that stirs the bead round the wok (stateless).</summary>
public static class SwirlClassifier
{
    /// <summary>Smallest swirl radius, mm.</summary>
    public const float MinRadiusMm = 8f;

    /// <summary>Largest swirl radius, mm.</summary>
    public const float MaxRadiusMm = 15f;

    /// <summary>Slowest swirl, Hz.</summary>
    public const float MinFreqHz = 1f;

    /// <summary>Fastest swirl, Hz.</summary>
    public const float MaxFreqHz = 1.6f;

    /// <summary>Shortest swirl that counts, seconds.</summary>
    public const float MinDurationSec = 0.4f;

    /// <summary>True for a swirl of 8 to 15 mm at 1 to 1.6 Hz held at least 0.4 s (all bounds inclusive).</summary>
    public static bool EvaluateSwirl(float radiusMm, float freqHz, float durationSec)
        => radiusMm >= MinRadiusMm && radiusMm <= MaxRadiusMm
        && freqHz >= MinFreqHz && freqHz <= MaxFreqHz
        && durationSec >= MinDurationSec;
}
