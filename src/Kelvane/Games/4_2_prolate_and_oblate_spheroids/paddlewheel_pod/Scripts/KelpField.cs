namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>What kelp does to the pod (stateless).</summary>
public static class KelpField
{
    /// <summary>Share of the eels' detection radius inside kelp.</summary>
    public const float DetectionFactor = 0.5f;

    /// <summary>Share of the ascent speed inside kelp.</summary>
    public const float AscentFactor = 0.75f;

    /// <summary>The eels' detection radius: halved inside kelp.</summary>
    public static float ModifyDetectionRadius(float baseRadiusMm, bool insideKelp)
        => insideKelp ? baseRadiusMm * DetectionFactor : baseRadiusMm;

    /// <summary>The ascent speed: slowed by a quarter inside kelp.</summary>
    public static float ModifyAscent(float vUpMmS, bool insideKelp)
        => insideKelp ? vUpMmS * AscentFactor : vUpMmS;
}
