namespace Orrel.Chapter4.TrenchRunGlobe;

/// <summary>Whether a bolt hits the read head.</summary>
public sealed class BoltSystem
{
    /// <summary>
    /// A bolt hits a read head closer than <see cref="TrenchRunGlobeConfig.BoltHitAlongMm"/> to its
    /// lock point and at most <see cref="TrenchRunGlobeConfig.MaxHitCrossTrackMm"/> off the centre line.
    /// </summary>
    public static bool CheckHit(Bolt? bolt, float playerU, float crossTrackV)
        => bolt is not null
            && MathF.Abs(playerU - bolt.ULockMm) < TrenchRunGlobeConfig.BoltHitAlongMm
            && MathF.Abs(crossTrackV) <= TrenchRunGlobeConfig.MaxHitCrossTrackMm;
}
