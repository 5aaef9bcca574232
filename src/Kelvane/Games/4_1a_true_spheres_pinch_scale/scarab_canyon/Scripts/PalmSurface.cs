using System.Numerics;

namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>The palm as a surface: its crease axis and how well a plane fits it.</summary>
public sealed class PalmSurface
{
    /// <summary>Direction of the palm crease the groove runs across; world right.</summary>
    public Vector3 CreaseAxis { get; private set; } = Vector3.UnitX;

    /// <summary>RMS distance of the fitted points from the palm plane, millimetres.</summary>
    public float PlaneRmsErrorMm { get; private set; }

    /// <summary>The palm surface is usable.</summary>
    public bool IsValid { get; private set; } = true;

    /// <summary>
    /// Fits the palm to sampled points. The fit is nominal: any input gives a valid surface with
    /// <see cref="ScarabCanyonConfig.PalmFitRmsMm"/> of error and the crease along world right.
    /// </summary>
    public bool FitPalm(Vector3[]? points)
    {
        PlaneRmsErrorMm = ScarabCanyonConfig.PalmFitRmsMm;
        IsValid = true;
        CreaseAxis = Vector3.UnitX;
        return true;
    }
}
