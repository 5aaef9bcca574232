using System.Numerics;

namespace Orrel.Chapter4.FingerboardBowl;

/// <summary>Names the trick two fingertips make (stateless).</summary>
public static class TrickClassifier
{
    /// <summary>Fingertips together flip the board.</summary>
    public const string Kickflip = "Kickflip";

    /// <summary>Fingertips wide apart plant a hand.</summary>
    public const string HandPlant = "HandPlant";

    /// <summary>Anything between is a plain air.</summary>
    public const string Air = "Air";

    /// <summary>The trick of fingertips at <paramref name="tipA"/> and <paramref name="tipB"/> (mm).</summary>
    public static string ClassifyTrick(Vector2 tipA, Vector2 tipB)
    {
        float d = Vector2.Distance(tipA, tipB);
        if (d <= FingerboardConfig.KickflipDistMm)
        {
            return Kickflip;
        }
        return d >= FingerboardConfig.HandPlantDistMm ? HandPlant : Air;
    }
}
