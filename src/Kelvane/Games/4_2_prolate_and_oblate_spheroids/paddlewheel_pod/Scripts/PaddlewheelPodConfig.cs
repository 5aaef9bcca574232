namespace Orrel.Chapter4.PaddlewheelPod;

/// <summary>The pod's named constants: an egg-shaped pod spun by its equator to climb out of a deep basin.</summary>
public static class PaddlewheelPodConfig
{
    /// <summary>Egg semi-axis across, m.</summary>
    public const float SemiAxisA = 0.024f;

    /// <summary>Egg semi-axis across, m.</summary>
    public const float SemiAxisB = 0.024f;

    /// <summary>Egg semi-axis between the poles, m.</summary>
    public const float SemiAxisC = 0.035f;

    /// <summary>Rolling radius at the equator, mm (not used by the operations).</summary>
    public const float ReffEquatorialMm = 24f;

    /// <summary>Rolling radius along a meridian, mm (not used by the operations).</summary>
    public const float ReffMeridionalMm = 51.04f;

    /// <summary>Spin limit, rad/s.</summary>
    public const float MaxSpinRadS = 18f;

    /// <summary>Sideways limit either way, mm.</summary>
    public const float MaxShaftClampMm = 300f;
}
