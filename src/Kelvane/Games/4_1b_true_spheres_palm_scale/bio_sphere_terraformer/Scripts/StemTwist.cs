namespace Orrel.Chapter4.BioSphereTerraformer;

/// <summary>The stem: its tilt sets the seasons, its spin the pace of growth.</summary>
public sealed class StemTwist
{
    /// <summary>Spin of the stem, °/s.</summary>
    public float SpinOmegaDegS = BioSphereConfig.StartSpinDegS;

    /// <summary>Tilt of the planet's axis, degrees.</summary>
    public float AxisTiltDeg;
}
