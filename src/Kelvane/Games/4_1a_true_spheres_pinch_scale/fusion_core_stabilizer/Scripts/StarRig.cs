namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>The star inside the core: bright and large at full margin, dim and small as the margin falls.</summary>
public sealed class StarRig
{
    /// <summary>Brightness, 0..1.</summary>
    public float Brightness { get; private set; } = 1f;

    /// <summary>Visual radius, millimetres.</summary>
    public float VisualRadiusMm { get; private set; } = FusionCoreStabilizerConfig.CoreRadiusMm;

    /// <summary>
    /// Brightness = the margin within 0..1; radius = (<see cref="FusionCoreStabilizerConfig.StarRadiusBaseFraction"/>
    /// + <see cref="FusionCoreStabilizerConfig.StarRadiusMarginFraction"/> × margin) × the core radius.
    /// </summary>
    public void UpdateFromM(float m)
    {
        Brightness = Math.Clamp(m, 0f, 1f);
        VisualRadiusMm = (FusionCoreStabilizerConfig.StarRadiusBaseFraction + FusionCoreStabilizerConfig.StarRadiusMarginFraction * m)
            * FusionCoreStabilizerConfig.CoreRadiusMm;
    }
}
