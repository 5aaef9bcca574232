namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>Which of the three instability gauges the arc display shows; all start shown.</summary>
public sealed class ArcHUD
{
    /// <summary>The flux gauge is shown.</summary>
    public bool GaugeFluxActive { get; set; } = true;

    /// <summary>The shear gauge is shown.</summary>
    public bool GaugeShearActive { get; set; } = true;

    /// <summary>The wobble gauge is shown.</summary>
    public bool GaugeWobbleActive { get; set; } = true;
}
