using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Orrel.Chapter4.BucklerDeflector;

/// <summary>
/// The buckler's wave: fireballs arriving inside the cavity's cone are caught as orbiting motes
/// (five at most; a sixth overloads and disables the buckler), fireballs that miss the cavity but
/// come near hit the player, and a fling releases the stored motes as a beam at the wraiths. The
/// wave ends after 60 s, on the third body hit or after more than two overloads. Positions are in
/// millimetres in the buckler frame, z along the cavity normal.
/// </summary>
public sealed class BucklerSimulation
{
    /// <summary>Length of a wave, seconds.</summary>
    public const float WaveDurationSec = 60f;

    /// <summary>Points lost for a body hit or an overload.</summary>
    public const int HitPenalty = 200;

    /// <summary>Points for a wraith burnt out.</summary>
    public const int WraithKillPoints = 150;

    /// <summary>Body hits (overloads included) the player survives; one more ends the wave.</summary>
    public const int MaxBodyHits = 2;

    /// <summary>Overloads the buckler survives; one more ends the wave.</summary>
    public const int MaxOverloads = 2;

    /// <summary>Damage of a full beam (five motes).</summary>
    public const float FullBeamDamage = 240f;

    /// <summary>A fresh wave: no motes, three wraiths ahead, the cavity facing forward, 60 s on the timer.</summary>
    public BucklerSimulation()
    {
        Wraiths =
        [
            new WraithAgent { Id = 1, Position = new Vector3(0f, 0f, 450f) },
            new WraithAgent { Id = 2, Position = new Vector3(200f, 0f, 400f) },
            new WraithAgent { Id = 3, Position = new Vector3(-200f, 0f, 400f) },
        ];
    }

    /// <summary>The motes held, oldest first.</summary>
    public List<CaptiveMote> Captives { get; } = new(BucklerDeflectorConfig.MaxCaptives + 1);

    /// <summary>The wraiths.</summary>
    public List<WraithAgent> Wraiths { get; }

    /// <summary>The direction the cavity opens towards (world forward at the start).</summary>
    public Vector3 CavityNormal = Vector3.UnitZ;

    /// <summary>Fireballs (and overloads) that hit the player.</summary>
    public int BodyHits;

    /// <summary>Times the buckler was overloaded.</summary>
    public int Overloads;

    /// <summary>Time the buckler stays disabled, seconds.</summary>
    public float DisableTimerSec;

    /// <summary>Wraiths burnt out by the beam.</summary>
    public int WraithsKilled;

    /// <summary>The wave's own score.</summary>
    public int Score;

    /// <summary>The wave is over; it no longer steps.</summary>
    public bool WaveEnded;

    /// <summary>A beam was released since the rig last looked.</summary>
    public bool BeamFired;

    /// <summary>Time left in the wave, seconds.</summary>
    public float WaveTimerSec = WaveDurationSec;

    /// <summary>The buckler is disabled after an overload and catches nothing.</summary>
    public bool IsDisabled => DisableTimerSec > 0f;

    /// <summary>
    /// A fireball at <paramref name="fireballPos"/> moving with <paramref name="fireballVel"/>. A
    /// disabled buckler catches nothing. Arriving within 32° of the cavity normal (a zero velocity
    /// counts as inside) and within 50 mm of its axis, it is caught as a new mote (true) unless five
    /// are held, which overloads the buckler. Otherwise, within 120 mm, it hits the player
    /// (<paramref name="isBodyHit"/>, −200, the third ends the wave).
    /// </summary>
    public bool TryCaptureFireball(Vector3 fireballPos, Vector3 fireballVel, out bool isBodyHit)
    {
        isBodyHit = false;
        if (IsDisabled)
        {
            return false;
        }
        bool inCone = HandScaleMath.AngleDeg(-fireballVel, CavityNormal) <= BucklerDeflectorConfig.CaptureConeDeg;
        float lateral = MathF.Sqrt(fireballPos.X * fireballPos.X + fireballPos.Y * fireballPos.Y);
        if (inCone && lateral <= BucklerDeflectorConfig.MaxCaptureRadiusMm)
        {
            if (Captives.Count < BucklerDeflectorConfig.MaxCaptives)
            {
                Captives.Add(new CaptiveMote());
                return true;
            }
            TriggerOverload();
            return false;
        }
        if (fireballPos.Length() <= BucklerDeflectorConfig.BodyHitRadiusMm)
        {
            isBodyHit = true;
            BodyHits++;
            Score -= HitPenalty;
            if (BodyHits > MaxBodyHits)
            {
                WaveEnded = true;
            }
        }
        return false;
    }

    /// <summary>
    /// An overload: counts as a body hit and an overload, loses every mote, disables the buckler for
    /// <see cref="BucklerDeflectorConfig.OverloadDisableDurationSec"/> and costs 200; more than two
    /// body hits or overloads end the wave.
    /// </summary>
    public void TriggerOverload()
    {
        BodyHits++;
        Overloads++;
        Captives.Clear();
        DisableTimerSec = BucklerDeflectorConfig.OverloadDisableDurationSec;
        Score -= HitPenalty;
        if (BodyHits > MaxBodyHits || Overloads > MaxOverloads)
        {
            WaveEnded = true;
        }
    }

    /// <summary>
    /// The beam's damage for the motes held: 0 for none, 240 for five, otherwise the sum of
    /// 40 + 8i over the motes × 6/7 × n/5 × 7/6 (8, 35.2, 86.4 and 166.4 for one to four).
    /// </summary>
    public float ComputeTotalDamage()
    {
        int n = Captives.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (n == BucklerDeflectorConfig.MaxCaptives)
        {
            return FullBeamDamage;
        }
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            sum += 40f + 8f * i;
        }
        return sum * 0.85714287f * (n / 5f) * 1.1666666f;
    }

    /// <summary>
    /// A fling of <paramref name="displacementMm"/> at <paramref name="speedMS"/>. Refused (false,
    /// <paramref name="damageDealt"/> 0) while disabled, below 0.3 m/s or 18 mm, or with no motes.
    /// Otherwise the motes are released as a beam: every living wraith within 600 mm and 5° of the
    /// cavity normal takes the damage (a wraith burnt out scores 150), and the motes are gone.
    /// </summary>
    public bool TryFling(float displacementMm, float speedMS, out float damageDealt)
    {
        damageDealt = 0f;
        if (IsDisabled || !(speedMS >= BucklerDeflectorConfig.FlingMinSpeedMS)
            || !(displacementMm >= BucklerDeflectorConfig.FlingMinDeltaMm) || Captives.Count == 0)
        {
            return false;
        }
        damageDealt = ComputeTotalDamage();
        BeamFired = true;
        for (int i = 0; i < Wraiths.Count; i++)
        {
            var wraith = Wraiths[i];
            if (wraith is null || !wraith.IsAlive
                || wraith.Position.Length() > BucklerDeflectorConfig.BeamRangeMm
                || HandScaleMath.AngleDeg(wraith.Position, CavityNormal) > BucklerDeflectorConfig.BeamConeDeg)
            {
                continue;
            }
            wraith.Hp -= damageDealt;
            if (wraith.Hp <= 0f)
            {
                WraithsKilled++;
                Score += WraithKillPoints;
            }
        }
        Captives.Clear();
        return true;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds: the wave timer runs (ending the wave at 0), the
    /// disable timer runs down, and every mote orbits. Nothing happens once the wave has ended.
    /// </summary>
    public void Step(float dt)
    {
        if (WaveEnded)
        {
            return;
        }
        WaveTimerSec -= dt;
        if (WaveTimerSec <= 0f)
        {
            WaveEnded = true;
        }
        if (DisableTimerSec > 0f)
        {
            DisableTimerSec = MathF.Max(0f, DisableTimerSec - dt);
        }
        int n = Captives.Count;
        for (int i = 0; i < n; i++)
        {
            Captives[i].Update(dt, n);
        }
    }
}
