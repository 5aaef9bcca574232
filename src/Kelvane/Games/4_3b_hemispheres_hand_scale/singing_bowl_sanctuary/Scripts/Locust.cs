namespace Orrel.Chapter4.SingingBowlSanctuary;

/// <summary>A locust in the sanctuary, struck down by an expanding sound ring.</summary>
public sealed class Locust
{
    /// <summary>How far from a ring a locust is still struck, mm (inclusive).</summary>
    public const float HitToleranceMm = 6f;

    /// <summary>Distance from the bowl's axis, mm.</summary>
    public float RadiusMm;

    /// <summary>False once a ring struck it.</summary>
    public bool IsAlive = true;

    /// <summary>Strikes the locust when it is alive and within 6 mm of the ring of radius <paramref name="ringRadiusMm"/>; true when it died.</summary>
    public bool CheckRingHit(float ringRadiusMm)
    {
        if (!IsAlive || MathF.Abs(RadiusMm - ringRadiusMm) > HitToleranceMm)
        {
            return false;
        }
        IsAlive = false;
        return true;
    }
}
