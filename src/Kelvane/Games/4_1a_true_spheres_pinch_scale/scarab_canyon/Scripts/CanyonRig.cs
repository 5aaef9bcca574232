namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>The canyon's visual lateral offset.</summary>
public sealed class CanyonRig
{
    /// <summary>Lateral offset of the canyon view, millimetres.</summary>
    public float VisualLateralMm { get; set; }
}
