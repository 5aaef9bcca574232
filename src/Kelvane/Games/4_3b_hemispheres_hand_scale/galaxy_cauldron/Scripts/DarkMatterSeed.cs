namespace Orrel.Chapter4.GalaxyCauldron;

/// <summary>A dark-matter seed flung outwards towards the rim.</summary>
public sealed class DarkMatterSeed
{
    /// <summary>Distance from the axis at which a seed leaves the bowl, mm (the inner rim plus 10 mm).</summary>
    public const float EjectRhoMm = 82.28f;

    /// <summary>Distance from the axis at which a seed becomes a comet, mm.</summary>
    public const float CometRhoMm = 86f;

    /// <summary>Distance from the bowl's axis, mm.</summary>
    public float RhoMm;

    /// <summary>Set once the seed flew far enough to become a comet; never cleared.</summary>
    public bool IsComet;

    /// <summary>Set once the seed left the bowl; never cleared.</summary>
    public bool IsEjected;

    /// <summary>Moves the seed outwards at <paramref name="vRhoMmS"/> for <paramref name="dt"/> seconds.</summary>
    public void Step(float vRhoMmS, float dt)
    {
        RhoMm += vRhoMmS * dt;
        if (RhoMm >= CometRhoMm)
        {
            IsComet = true;
        }
        if (RhoMm >= EjectRhoMm)
        {
            IsEjected = true;
        }
    }
}
