namespace Orrel.Chapter4.PhantomShellGame;

/// <summary>Whether a fairy's reach is a feint (stateless and repeatable).</summary>
public static class FeintDirector
{
    /// <summary>The only level at which fairies feint.</summary>
    public const int FeintLevel = 4;

    /// <summary>Share of reaches that are feints at that level.</summary>
    public const float FeintChance = 0.55f;

    /// <summary>Seed step between consecutive reaches.</summary>
    public const int ReachSeedStride = 31;

    /// <summary>
    /// False unless <paramref name="level"/> is 4; then a feint when the first uniform value in
    /// [0, 1) drawn from a generator seeded with seed + 31 × reachIndex is below 0.55. The same
    /// inputs always give the same answer.
    /// </summary>
    public static bool EvaluateFeint(int seed, int reachIndex, int level)
    {
        if (level != FeintLevel)
        {
            return false;
        }
        return FirstUniform(unchecked(seed + ReachSeedStride * reachIndex)) < FeintChance;
    }

    /// <summary>The first value in [0, 1) of a SplitMix32-style generator seeded with <paramref name="seed"/>.</summary>
    internal static float FirstUniform(int seed)
    {
        uint z = unchecked((uint)seed + 0x9E3779B9u);
        z = unchecked((z ^ (z >> 16)) * 0x85EBCA6Bu);
        z = unchecked((z ^ (z >> 13)) * 0xC2B2AE35u);
        z ^= z >> 16;
        // The top 24 bits fill a float's mantissa exactly, so the value stays below 1.
        return (z >> 8) * (1f / 16777216f);
    }
}
