namespace Orrel.Chapter4.ScarabCanyon;

/// <summary>Judges how the boulder passes an obstacle.</summary>
public sealed class OrbJudge
{
    /// <summary>Lateral canyon offset (mm) of a groove position (mm): scaled by <see cref="ScarabCanyonConfig.LateralScale"/>.</summary>
    public float MapToLateral(float sMm) => sMm * ScarabCanyonConfig.LateralScale;

    /// <summary>
    /// A pass pays <see cref="ScarabCanyonConfig.PassPoints"/>; one at a signed offset of
    /// <see cref="ScarabCanyonConfig.NearMissOffsetMm"/> or less (any negative offset included) is a near
    /// miss and pays <see cref="ScarabCanyonConfig.NearMissPoints"/>.
    /// </summary>
    public void EvaluatePass(float lateralOffsetMm, out int scoreAwarded, out bool nearMiss)
    {
        nearMiss = lateralOffsetMm <= ScarabCanyonConfig.NearMissOffsetMm;
        scoreAwarded = nearMiss ? ScarabCanyonConfig.NearMissPoints : ScarabCanyonConfig.PassPoints;
    }
}
