using System.Numerics;
using Orrel.Chapter4.HandScaleShared;

namespace Orrel.Chapter4.AreciboReflector;

/// <summary>
/// The radio dish: three mirror rovers on the grid (two placed by the player with recharging
/// placement charges, one patrolling a small square on its own), mirror reflection, the receiver
/// overhead and a beam score that rewards bounces, accuracy and a run of hits. Millimetres in the
/// dish frame, y up.
/// </summary>
public sealed class AreciboSimulation
{
    /// <summary>Distance reported for a ray that points away from the receiver, mm.</summary>
    public const float NoHitDistanceMm = 999f;

    /// <summary>Points of a dead-centre beam without bounces or a run.</summary>
    public const float BeamBasePoints = 300f;

    /// <summary>Score factor added per bounce.</summary>
    public const float BounceBonus = 0.5f;

    /// <summary>Score factor added per hit of the current run.</summary>
    public const float StreakBonus = 0.3f;

    /// <summary>Hits of a run that still raise the score factor.</summary>
    public const int MaxStreakHits = 4;

    // Rover C's square, walked in this order.
    private static readonly GridCell[] _patrol = [new(5, 5), new(5, 4), new(4, 4), new(4, 5)];

    /// <summary>The player's first rover, at (1, 1).</summary>
    public Rover RoverA { get; } = new("RoverA", new GridCell(1, 1));

    /// <summary>The player's second rover, at (3, 3).</summary>
    public Rover RoverB { get; } = new("RoverB", new GridCell(3, 3));

    /// <summary>The patrolling rover, starting at (5, 5).</summary>
    public Rover RoverC { get; } = new("RoverC", _patrol[0]);

    /// <summary>The receiver's centre, mm above the dish.</summary>
    public Vector3 ReceiverCenter = new(0f, AreciboReflectorConfig.ReceiverHeightMm, 0f);

    /// <summary>Placement charges left.</summary>
    public int Charges = AreciboReflectorConfig.MaxCharges;

    /// <summary>Time towards the next charge, seconds.</summary>
    public float RechargeTimerSec;

    /// <summary>Time towards rover C's next move, seconds.</summary>
    public float RoverCPatrolTimerSec;

    /// <summary>Where rover C is in its square.</summary>
    public int RoverCPatrolIndex;

    /// <summary>Hits in a row.</summary>
    public int ConsecutiveHits;

    /// <summary>Beams that missed the receiver.</summary>
    public int MissedBeams;

    /// <summary>Beams that hit the receiver.</summary>
    public int SuccessfulHits;

    /// <summary>The dish's own score.</summary>
    public int Score;

    /// <summary>The last step was paused.</summary>
    public bool IsPaused;

    /// <summary>Where the bowl was last moved to, mm.</summary>
    public Vector3 BowlCenterOffset;

    /// <summary>
    /// Moves rover A (or B) to <paramref name="cell"/> for one charge. Refused (false, nothing
    /// changes) without charges, for a cell off the grid, or when the other player rover or
    /// rover C stands there.
    /// </summary>
    public bool TryPlaceRover(bool isRoverA, GridCell cell)
    {
        if (Charges <= 0 || !cell.IsOnGrid)
        {
            return false;
        }
        var rover = isRoverA ? RoverA : RoverB;
        var other = isRoverA ? RoverB : RoverA;
        if (cell == other.Cell || cell == RoverC.Cell)
        {
            return false;
        }
        rover.Cell = cell;
        Charges--;
        return true;
    }

    /// <summary><paramref name="inDir"/> mirrored about <paramref name="normal"/>, normalised (zero when degenerate).</summary>
    public static Vector3 Reflect(Vector3 inDir, Vector3 normal)
        => HandScaleMath.SafeNormalize(inDir - 2f * Vector3.Dot(inDir, normal) * normal);

    /// <summary>
    /// Whether the ray from <paramref name="rayOrigin"/> along the unit <paramref name="rayDir"/>
    /// passes within the receiver's radius; <paramref name="distToCenter"/> is its closest approach
    /// to the centre, or 999 when the receiver lies behind the ray.
    /// </summary>
    public bool EvaluateReceiverHit(Vector3 rayOrigin, Vector3 rayDir, out float distToCenter)
    {
        float t = Vector3.Dot(rayDir, ReceiverCenter - rayOrigin);
        if (!(t > 0f))
        {
            distToCenter = NoHitDistanceMm;
            return false;
        }
        distToCenter = Vector3.Distance(ReceiverCenter, rayOrigin + rayDir * t);
        return distToCenter <= AreciboReflectorConfig.ReceiverRadiusMm;
    }

    /// <summary>
    /// Scores a beam that bounced <paramref name="bounceCount"/> times and passed
    /// <paramref name="missDist"/> mm from the receiver's centre: beyond 25 mm (or not a number) it
    /// is a miss that ends the run and scores 0; otherwise round((1 + 0.5 bounces) × (1 − miss / 25)
    /// × 300 × (1 + 0.3 × the run so far, at most 4)), half to even, and the run grows.
    /// <paramref name="incomingDir"/> is not used. Returns the score, also given in <paramref name="scoreAwarded"/>.
    /// </summary>
    public int CastBeam(Vector3 incomingDir, int bounceCount, float missDist, out int scoreAwarded)
    {
        if (!(missDist <= AreciboReflectorConfig.ReceiverRadiusMm))
        {
            ConsecutiveHits = 0;
            MissedBeams++;
            scoreAwarded = 0;
            return 0;
        }
        float factor = (1f + BounceBonus * bounceCount) * (1f - missDist / AreciboReflectorConfig.ReceiverRadiusMm)
            * BeamBasePoints * (1f + StreakBonus * Math.Min(ConsecutiveHits, MaxStreakHits));
        scoreAwarded = (int)MathF.Round(factor);
        ConsecutiveHits++;
        SuccessfulHits++;
        Score += scoreAwarded;
        return scoreAwarded;
    }

    /// <summary>Stores where the bowl was moved to.</summary>
    public void MoveBowl(Vector3 newOffset)
    {
        BowlCenterOffset = newOffset;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds: paused with <paramref name="pause"/>; otherwise a
    /// charge comes back every 4 s while fewer than five are held, and rover C steps on around its
    /// square every 4 s.
    /// </summary>
    public void Step(float dt, bool pause = false)
    {
        if (pause)
        {
            IsPaused = true;
            return;
        }
        IsPaused = false;
        if (Charges < AreciboReflectorConfig.MaxCharges)
        {
            RechargeTimerSec += dt;
            if (RechargeTimerSec >= AreciboReflectorConfig.ChargeRechargeSec)
            {
                Charges++;
                RechargeTimerSec = 0f;
            }
        }
        RoverCPatrolTimerSec += dt;
        if (RoverCPatrolTimerSec >= AreciboReflectorConfig.AutonomousRoverPeriodSec)
        {
            RoverCPatrolTimerSec = 0f;
            RoverCPatrolIndex = (RoverCPatrolIndex + 1) % _patrol.Length;
            RoverC.Cell = _patrol[RoverCPatrolIndex];
        }
    }
}
