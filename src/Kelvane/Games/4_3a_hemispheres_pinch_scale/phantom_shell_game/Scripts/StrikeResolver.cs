using System.Numerics;

namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>What a fairy's strike at the shell achieves.</summary>
public enum StrikeOutcome
{
    /// <summary>The strike came nowhere near.</summary>
    CleanEvade = 0,

    /// <summary>The strike came close to the resting shell.</summary>
    NearMiss = 1,

    /// <summary>The resting shell blocked the strike.</summary>
    Block = 2,

    /// <summary>The fairy took the pearl from under the lifted shell.</summary>
    Snatch = 3,
}

/// <summary>Judges a fairy's strike against the shell (stateless).</summary>
public static class StrikeResolver
{
    /// <summary>
    /// A lifted shell (above 12 mm) loses the pearl to a strike closer than 16 mm or after more
    /// than 1.2 s of exposure; a resting shell blocks within 36 mm and is nearly missed within 48 mm.
    /// </summary>
    public static StrikeOutcome EvaluateStrike(Vector2 strikeTargetMm, Vector2 shellPosMm, float liftMm, float exposureSec)
    {
        float d = Vector2.Distance(strikeTargetMm, shellPosMm);
        if (liftMm > PhantomShellConfig.LiftThresholdMm)
        {
            return d < PhantomShellConfig.FairySnatchRadiusMm || exposureSec > PhantomShellConfig.ExposureThresholdSec
                ? StrikeOutcome.Snatch
                : StrikeOutcome.CleanEvade;
        }
        if (d <= PhantomShellConfig.BlockThresholdMm)
        {
            return StrikeOutcome.Block;
        }
        return d <= PhantomShellConfig.NearMissThresholdMm ? StrikeOutcome.NearMiss : StrikeOutcome.CleanEvade;
    }
}
