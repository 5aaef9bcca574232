namespace Orrel.Chapter4.ParatrooperBasket;

/// <summary>The basket's net as the troopers see it (stateless).</summary>
public static class NetCollider
{
    /// <summary>
    /// The net's catching radius at basket tilt <paramref name="tiltDeg"/>: 13 mm × cos(tilt) up to
    /// 20°, and 0 (no catch) when tilted further.
    /// </summary>
    public static float ComputeEffectiveRadius(float tiltDeg)
    {
        if (!(tiltDeg <= ParatrooperBasketConfig.MaxCatchTiltDeg))
        {
            return 0f;
        }
        return ParatrooperBasketConfig.NetRadiusMm * MathF.Cos(tiltDeg * (MathF.PI / 180f));
    }
}
