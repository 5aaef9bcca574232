using System.Numerics;

namespace Orrel.Chapter4.FusionCoreStabilizer;

/// <summary>The two palms around the core: their positions, the axis from left to right and their separation.</summary>
public sealed class PalmRig
{
    /// <summary>Left palm position, millimetres.</summary>
    public Vector3 PalmLeftPos { get; private set; }

    /// <summary>Right palm position, millimetres.</summary>
    public Vector3 PalmRightPos { get; private set; }

    /// <summary>Unit axis from the left palm to the right one; up until the palms are measured apart.</summary>
    public Vector3 PalmAxis { get; private set; } = Vector3.UnitY;

    /// <summary>Distance between the palms, millimetres.</summary>
    public float SeparationMm { get; private set; } = FusionCoreStabilizerConfig.RegisteredSeparationMm;

    /// <summary>Both hands hold the core.</summary>
    public bool IsTwoHanded { get; private set; } = true;

    /// <summary>
    /// Registers a core between the palms: the separation returns to
    /// <see cref="FusionCoreStabilizerConfig.RegisteredSeparationMm"/> and the axis to up. Any radius is accepted.
    /// </summary>
    public bool RegisterCore(float expectedRadiusMm = FusionCoreStabilizerConfig.CoreRadiusMm)
    {
        SeparationMm = FusionCoreStabilizerConfig.RegisteredSeparationMm;
        PalmAxis = Vector3.UnitY;
        return true;
    }

    /// <summary>
    /// Stores both palm positions (millimetres) and the hand count, measures the separation and,
    /// when the palms are apart, points the axis from left to right.
    /// </summary>
    public void UpdatePalms(Vector3 leftPosMm, Vector3 rightPosMm, bool twoHanded = true)
    {
        PalmLeftPos = leftPosMm;
        PalmRightPos = rightPosMm;
        IsTwoHanded = twoHanded;
        var span = rightPosMm - leftPosMm;
        SeparationMm = span.Length();
        if (SeparationMm > FusionCoreStabilizerConfig.AxisMinSeparationMm)
        {
            PalmAxis = span / SeparationMm;
        }
    }
}
