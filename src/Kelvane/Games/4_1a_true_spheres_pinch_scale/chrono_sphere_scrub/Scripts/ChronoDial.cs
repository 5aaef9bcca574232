namespace Orrel.Chapter4.ChronoSphereScrub;

/// <summary>The dial that shows the scrubbed time.</summary>
public sealed class ChronoDial
{
    /// <summary>Dial angle, degrees: one turn per <see cref="ChronoSphereScrubConfig.MsPerFullTurn"/> of timeline, not wrapped.</summary>
    public float DialAngleDeg { get; set; }
}
