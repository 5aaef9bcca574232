using System.Numerics;

namespace Orrel.Chapter4.MedusaJellyfish;

/// <summary>The dive's phases; <see cref="GameState.Score"/> is final.</summary>
public enum GameState
{
    /// <summary>Starting up (reached only through <see cref="JellyfishSimulation.SetState"/>).</summary>
    Boot = 0,

    /// <summary>Calibrating (only through <see cref="JellyfishSimulation.SetState"/>).</summary>
    Calibrate = 1,

    /// <summary>Sinking and breathing.</summary>
    Drift = 2,

    /// <summary>Squeezing (only through <see cref="JellyfishSimulation.SetState"/>).</summary>
    Contract = 3,

    /// <summary>After an accepted jet.</summary>
    Jet = 4,

    /// <summary>Stunned by a mine.</summary>
    Stun = 5,

    /// <summary>At the surface (only through <see cref="JellyfishSimulation.SetState"/>).</summary>
    Surface = 6,

    /// <summary>The dive reached the surface.</summary>
    DiveClear = 7,

    /// <summary>Won (only through <see cref="JellyfishSimulation.SetState"/>); frozen.</summary>
    Victory = 8,

    /// <summary>The dive is over: out of oxygen or struck too often; frozen.</summary>
    Score = 9,

    /// <summary>Paused (only through <see cref="JellyfishSimulation.SetState"/>); frozen.</summary>
    Pause = 10,
}

/// <summary>How well a mine can be seen past the bell.</summary>
public enum OcclusionState
{
    /// <summary>In plain view.</summary>
    DirectVisible = 0,

    /// <summary>Behind the bell, seen dimmed.</summary>
    DimmedVisible = 1,

    /// <summary>Hidden.</summary>
    Occluded = 2,
}

/// <summary>
/// The dive: the jellyfish sinks and breathes while drifting, a two-palm squeeze fires a jet that
/// lifts it, five clean squeezes in a row grow a bloom that makes the next jet higher, mines that
/// touch the tentacles stun it and cost oxygen, and reaching the surface clears the dive. Depth is
/// in millimetres below the surface; the dive frame has y up, so the bell hangs at (0, −depth, 0).
/// </summary>
public sealed class JellyfishSimulation
{
    /// <summary>Weakest squeeze fraction that fires a jet.</summary>
    public const float MinJetKappa = 0.35f;

    /// <summary>Weakest squeeze fraction that counts as a clean contraction.</summary>
    public const float CleanKappa = 0.7f;

    /// <summary>Clean contractions in a row that grow the bloom.</summary>
    public const int BloomStreak = 5;

    /// <summary>Mine strikes the jellyfish survives; one more ends the dive.</summary>
    public const int MaxMineStrikes = 2;

    /// <summary>
    /// A dive at the start depth, drifting, with full oxygen and no mines. The rope hangs from the
    /// simulation's own starting bell, so the first step does not yank it across the trench.
    /// </summary>
    public JellyfishSimulation()
    {
        Tentacles = new TentacleRope(BellPosition);
    }

    /// <summary>The dive's phase.</summary>
    public GameState State = GameState.Drift;

    /// <summary>The squeeze model.</summary>
    public PalmPressSolver PressSolver { get; } = new();

    /// <summary>Depth, jets and steering.</summary>
    public JetModel Jet { get; } = new();

    /// <summary>The oxygen supply.</summary>
    public OxygenModel Oxygen { get; } = new();

    /// <summary>The tentacle rope.</summary>
    public TentacleRope Tentacles { get; }

    /// <summary>The trench's mines; nothing places any in the running game.</summary>
    public List<SeaMine> Mines { get; } = new(8);

    /// <summary>Clean contractions in a row since the last bloom.</summary>
    public int CleanContractionStreak;

    /// <summary>The next jet climbs 1.5 times as high.</summary>
    public bool BloomActive;

    /// <summary>Mines that have struck.</summary>
    public int MineStrikes;

    /// <summary>Stun time left, seconds.</summary>
    public float StunTimer;

    /// <summary>Dives that reached the surface.</summary>
    public int DivesCleared;

    /// <summary>The surface was reached (counted once).</summary>
    public bool DiveClearProcessed;

    /// <summary>The bell in the dive frame, mm: (0, −depth, 0).</summary>
    public Vector3 BellPosition => new(0f, -Jet.DepthMm, 0f);

    /// <summary>Stunned by a mine: jets are refused.</summary>
    public bool IsStunned => StunTimer > 0f || State == GameState.Stun;

    /// <summary>Sets the phase directly.</summary>
    public void SetState(GameState s)
    {
        State = s;
    }

    /// <summary>
    /// A jet from a two-palm squeeze. Refused (false, <paramref name="deltaV"/> 0, nothing changes)
    /// while stunned, without oxygen, or when the squeeze fraction is below 0.35. Otherwise the
    /// jellyfish climbs (higher with the bloom, which is used up), pays 2 oxygen, counts a clean
    /// contraction at κ ≥ 0.7 (the fifth in a row grows the bloom) and enters <see cref="GameState.Jet"/>.
    /// </summary>
    public bool TryExecuteJet(float leftForceN, float rightForceN, out float deltaV)
    {
        deltaV = 0f;
        if (IsStunned || Oxygen.CurrentOxygen <= 0f)
        {
            return false;
        }
        float kappa = PressSolver.ComputeKappa(leftForceN, rightForceN);
        if (kappa < MinJetKappa)
        {
            return false;
        }

        deltaV = Jet.ApplyJetImpulse(kappa, BloomActive);
        Oxygen.ConsumeJet();
        BloomActive = false;

        if (kappa >= CleanKappa)
        {
            CleanContractionStreak++;
            if (CleanContractionStreak >= BloomStreak)
            {
                BloomActive = true;
                CleanContractionStreak = 0;
            }
        }
        else
        {
            CleanContractionStreak = 0;
        }
        State = GameState.Jet;
        return true;
    }

    /// <summary>True (and the mine goes off) when some tentacle segment lies within <paramref name="detectionDistMm"/> of <paramref name="minePos"/>.</summary>
    public bool CheckMineCollision(Vector3 minePos, float detectionDistMm = MedusaJellyfishConfig.MineDetonationDistMm)
    {
        var segments = Tentacles.Segments;
        for (int i = 0; i < segments.Count; i++)
        {
            if (Vector3.Distance(segments[i].Position, minePos) <= detectionDistMm)
            {
                OnMineDetonation();
                return true;
            }
        }
        return false;
    }

    /// <summary>A mine strike: 18 oxygen, a strike counted, stunned for 1 s; the third strike or empty oxygen ends the dive.</summary>
    public void OnMineDetonation()
    {
        Oxygen.ApplyMineDamage();
        MineStrikes++;
        StunTimer = MedusaJellyfishConfig.StunDurationSec;
        State = MineStrikes > MaxMineStrikes || Oxygen.CurrentOxygen <= 0f ? GameState.Score : GameState.Stun;
    }

    /// <summary>A mine behind the bell (larger z) and within its half-width across is dimmed; otherwise in plain view.</summary>
    public OcclusionState EvaluateOcclusion(Vector3 minePos, Vector3 bellPos)
    {
        return minePos.Z > bellPos.Z && MathF.Abs(minePos.X - bellPos.X) < MedusaJellyfishConfig.OuterRadiusMm
            ? OcclusionState.DimmedVisible
            : OcclusionState.DirectVisible;
    }

    /// <summary>
    /// One frame of <paramref name="dt"/> seconds at tilt <paramref name="tiltDeg"/>: the stun runs
    /// down, the tilt steers, a drifting or stunned jellyfish breathes and sinks, the rope follows
    /// the bell, the first arrival at the surface clears the dive, and empty oxygen or a third mine
    /// strike ends it. Nothing happens once won, over or paused.
    /// </summary>
    public void Step(float dt, float tiltDeg = 0f)
    {
        if (State is GameState.Victory or GameState.Score or GameState.Pause)
        {
            return;
        }
        if (StunTimer > 0f)
        {
            StunTimer = MathF.Max(0f, StunTimer - dt);
            if (StunTimer <= 0f && State == GameState.Stun)
            {
                State = GameState.Drift;
            }
        }
        Jet.ComputeSteerSpeed(tiltDeg);
        if (State is GameState.Drift or GameState.Stun)
        {
            Oxygen.ConsumeDrift(dt);
            Jet.StepDrift(dt);
        }
        Tentacles.Update(BellPosition, dt);
        if (Jet.DepthMm <= 0f && !DiveClearProcessed)
        {
            DiveClearProcessed = true;
            State = GameState.DiveClear;
            DivesCleared++;
        }
        if (Oxygen.CurrentOxygen <= 0f || MineStrikes > MaxMineStrikes)
        {
            State = GameState.Score;
        }
    }
}
