namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>
/// The nucleus game's constants: millimetres, degrees and seconds as their names say; the ball's
/// scene position is registered in metres as it comes.
/// </summary>
public static class ElectronDeflectorConfig
{
    /// <summary>The nucleus ball's radius.</summary>
    public const float BallRadiusMm = 20f;

    /// <summary>Largest latitude, either side of the equator, at which a tap counts.</summary>
    public const float PoleLatitudeMaxDeg = 35f;

    /// <summary>Longitude sectors around the equator.</summary>
    public const int SectorCount = 12;

    /// <summary>Width of one longitude sector.</summary>
    public const float SectorArcDeg = 30f;

    /// <summary>Time a sector needs after firing before it fires again.</summary>
    public const float SectorCooldownSec = 1.2f;

    /// <summary>Distance from the rings within which they collect a neutron.</summary>
    public const float RingTubeRadiusMm = 15f;

    /// <summary>Distance from the centre within which the core absorbs a neutron.</summary>
    public const float CoreAbsorbRadiusMm = 26f;

    /// <summary>Length of a surge.</summary>
    public const float SurgeDurationSec = 3f;

    /// <summary>Extra burst impulse during a surge, as a fraction.</summary>
    public const float SurgeBoostFactor = 0.15f;

    /// <summary>Particle budget of the nucleus effects.</summary>
    public const int MaxParticleBudget = 420;

    /// <summary>How far beyond its own half width a sector keeps a finger that already taps it.</summary>
    public const float SectorHysteresisDeg = 3f;

    /// <summary>Sector cooldown while a surge runs.</summary>
    public const float SurgeSectorCooldownSec = 0.6f;

    /// <summary>Window in which recent taps heat the finger.</summary>
    public const float FingerHeatWindowSec = 0.3f;

    /// <summary>Recent taps within the window that make the next one overheat.</summary>
    public const int FingerHeatTapLimit = 3;

    /// <summary>How long an overheated finger is locked out.</summary>
    public const float FingerHeatLockSec = 0.5f;

    /// <summary>Impulse of a burst on a light neutron outside a surge.</summary>
    public const float BaseImpulse = 100f;

    /// <summary>Impulse factor of a heavy neutron.</summary>
    public const float HeavyImpulseFactor = 1.8f;

    /// <summary>Deflection a burst gives over <see cref="DeflectionWindowSec"/>.</summary>
    public const float DeflectionMmPerWindow = 40f;

    /// <summary>Time over which a burst deflects by <see cref="DeflectionMmPerWindow"/>.</summary>
    public const float DeflectionWindowSec = 0.6f;

    /// <summary>How far ahead of the nucleus (along world forward) a neutron appears.</summary>
    public const float NeutronSpawnDistanceMm = 200f;

    /// <summary>Hit points of a heavy neutron.</summary>
    public const int HeavyNeutronHp = 2;

    /// <summary>Hit points of a light neutron.</summary>
    public const int LightNeutronHp = 1;

    /// <summary>Charges an absorbed heavy neutron costs.</summary>
    public const int HeavyAbsorbCharges = 2;

    /// <summary>Charges an absorbed light neutron costs.</summary>
    public const int LightAbsorbCharges = 1;

    /// <summary>Charges of a fresh containment.</summary>
    public const int StartCharges = 10;

    /// <summary>Axes shorter than this count as zero when normalised.</summary>
    public const float DegenerateAxisLength = 1e-5f;
}
