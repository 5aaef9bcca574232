using System.Numerics;

namespace Orrel.Chapter4.FoghornBuoy;

/// <summary>The four rim sectors a palm can press.</summary>
public enum CardinalSector
{
    /// <summary>North.</summary>
    North = 0,

    /// <summary>South.</summary>
    South = 1,

    /// <summary>East.</summary>
    East = 2,

    /// <summary>West.</summary>
    West = 3,
}

/// <summary>
/// The storm: the buoy rocks as a damped pendulum under swell and hand torque, scores while it
/// stands upright, loses a life each time it capsizes, and keeps an air supply for the foghorn,
/// whose two-hand blast (opposite sectors pressed together) repels the four sharks circling in.
/// The storm fails when a shark reaches the buoy or the last life is lost.
/// </summary>
public sealed class FoghornSimulation
{
    /// <summary>Number of sharks.</summary>
    public const int SharkCount = 4;

    /// <summary>Lives at the start.</summary>
    public const int StartLives = 3;

    /// <summary>Within this tilt the buoy counts as upright, degrees.</summary>
    public const float UprightTiltDeg = 12f;

    /// <summary>Points per second upright (rounded per step, so short steps add nothing).</summary>
    public const float UprightPointsPerSec = 10f;

    /// <summary>Time beyond the capsize tilt that capsizes the buoy, seconds.</summary>
    public const float CapsizeHoldSec = 0.15f;

    /// <summary>Longest gap between the two presses of a blast, seconds.</summary>
    public const float FoghornMaxGapSec = 0.15f;

    /// <summary>Weakest press of a blast, N.</summary>
    public const float FoghornMinForceN = 1.5f;

    /// <summary>Longest slide offset, mm.</summary>
    public const float MaxSlideOffsetMm = 15f;

    /// <summary>A calm storm: the buoy upright, four sharks at the start radius, full air and three lives.</summary>
    public FoghornSimulation()
    {
        Sharks = new List<SharkAgent>(SharkCount);
        for (int i = 0; i < SharkCount; i++)
        {
            Sharks.Add(new SharkAgent());
        }
    }

    /// <summary>The buoy's rocking.</summary>
    public RockPendulum Pendulum { get; } = new();

    /// <summary>The sharks.</summary>
    public List<SharkAgent> Sharks { get; }

    /// <summary>The swell pushing the buoy, or null; nothing starts one in the running game.</summary>
    public SwellEvent? CurrentSwell;

    /// <summary>Air for the foghorn, 0..100.</summary>
    public float Air = FoghornBuoyConfig.AirMax;

    /// <summary>Lives left.</summary>
    public int Lives = StartLives;

    /// <summary>Times the buoy capsized.</summary>
    public int Capsizes;

    /// <summary>Foghorn blasts sounded.</summary>
    public int CleanRings;

    /// <summary>Time spent upright, seconds.</summary>
    public float UprightTimeSec;

    /// <summary>The storm's own score.</summary>
    public int Score;

    /// <summary>A shark reached the buoy or the last life was lost; final.</summary>
    public bool StormFailed;

    /// <summary>The storm was weathered; final (nothing sets it).</summary>
    public bool StormCleared;

    /// <summary>The last step was paused (a palm covers the buoy).</summary>
    public bool IsPaused;

    /// <summary>How far the buoy has been slid, mm; at most 15 mm long.</summary>
    public Vector2 BuoyOffsetMm;

    /// <summary>The torque of a press of <paramref name="forceN"/> on the rim: force × the rim lever (sector and tilt do not matter).</summary>
    public static float ComputePressTorque(CardinalSector sector, float forceN, float tiltDeg)
        => forceN * (FoghornBuoyConfig.RimRadiusMm * 0.001f);

    /// <summary>
    /// A foghorn blast from two presses on <paramref name="s1"/> and <paramref name="s2"/>
    /// <paramref name="timeDeltaSec"/> apart. It sounds (true) only for opposite sectors pressed
    /// within 0.15 s of each other, both with at least 1.5 N, and with 15 air left; it then costs 15
    /// air and stuns and pushes out every shark within 200 mm.
    /// </summary>
    public bool TriggerFoghorn(CardinalSector s1, CardinalSector s2, float timeDeltaSec, float force1N, float force2N)
    {
        if (!AreOpposite(s1, s2) || !(MathF.Abs(timeDeltaSec) <= FoghornMaxGapSec)
            || !(force1N >= FoghornMinForceN) || !(force2N >= FoghornMinForceN) || Air < FoghornBuoyConfig.FoghornAirCost)
        {
            return false;
        }
        CleanRings++;
        Air -= FoghornBuoyConfig.FoghornAirCost;
        for (int i = 0; i < Sharks.Count; i++)
        {
            var shark = Sharks[i];
            if (shark is not null && shark.RadiusMm <= FoghornBuoyConfig.FoghornRepelRadiusMm)
            {
                shark.Repel(FoghornBuoyConfig.FoghornRepelDistanceMm);
            }
        }
        return true;
    }

    /// <summary>
    /// Slides the buoy to <paramref name="offsetMm"/>, shortened to 15 mm when longer. An offset that
    /// is not finite is refused (false) and the buoy stays where it was.
    /// </summary>
    public bool ApplySlideOffset(Vector2 offsetMm)
    {
        if (!float.IsFinite(offsetMm.X) || !float.IsFinite(offsetMm.Y))
        {
            return false;
        }
        float length = offsetMm.Length();
        BuoyOffsetMm = length > MaxSlideOffsetMm ? offsetMm * (MaxSlideOffsetMm / length) : offsetMm;
        return true;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds with <paramref name="pressTorqueNm"/> from the
    /// hands: paused with <paramref name="pause"/>; otherwise (until the storm is over) the air
    /// regenerates, the swell and the press rock the buoy, upright time scores, a capsize costs a
    /// life, and the sharks close in.
    /// </summary>
    public void Step(float dt, float pressTorqueNm = 0f, bool pause = false)
    {
        if (pause)
        {
            IsPaused = true;
            return;
        }
        IsPaused = false;
        if (StormFailed || StormCleared)
        {
            return;
        }

        Air = MathF.Min(FoghornBuoyConfig.AirMax, Air + FoghornBuoyConfig.AirRegenPerSec * dt);

        float swellTorque = 0f;
        if (CurrentSwell is { } swell)
        {
            swell.ElapsedSec += dt;
            swellTorque = swell.GetCurrentTorque();
        }
        Pendulum.Step(dt, swellTorque + pressTorqueNm);

        if (MathF.Abs(Pendulum.ThetaDeg) <= UprightTiltDeg)
        {
            UprightTimeSec += dt;
            Score += (int)MathF.Round(dt * UprightPointsPerSec);
        }

        if (Pendulum.CapsizeTimerSec >= CapsizeHoldSec)
        {
            Lives--;
            Capsizes++;
            Pendulum.Reset();
            if (Lives <= 0)
            {
                StormFailed = true;
            }
        }

        float tilt = Pendulum.ThetaDeg;
        for (int i = 0; i < Sharks.Count; i++)
        {
            if (Sharks[i] is { } shark && shark.Step(dt, tilt))
            {
                StormFailed = true;
            }
        }
    }

    private static bool AreOpposite(CardinalSector a, CardinalSector b)
        => (a, b) is (CardinalSector.North, CardinalSector.South) or (CardinalSector.South, CardinalSector.North)
            or (CardinalSector.East, CardinalSector.West) or (CardinalSector.West, CardinalSector.East);
}
