namespace Orrel.Chapter4.FoghornBuoy;

/// <summary>A shark circling in on the buoy, faster the more the buoy leans; a foghorn blast stuns it and pushes it out.</summary>
public sealed class SharkAgent
{
    /// <summary>Where a shark starts, mm from the buoy.</summary>
    public const float StartRadiusMm = 260f;

    /// <summary>Closing speed with the buoy level, mm/s.</summary>
    public const float BaseApproachMmS = 12f;

    /// <summary>Closing speed added per degree of tilt, mm/s.</summary>
    public const float ApproachMmSPerTiltDeg = 0.8f;

    /// <summary>How long a blast stuns a shark, seconds.</summary>
    public const float RepelStunSec = 2f;

    /// <summary>Distance from the buoy, mm.</summary>
    public float RadiusMm = StartRadiusMm;

    /// <summary>Stun time left, seconds.</summary>
    public float StunTimerSec;

    /// <summary>
    /// One step of <paramref name="dt"/> seconds with the buoy tilted <paramref name="tiltDeg"/>: a
    /// stunned shark only runs its stun down; otherwise it closes in at 0.8 × |tilt| + 12 mm/s.
    /// True when it is inside <see cref="FoghornBuoyConfig.SharkDangerRadiusMm"/>.
    /// </summary>
    public bool Step(float dt, float tiltDeg)
    {
        if (StunTimerSec > 0f)
        {
            StunTimerSec = MathF.Max(0f, StunTimerSec - dt);
        }
        else
        {
            RadiusMm -= (ApproachMmSPerTiltDeg * MathF.Abs(tiltDeg) + BaseApproachMmS) * dt;
        }
        return RadiusMm < FoghornBuoyConfig.SharkDangerRadiusMm;
    }

    /// <summary>Stuns the shark for 2 s and pushes it <paramref name="repelDistMm"/> further out.</summary>
    public void Repel(float repelDistMm)
    {
        StunTimerSec = RepelStunSec;
        RadiusMm += repelDistMm;
    }
}
