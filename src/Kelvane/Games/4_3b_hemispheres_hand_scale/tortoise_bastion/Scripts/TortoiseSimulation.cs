using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Orrel.Chapter4.TortoiseBastion;

/// <summary>What a fireball does to the shell.</summary>
public enum ImpactResult
{
    /// <summary>Glanced off.</summary>
    Ricochet = 0,

    /// <summary>Stopped by the plate.</summary>
    Absorb = 1,

    /// <summary>Went through.</summary>
    Penetrate = 2,
}

/// <summary>
/// The bastion: a domed shell of 72 scute plates (6 rings × 12 sectors) that fireballs glance off,
/// sink into or burn through depending on their angle, the plate's thickness, its brace and the
/// seams; six burns end the siege. An apex cannon charged by palm pressure fires at two dragons.
/// </summary>
public sealed class TortoiseSimulation
{
    /// <summary>Plate keys are ring × this + sector.</summary>
    public const int RingKeyFactor = 100;

    /// <summary>Degrees of polar angle per ring.</summary>
    public const float RingSpanDeg = 10f;

    /// <summary>Degrees of azimuth per sector.</summary>
    public const float SectorSpanDeg = 30f;

    /// <summary>Weakest palm press that charges the cannon, N.</summary>
    public const float CannonMinForceN = 0.6f;

    /// <summary>Points for a ricochet.</summary>
    public const int RicochetPoints = 100;

    /// <summary>Points for an absorbed fireball.</summary>
    public const int AbsorbPoints = 150;

    /// <summary>Points lost for a penetration.</summary>
    public const int PenetrationPenalty = 100;

    /// <summary>Points for a dragon killed.</summary>
    public const int DragonKillPoints = 400;

    // The plates in creation order, so the frame walks them without an enumerator.
    private readonly ScutePlate[] _plates;

    /// <summary>A fresh siege: 72 plates, two dragons, full integrity, no charge.</summary>
    public TortoiseSimulation()
    {
        int count = TortoiseBastionConfig.RingCount * TortoiseBastionConfig.SectorCount;
        _plates = new ScutePlate[count];
        var map = new Dictionary<int, ScutePlate>(count);
        int i = 0;
        for (int ring = 1; ring <= TortoiseBastionConfig.RingCount; ring++)
        {
            for (int sector = 0; sector < TortoiseBastionConfig.SectorCount; sector++)
            {
                var plate = new ScutePlate(ring, sector);
                _plates[i++] = plate;
                map.Add(ring * RingKeyFactor + sector, plate);
            }
        }
        Plates = map;
        Dragons =
        [
            new DragonAgent { Id = 1, Position = new Vector3(0f, 250f, 550f) },
            new DragonAgent { Id = 2, Position = new Vector3(400f, 250f, 400f) },
        ];
    }

    /// <summary>The plates by key ring × 100 + sector.</summary>
    public IReadOnlyDictionary<int, ScutePlate> Plates { get; }

    /// <summary>The dragons, in the order the cannon considers them.</summary>
    public List<DragonAgent> Dragons { get; }

    /// <summary>The shell's yaw, degrees.</summary>
    public float DomeYawDeg;

    /// <summary>Penetrations left before the siege is lost.</summary>
    public int Integrity = TortoiseBastionConfig.InitialIntegrity;

    /// <summary>The siege's own score.</summary>
    public int Score;

    /// <summary>Fireballs that went through.</summary>
    public int Penetrations;

    /// <summary>Fireballs stopped by a plate.</summary>
    public int Absorbs;

    /// <summary>Fireballs that glanced off.</summary>
    public int Ricochets;

    /// <summary>Dragons killed by the cannon.</summary>
    public int DragonsKilled;

    /// <summary>Cannon charge, seconds of pressing.</summary>
    public float CannonChargeSec;

    /// <summary>The cannon has fired at least once.</summary>
    public bool CannonFired;

    /// <summary>The integrity ran out.</summary>
    public bool SiegeEnded;

    /// <summary>
    /// The plate under polar angle <paramref name="thetaDeg"/> (from the apex) and azimuth
    /// <paramref name="lambdaDeg"/>: ring floor(θ / 10) + 1 held to 1..6, sector floor(λ / 30) held to 0..11.
    /// </summary>
    public static void MapCoordinatesToPlate(float thetaDeg, float lambdaDeg, out int ring, out int sector)
    {
        ring = Math.Clamp(FloorToInt(thetaDeg / RingSpanDeg) + 1, 1, TortoiseBastionConfig.RingCount);
        sector = Math.Clamp(FloorToInt(lambdaDeg / SectorSpanDeg), 0, TortoiseBastionConfig.SectorCount - 1);
    }

    /// <summary>The plate on <paramref name="ring"/> and <paramref name="sector"/>, or null when there is none.</summary>
    public ScutePlate? GetPlate(int ring, int sector)
    {
        if (sector < 0 || sector >= TortoiseBastionConfig.SectorCount)
        {
            return null;
        }
        return Plates.TryGetValue(ring * RingKeyFactor + sector, out var plate) ? plate : null;
    }

    /// <summary>Turns the shell to <paramref name="yawDeg"/>.</summary>
    public void SetDomeYaw(float yawDeg)
    {
        DomeYawDeg = yawDeg;
    }

    /// <summary>
    /// A fireball of <paramref name="fireballPowerMm"/> travelling along <paramref name="fireballDir"/>
    /// meets <paramref name="plate"/> with outward <paramref name="surfaceNormal"/>. Arriving more
    /// than 65° off the normal it ricochets (+100); otherwise on a seam, through a missing plate, or
    /// through a plate thinner than its power it penetrates (the plate is scorched, one integrity
    /// and 100 points lost, the siege ends at 0); otherwise the plate absorbs it (+150). The angle
    /// test is skipped when either vector is zero.
    /// </summary>
    public ImpactResult ResolveFireball(ScutePlate? plate, Vector3 fireballDir, Vector3 surfaceNormal, float fireballPowerMm, bool onSeam)
    {
        if (HandScaleMath.AngleDeg(-fireballDir, surfaceNormal) > TortoiseBastionConfig.RicochetAngleDeg)
        {
            Ricochets++;
            Score += RicochetPoints;
            return ImpactResult.Ricochet;
        }
        // A power that is not a number cannot be compared and is taken as burning through.
        if (onSeam || plate is null || !(plate.EffectiveThickness >= fireballPowerMm))
        {
            plate?.Scorch();
            Integrity--;
            Score -= PenetrationPenalty;
            Penetrations++;
            if (Integrity <= 0)
            {
                SiegeEnded = true;
            }
            return ImpactResult.Penetrate;
        }
        Absorbs++;
        Score += AbsorbPoints;
        return ImpactResult.Absorb;
    }

    /// <summary>
    /// Charges the apex cannon for <paramref name="dt"/> seconds under <paramref name="pressForceN"/>:
    /// a press below 0.6 N drops the charge (false); otherwise true once the charge has reached 0.8 s.
    /// </summary>
    public bool ChargeApexCannon(float dt, float pressForceN)
    {
        if (!(pressForceN >= CannonMinForceN))
        {
            CannonChargeSec = 0f;
            return false;
        }
        CannonChargeSec += dt;
        return CannonChargeSec >= TortoiseBastionConfig.CannonChargeTimeSec;
    }

    /// <summary>
    /// Releases the cannon along <paramref name="apexNormal"/>. The charge is used up either way;
    /// below 0.8 s nothing fires (false). Otherwise the first living dragon within 700 mm and 6° of
    /// the aim loses a hit point (<paramref name="targetHit"/>; null when none was in the cone), and a
    /// dragon that dies scores 400. True when it fired.
    /// </summary>
    public bool ReleaseApexCannon(Vector3 apexNormal, out DragonAgent? targetHit)
    {
        targetHit = null;
        float charge = CannonChargeSec;
        CannonChargeSec = 0f;
        if (charge < TortoiseBastionConfig.CannonChargeTimeSec)
        {
            return false;
        }
        CannonFired = true;
        for (int i = 0; i < Dragons.Count; i++)
        {
            var dragon = Dragons[i];
            if (dragon is null || !dragon.IsAlive
                || dragon.Position.Length() > TortoiseBastionConfig.CannonRangeMm
                || HandScaleMath.AngleDeg(dragon.Position, apexNormal) > TortoiseBastionConfig.CannonConeDeg)
            {
                continue;
            }
            dragon.Hp--;
            targetHit = dragon;
            if (dragon.Hp <= 0)
            {
                DragonsKilled++;
                Score += DragonKillPoints;
            }
            break;
        }
        return true;
    }

    /// <summary>One frame of <paramref name="dt"/> seconds: every plate's brace and scorch run down.</summary>
    public void Step(float dt)
    {
        for (int i = 0; i < _plates.Length; i++)
        {
            _plates[i].Update(dt);
        }
    }

    private static int FloorToInt(float value) => float.IsNaN(value) ? 0 : (int)MathF.Floor(Math.Clamp(value, -1e6f, 1e6f));
}
