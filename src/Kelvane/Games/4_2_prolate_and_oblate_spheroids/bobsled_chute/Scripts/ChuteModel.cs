namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// The chute's curvature along its length: two banked turns over a gentle baseline, sampled
/// once into a table at creation.
/// </summary>
public sealed class ChuteModel
{
    /// <summary>Entries of the curvature table.</summary>
    public const int TableSize = 256;

    /// <summary>Length of the chute, metres.</summary>
    public const float TotalLength = BobsledChuteConfig.ChuteLengthM;

    /// <summary>Curvature between and after the turns, per metre.</summary>
    public const float BaselineCurvature = 0.1f;

    /// <summary>Curvature at the apex of each turn, per metre.</summary>
    public const float TurnPeakCurvature = 2.42f;

    /// <summary>Where the first turn peaks, metres down the chute.</summary>
    public const float FirstTurnM = 0.15f;

    /// <summary>Where the second turn peaks, metres down the chute.</summary>
    public const float SecondTurnM = 0.45f;

    /// <summary>Width of each turn's bell, metres.</summary>
    public const float TurnWidthM = 0.05f;

    /// <summary>Curvature, per metre, at each of the <see cref="TableSize"/> evenly spaced points from the start to the finish.</summary>
    public readonly float[] CurvatureTable = new float[TableSize];

    /// <summary>Samples the two turns into <see cref="CurvatureTable"/>.</summary>
    public ChuteModel()
    {
        for (int i = 0; i < TableSize; i++)
        {
            float s = (float)i / (TableSize - 1) * TotalLength;
            float first = (s - FirstTurnM) / TurnWidthM;
            float second = (s - SecondTurnM) / TurnWidthM;
            float turns = TurnPeakCurvature * (MathF.Exp(-first * first) + MathF.Exp(-second * second));
            CurvatureTable[i] = MathF.Max(BaselineCurvature, turns);
        }
    }

    /// <summary>
    /// The curvature at <paramref name="sArc"/> metres down the chute: the table entry at or
    /// before it, the first before the start and the last (the baseline) past the finish.
    /// </summary>
    public float GetCurvature(float sArc)
    {
        float t = Math.Clamp(sArc / TotalLength, 0f, 1f);
        // A distance that is not a number reads as the start rather than indexing out of the table.
        int index = float.IsNaN(t) ? 0 : (int)MathF.Floor(t * (TableSize - 1));
        return CurvatureTable[index];
    }
}
