namespace Orrel.Chapter4.BucklerDeflector;

/// <summary>A caught fireball orbiting inside the cavity, spiralling slowly inwards.</summary>
public sealed class CaptiveMote
{
    /// <summary>Orbit radius of a fresh mote, mm.</summary>
    public const float StartRhoMm = 40f;

    /// <summary>Orbit speed with no other motes, degrees per second.</summary>
    public const float BaseOrbitDegS = 240f;

    /// <summary>Orbit speed added per mote held, degrees per second.</summary>
    public const float OrbitDegSPerCaptive = 40f;

    /// <summary>Inward drift, mm per second.</summary>
    public const float ShrinkMmS = 6f;

    /// <summary>Orbit radius, mm; never below 0.</summary>
    public float RhoMm = StartRhoMm;

    /// <summary>Orbit angle, degrees in [0, 360).</summary>
    public float PhiDeg;

    /// <summary>Orbits for <paramref name="dt"/> seconds with <paramref name="totalCaptives"/> motes held: faster with more, drifting inwards.</summary>
    public void Update(float dt, int totalCaptives)
    {
        float phi = (PhiDeg + (BaseOrbitDegS + OrbitDegSPerCaptive * totalCaptives) * dt) % 360f;
        PhiDeg = phi < 0f ? phi + 360f : phi;
        RhoMm = MathF.Max(0f, RhoMm - ShrinkMmS * dt);
    }
}
