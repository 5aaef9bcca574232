namespace Orrel.Chapter4.SnappingTurtleBunker;

/// <summary>Whether the turtle's snap catches a beetle (stateless).</summary>
public static class BiteController
{
    /// <summary>Least tilt that opens the shell far enough to bite, degrees.</summary>
    public const float MinBiteTiltDeg = 3f;

    /// <summary>True when the raised sector is the beetle's, the tilt at least 3° and the beetle within 30 mm.</summary>
    public static bool EvaluateBite(float tiltDeg, int raisedSector, int beetleSector, float beetleDistMm)
        => raisedSector == beetleSector && tiltDeg >= MinBiteTiltDeg && beetleDistMm <= SnappingTurtleConfig.BiteReachMm;
}
