namespace Orrel.Chapter4.OcularTurret;

/// <summary>The eyeball kit's constants: millimetres, seconds and degrees.</summary>
public static class OcularTurretConfig
{
    /// <summary>The marble's radius (no direct consumer: it sets <see cref="DegPerMmTravel"/>).</summary>
    public const float MarbleRadiusMm = 8f;

    /// <summary>The marble's circumference, 2π × <see cref="MarbleRadiusMm"/>.</summary>
    public const float MarbleCircumferenceMm = 50.26548f;

    /// <summary>How far the eye turns per millimetre of fingertip travel (360° per circumference).</summary>
    public const float DegPerMmTravel = 7.161973f;

    /// <summary>Fastest fingertip travel that still turns the eye one for one.</summary>
    public const float SlipClampSpeedMmS = 300f;

    /// <summary>Heat the beam gains per second of firing.</summary>
    public const float HeatAccumulationRate = 30f;

    /// <summary>Heat lost per second of cooling.</summary>
    public const float HeatDissipationRate = 50f;

    /// <summary>Heat a blink takes off.</summary>
    public const float BlinkHeatReduction = 20f;

    /// <summary>How long a blink cuts the beam.</summary>
    public const float BlinkCutDurationSec = 0.3f;

    /// <summary>Time between two bursts.</summary>
    public const float BurstCooldownSec = 8f;

    /// <summary>Petrification a burst gives each gargoyle it reaches.</summary>
    public const float BurstPetrifyAmount = 0.5f;

    /// <summary>Gargoyles a burst reaches.</summary>
    public const int BurstTargets = 3;

    /// <summary>Most particles the effects may show.</summary>
    public const int MaxParticleBudget = 400;

    /// <summary>Highest heat.</summary>
    public const float MaxHeat = 100f;

    /// <summary>Heat at which the beam counts as overheated.</summary>
    public const float OverheatHeat = 99.5f;

    /// <summary>Frame times below this count as this when measuring fingertip speed.</summary>
    public const float MinDtSec = 0.0001f;

    /// <summary>Still time from which each still step renormalises the orientation.</summary>
    public const float StillRenormaliseSec = 0.5f;

    /// <summary>Vectors not longer than this count as zero when normalised.</summary>
    public const float DegenerateVectorLength = 1e-5f;

    /// <summary>Gargoyles in the pool.</summary>
    public const int GargoyleCount = 6;

    /// <summary>Where the gargoyles start: 200 mm ahead.</summary>
    public const float GargoyleStartDistanceMm = 200f;

    /// <summary>A gargoyle's angular radius as seen from the eye.</summary>
    public const float GargoyleAngularRadiusDeg = 1.5f;

    /// <summary>Tolerance the beam gets beyond a target's angular radius.</summary>
    public const float BaseAngularToleranceDeg = 1.15f;

    /// <summary>Petrification per second of beam on a gargoyle.</summary>
    public const float FillRatePerSec = 2.5f;

    /// <summary>Petrification lost per second without the beam.</summary>
    public const float DecayRatePerSec = 0.5f;

    /// <summary>Integrity pips of the socket.</summary>
    public const int SocketPips = 3;

    /// <summary>Gargoyles per vigil level.</summary>
    public const int GargoylesPerVigilLevel = 4;

    /// <summary>Gargoyles left at the start (level 3's count).</summary>
    public const int InitialRemainingGargoyles = 12;
}
