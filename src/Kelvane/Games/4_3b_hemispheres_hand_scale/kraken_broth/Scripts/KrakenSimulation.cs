namespace Orrel.Chapter4.KrakenBroth;

/// <summary>
/// The drumming simulation: strikes charge the rim's quadrants, a full quadrant arms a tentacle
/// slam that lands after a short telegraph on the ships in its sector, and ships that sail a full
/// lap escape. Lifting the basin above 100 mm freezes everything; reaching the quota clears the
/// broth and freezes it for good. Neither the broth timer nor the surge ends anything: they are
/// values for a display or a caller.
/// </summary>
public sealed class KrakenSimulation
{
    /// <summary>Lift above which the simulation pauses, mm.</summary>
    public const float PauseLiftMm = 100f;

    /// <summary>Largest charge, surge (and the floor 0 of both).</summary>
    public const float MaxCharge = 100f;

    /// <summary>Seconds on the broth timer at the start.</summary>
    public const float StartBrothTimerSec = 55f;

    /// <summary>Ships to destroy to clear the broth.</summary>
    public const int DefaultTargetQuota = 10;

    /// <summary>Factor of a strike by a different finger within the alternation window.</summary>
    public const float AlternatingFingerBonus = 1.15f;

    /// <summary>Earliest gap after the last strike that earns the alternation bonus, seconds.</summary>
    public const float AlternationMinGapSec = 0.09f;

    /// <summary>Latest gap after the last strike that earns the alternation bonus, seconds.</summary>
    public const float AlternationMaxGapSec = 0.26f;

    /// <summary>A slam hits the ships within this angle of its locked sector, degrees.</summary>
    public const float SlamHalfWidthDeg = 45f;

    /// <summary>Points per ship a slam destroys (before the multi-kill multiplier).</summary>
    public const int PointsPerKill = 120;

    /// <summary>Points lost for a slam that destroys nothing.</summary>
    public const int MissedSlamPenalty = 40;

    /// <summary>Surge taken off by a slam that destroys something.</summary>
    public const float SurgeReliefOnKill = 6f;

    /// <summary>Surge added by a slam that destroys nothing.</summary>
    public const float SurgeOnMiss = 5f;

    /// <summary>Points per second left on the broth timer when the broth is cleared.</summary>
    public const float ClearTimeBonusPerSec = 6f;

    /// <summary>Flat points for clearing the broth.</summary>
    public const int ClearBonus = 400;

    /// <summary>Sailing speed of every ship, degrees per second.</summary>
    public const float ShipSpeedDegS = 10f;

    /// <summary>Points lost for each ship that escapes.</summary>
    public const int EscapePenalty = 150;

    /// <summary>Surge added by each ship that escapes.</summary>
    public const float SurgeOnEscape = 12f;

    // The quadrants in map order, so the frame walks them without an enumerator.
    private readonly QuadrantState[] _order;

    /// <summary>A fresh broth: four uncharged quadrants, an empty fleet, 55 s on the timer, quota 10.</summary>
    public KrakenSimulation()
    {
        _order =
        [
            new QuadrantState(QuadrantId.QF, 0f),
            new QuadrantState(QuadrantId.QL, 90f),
            new QuadrantState(QuadrantId.QB, 180f),
            new QuadrantState(QuadrantId.QR, 270f),
        ];
        var map = new Dictionary<QuadrantId, QuadrantState>(_order.Length);
        for (int i = 0; i < _order.Length; i++)
        {
            map.Add(_order[i].Id, _order[i]);
        }
        Quadrants = map;
    }

    /// <summary>The four quadrants by id, created in the order QF, QL, QB, QR.</summary>
    public IReadOnlyDictionary<QuadrantId, QuadrantState> Quadrants { get; }

    /// <summary>The ships circling the rim; empty until a caller adds some.</summary>
    public List<Ship> Fleet { get; } = new(16);

    /// <summary>The kraken's surge, 0..100.</summary>
    public float Surge;

    /// <summary>The simulation's own score.</summary>
    public int Score;

    /// <summary>Seconds left on the broth timer (it keeps running below zero).</summary>
    public float BrothTimer = StartBrothTimerSec;

    /// <summary>Ships to destroy to clear the broth.</summary>
    public int TargetQuota = DefaultTargetQuota;

    /// <summary>Ships destroyed by slams so far.</summary>
    public int ShipsDestroyed;

    /// <summary>The quota was reached; the simulation is frozen from then on.</summary>
    public bool BrothCleared;

    /// <summary>The basin is lifted above 100 mm; the simulation is frozen until it is set down.</summary>
    public bool IsPaused;

    /// <summary>The basin's lift given to the last <see cref="Step"/>, mm.</summary>
    public float LiftZMm;

    /// <summary>True while any quadrant has a slam armed.</summary>
    public bool AnyArmed
    {
        get
        {
            for (int i = 0; i < _order.Length; i++)
            {
                if (_order[i].Armed)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// A strike on quadrant <paramref name="qId"/> at normal speed <paramref name="vn"/> (mm/s) by
    /// <paramref name="finger"/> at <paramref name="nowTime"/> (s). A quadrant in cooldown rejects it
    /// (false, nothing changes). Otherwise its energy (×1.15 for a different finger 0.09 to 0.26 s
    /// after the last strike) charges the quadrant, which arms when it reaches 100. A strike with a
    /// speed or time that is not finite, or on an unknown quadrant, is refused the same way.
    /// </summary>
    public bool RecordStrike(QuadrantId qId, float vn, int finger, float nowTime, out float energyAdded)
        => RecordStrike(qId, vn, finger, nowTime, out energyAdded, out _);

    /// <summary>
    /// <see cref="RecordStrike(QuadrantId, float, int, float, out float)"/>, also saying why a
    /// strike with bad input was refused: <paramref name="refusal"/> is null when the strike was
    /// taken or only met a cooldown, and the reason (for the caller's log) when its quadrant is
    /// unknown or its speed or time is not finite.
    /// </summary>
    public bool RecordStrike(QuadrantId qId, float vn, int finger, float nowTime, out float energyAdded, out string? refusal)
    {
        energyAdded = 0f;
        refusal = null;
        if (!Quadrants.TryGetValue(qId, out var q))
        {
            refusal = "Strike on unknown quadrant " + (int)qId + " refused";
            return false;
        }
        if (!float.IsFinite(vn) || !float.IsFinite(nowTime))
        {
            refusal = "Strike with a non-finite speed or time refused";
            return false;
        }
        if (q.CooldownTimer > 0f)
        {
            return false;
        }

        float e = DrumClassifier.ComputeStrikeEnergy(vn);
        float gap = nowTime - q.LastStrikeTime;
        if (finger != q.LastFinger && q.LastFinger != -1 && gap >= AlternationMinGapSec && gap <= AlternationMaxGapSec)
        {
            e *= AlternatingFingerBonus;
        }

        q.LastFinger = finger;
        q.LastStrikeTime = nowTime;
        energyAdded = e;
        q.Charge = Math.Clamp(q.Charge + e, 0f, MaxCharge);
        if (q.Charge >= MaxCharge && !q.Armed)
        {
            Arm(q);
        }
        return true;
    }

    /// <summary>Arms <paramref name="q"/>'s slam: locked on its bisector, landing after the 0.45 s telegraph.</summary>
    public void Arm(QuadrantState? q) => Arm(q, out _);

    /// <summary>
    /// <see cref="Arm(QuadrantState?)"/>; without a quadrant nothing happens, the result is false
    /// and <paramref name="refusal"/> says so for the caller's log.
    /// </summary>
    public bool Arm(QuadrantState? q, out string? refusal)
    {
        if (q is null)
        {
            refusal = "Arm without a quadrant ignored";
            return false;
        }
        refusal = null;
        q.Armed = true;
        q.LockedSectorDeg = q.BisectorDeg;
        q.ArmTimer = KrakenBrothConfig.ArmTelegraphSec;
        return true;
    }

    /// <summary>
    /// Lands <paramref name="q"/>'s slam: every living ship within 45° of the locked sector loses a
    /// hit point and sinks at 0. Kills score 120 each times the multi-kill multiplier
    /// <paramref name="mult"/> (1, 1.25 for two, 1.5 for three or more) and ease the surge; a slam
    /// with no kill costs 40 points and feeds the surge. The quadrant then cools down. Reaching the
    /// quota for the first time clears the broth with a bonus for the time left. Returns the kills.
    /// </summary>
    public int ResolveSlam(QuadrantState? q, out float mult) => ResolveSlam(q, out mult, out _);

    /// <summary>
    /// <see cref="ResolveSlam(QuadrantState?, out float)"/>; without a quadrant nothing happens,
    /// no ship is hit and <paramref name="refusal"/> says so for the caller's log.
    /// </summary>
    public int ResolveSlam(QuadrantState? q, out float mult, out string? refusal)
    {
        mult = 1f;
        refusal = null;
        if (q is null)
        {
            refusal = "Slam without a quadrant ignored";
            return 0;
        }
        int kills = 0;
        for (int i = 0; i < Fleet.Count; i++)
        {
            var ship = Fleet[i];
            if (ship is null || !ship.IsAlive || MathF.Abs(DrumClassifier.SignedDelta(q.LockedSectorDeg, ship.LambdaDeg)) > SlamHalfWidthDeg)
            {
                continue;
            }
            ship.Hp -= 1;
            if (ship.Hp <= 0)
            {
                ship.IsAlive = false;
                kills++;
            }
        }

        if (kills > 0)
        {
            mult = kills switch
            {
                1 => 1f,
                2 => 1.25f,
                _ => 1.5f,
            };
            Score += (int)MathF.Round(mult * kills * PointsPerKill);
            ShipsDestroyed += kills;
            Surge = Math.Clamp(Surge - SurgeReliefOnKill, 0f, MaxCharge);
        }
        else
        {
            Score -= MissedSlamPenalty;
            Surge = Math.Clamp(Surge + SurgeOnMiss, 0f, MaxCharge);
        }

        q.Armed = false;
        q.Charge = 0f;
        q.CooldownTimer = KrakenBrothConfig.CooldownSec;

        if (!BrothCleared && ShipsDestroyed >= TargetQuota)
        {
            BrothCleared = true;
            Score += (int)MathF.Round(BrothTimer * ClearTimeBonusPerSec) + ClearBonus;
        }
        return kills;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds with the basin lifted <paramref name="liftMm"/>:
    /// paused above 100 mm; otherwise (unless cleared) the broth timer runs down, the surge grows,
    /// cooldowns and telegraphs count down (a telegraph that runs out lands its slam) and the
    /// living ships sail on, escaping after a full lap.
    /// </summary>
    public void Step(float dt, float liftMm = 0f)
    {
        LiftZMm = liftMm;
        if (liftMm > PauseLiftMm)
        {
            IsPaused = true;
            return;
        }
        IsPaused = false;
        if (BrothCleared)
        {
            return;
        }

        BrothTimer -= dt;
        Surge = Math.Clamp(Surge + KrakenBrothConfig.PassiveSurgeRatePerSecLvl3 * dt, 0f, MaxCharge);

        for (int i = 0; i < _order.Length; i++)
        {
            var q = _order[i];
            if (q.CooldownTimer > 0f)
            {
                q.CooldownTimer = MathF.Max(0f, q.CooldownTimer - dt);
            }
            if (q.Armed)
            {
                q.ArmTimer -= dt;
                if (q.ArmTimer <= 0f)
                {
                    ResolveSlam(q, out _);
                }
            }
        }

        for (int i = 0; i < Fleet.Count; i++)
        {
            var ship = Fleet[i];
            if (ship is { IsAlive: true } && ship.Advance(ShipSpeedDegS * dt))
            {
                ship.IsAlive = false;
                Score -= EscapePenalty;
                Surge = Math.Clamp(Surge + SurgeOnEscape, 0f, MaxCharge);
            }
        }
    }
}
