namespace Orrel.Chapter4.MicroMortarAlchemist;

/// <summary>A crystal shard in the mortar: grinding on the beat draws its essence, off the beat it gathers impurity.</summary>
public sealed class Shard
{
    /// <summary>Beat quality from which a grind counts as on the beat.</summary>
    public const float OnBeatQuality = 0.9f;

    /// <summary>Essence of one on-beat grind at the reference force.</summary>
    public const float EssencePerGrind = 7f;

    /// <summary>The reference grinding force, N.</summary>
    public const float ReferenceForceN = 0.6f;

    /// <summary>Smallest share of the reference force a grind counts with.</summary>
    public const float MinForceShare = 0.3f;

    /// <summary>Largest share of the reference force a grind counts with.</summary>
    public const float MaxForceShare = 1.2f;

    /// <summary>Impurity of one off-beat grind.</summary>
    public const float ImpurityPerMiss = 3f;

    /// <summary>Essence at which the shard has dissolved.</summary>
    public const float DissolvedEssence = 100f;

    /// <summary>Essence drawn so far.</summary>
    public float Essence;

    /// <summary>Impurity gathered so far.</summary>
    public float Impurity;

    /// <summary>The shard has dissolved.</summary>
    public bool IsDissolved;

    /// <summary>
    /// One grind of beat quality <paramref name="qBeat"/> at <paramref name="forceN"/>: on the beat it
    /// draws essence in proportion to the force (within its share limits), off the beat it adds impurity.
    /// </summary>
    public void ApplyGrind(float qBeat, float forceN)
    {
        if (qBeat >= OnBeatQuality)
        {
            Essence += EssencePerGrind * Math.Clamp(forceN / ReferenceForceN, MinForceShare, MaxForceShare);
        }
        else
        {
            Impurity += ImpurityPerMiss;
        }
        if (Essence >= DissolvedEssence)
        {
            IsDissolved = true;
        }
    }
}
