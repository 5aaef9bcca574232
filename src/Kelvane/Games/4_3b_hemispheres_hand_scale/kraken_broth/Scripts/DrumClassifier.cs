namespace Orrel.Chapter4.KrakenBroth;

/// <summary>Where a strike on the basin lands and how much energy it carries (stateless).</summary>
public static class DrumClassifier
{
    /// <summary>Half-width of the band around a quadrant's bisector in which the previous quadrant is kept, degrees.</summary>
    public const float HysteresisHalfWidthDeg = 49f;

    /// <summary>Slowest strike speed that counts, mm/s; slower strikes count as this.</summary>
    public const float MinStrikeSpeedMmS = 40f;

    /// <summary>Strike speed where the energy curve bends, mm/s.</summary>
    public const float KneeStrikeSpeedMmS = 200f;

    /// <summary>Fastest strike speed that counts, mm/s; faster strikes count as this.</summary>
    public const float MaxStrikeSpeedMmS = 400f;

    /// <summary>Energy of the slowest strike.</summary>
    public const float MinStrikeEnergy = 5.6f;

    /// <summary>Energy at the knee.</summary>
    public const float KneeStrikeEnergy = 13.1f;

    /// <summary>Energy of the fastest strike.</summary>
    public const float MaxStrikeEnergy = 16.8f;

    /// <summary>True when <paramref name="zMm"/> (below the rim plane) lies on the basin's belly, −49 to −18 mm.</summary>
    public static bool IsInBellyBand(float zMm)
        => zMm >= KrakenBrothConfig.BellyBandZMinMm && zMm <= KrakenBrothConfig.BellyBandZMaxMm;

    /// <summary>
    /// The quadrant of rim angle <paramref name="lambdaDeg"/>: the prior quadrant is kept while the
    /// angle lies within 49° of its bisector, so a strike near a border does not flicker between two.
    /// </summary>
    public static QuadrantId GetQuadrantWithHysteresis(float lambdaDeg, QuadrantId currentPrior)
    {
        float a = Wrap360(lambdaDeg);
        bool keep = currentPrior switch
        {
            QuadrantId.QF => a <= HysteresisHalfWidthDeg || a >= 360f - HysteresisHalfWidthDeg,
            QuadrantId.QL => a >= 90f - HysteresisHalfWidthDeg && a <= 90f + HysteresisHalfWidthDeg,
            QuadrantId.QB => a >= 180f - HysteresisHalfWidthDeg && a <= 180f + HysteresisHalfWidthDeg,
            QuadrantId.QR => a >= 270f - HysteresisHalfWidthDeg && a <= 270f + HysteresisHalfWidthDeg,
            _ => false,
        };
        if (keep)
        {
            return currentPrior;
        }
        if (a >= 315f || a < 45f)
        {
            return QuadrantId.QF;
        }
        if (a < 135f)
        {
            return QuadrantId.QL;
        }
        return a < 225f ? QuadrantId.QB : QuadrantId.QR;
    }

    /// <summary>
    /// Energy of a strike at normal speed <paramref name="vn"/> (mm/s, held to 40..400): linear
    /// from 5.6 at 40 to 13.1 at 200, then to 16.8 at 400. A speed that is not a number counts as the slowest.
    /// </summary>
    public static float ComputeStrikeEnergy(float vn)
    {
        float v = float.IsNaN(vn) ? MinStrikeSpeedMmS : Math.Clamp(vn, MinStrikeSpeedMmS, MaxStrikeSpeedMmS);
        if (v <= KneeStrikeSpeedMmS)
        {
            return MinStrikeEnergy + 7.5f * (v - MinStrikeSpeedMmS) / 160f;
        }
        return KneeStrikeEnergy + (MaxStrikeEnergy - KneeStrikeEnergy) * (v - KneeStrikeSpeedMmS) / 200f;
    }

    /// <summary><paramref name="degrees"/> wrapped into [0, 360); 0 for a value that is not finite.</summary>
    public static float Wrap360(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }
        float a = degrees % 360f;
        if (a < 0f)
        {
            a += 360f;
        }
        // A tiny negative value wraps to exactly 360 in single precision.
        return a >= 360f ? 0f : a;
    }

    /// <summary>The signed difference <paramref name="toDeg"/> − <paramref name="fromDeg"/> wrapped into [−180, 180).</summary>
    public static float SignedDelta(float fromDeg, float toDeg)
    {
        float d = Wrap360(toDeg - fromDeg);
        return d >= 180f ? d - 360f : d;
    }
}
