using System.Numerics;

namespace Orrel.Chapter4.BeyCapClash;

/// <summary>Two tops touching (stateless): an equal-mass restitution impulse along their centres and a spin duel.</summary>
public static class ClashResolver
{
    /// <summary>Centres closer than this touch: two cap radii, mm.</summary>
    public const float ContactDistanceMm = 2f * BeyCapConfig.OuterRadiusMm;

    /// <summary>(1 + e) / 2: the impulse share for two equal masses.</summary>
    public const float ImpulseShare = 0.775f;

    /// <summary>A top spinning more than this many times faster than the other wins the duel.</summary>
    public const float SpinDuelRatio = 1.25f;

    /// <summary>Centres closer than this coincide, mm.</summary>
    public const float DegenerateLength = 1e-5f;

    /// <summary>
    /// Resolves a touch of <paramref name="a"/> and <paramref name="b"/> (nothing when their centres
    /// are more than 32 mm apart): both get the impulse along the line of centres (along x when
    /// they coincide), applied whether or not they approach; then the top spinning more than 1.25
    /// times faster takes one hit point off the other.
    /// </summary>
    public static void ResolveClash(TopEntity? a, TopEntity? b)
    {
        if (a is null || b is null)
        {
            return;
        }
        var delta = b.PosMm - a.PosMm;
        float distance = delta.Length();
        if (distance > ContactDistanceMm)
        {
            return;
        }
        var n = distance > DegenerateLength ? delta / distance : Vector2.UnitX;
        float j = ImpulseShare * Vector2.Dot(n, a.VelMmS - b.VelMmS);
        a.VelMmS -= n * j;
        b.VelMmS += n * j;

        if (a.OmegaRadS > SpinDuelRatio * b.OmegaRadS)
        {
            b.HP = Math.Max(0, b.HP - 1);
        }
        else if (b.OmegaRadS > SpinDuelRatio * a.OmegaRadS)
        {
            a.HP = Math.Max(0, a.HP - 1);
        }
    }
}
