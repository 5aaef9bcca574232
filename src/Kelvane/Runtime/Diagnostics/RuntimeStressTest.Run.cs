/*
 * Drives the run as a coroutine that yields to one nested coroutine per phase. PlayGame launches a
 * game through the hub, waits for the host's session, steps an AutoPlayer each frame, then fills
 * one StressGameEntry and raises the report's totals. The phases share the report, the failure
 * list and the frame lists, so they must run one after another. A slug list cuts the run short
 * after the scripted play, and each route through Run ends in Finish.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The run's order of phases and the scripted play of one game.</summary>
public sealed partial class RuntimeStressTest
{
    private const float SpawnWaitSeconds = 6f;
    private const float RewardScore = 0.05f;
    private const float DiagnosticIntervalSeconds = 3f;
    private const float MaximumFrameSeconds = 0.1f;
    /// <summary>
    /// Takes the head's place when the head camera is missing or destroyed, so head distance and
    /// sampling still have a reference point.
    /// </summary>
    private static readonly Vector3 HeadWithoutCamera = new(0f, 1.45f, -0.55f);

    /// <summary>
    /// Phase 1 (scripted play of each game), then without a slug list phase 1b (gesture entry
    /// flow), phase 2 (warm-up churn, memory baseline, counted churn) and phase 3 (misuse cases,
    /// memory after), then <see cref="Finish"/>.
    /// </summary>
    public IEnumerator Run()
    {
        yield return Wait.Seconds(1f);
        // Checked before the time settings are touched and before NewReport is called here, so
        // this exit has no time settings to undo.
        if (!IsAlive(_hub) || !IsAlive(_host) || !IsAlive(_input))
        {
            Log.Warning(Tag + "missing hub/host/input");
            Finish();
            yield break;
        }

        var catalogue = GameCatalog.All;
        // Unpaced, sped-up game time, long frames capped so a stall cannot blow a simulation up.
        Time.TargetFrameRate = 0;
        Time.TimeScale = TimeScale;
        Time.MaximumDeltaTime = MaximumFrameSeconds;
        _recording = true;
        // Has to come before the first use of _report, which the phases read without a null check.
        NewReport(catalogue.Count);
        var report = _report!;
        Log.Info(Tag + "Phase 1: 30 s scripted play on all " + catalogue.Count.ToString(CultureInfo.InvariantCulture) + " games");
        // Both start values are taken just before the games are played, so the differences below
        // cover Phase 1 alone.
        int gen0AtStart = GC.CollectionCount(0);
        double gameTimeAtStart = Time.Elapsed;

        var games = new List<GameDefinition>(catalogue.Count);
        if (_slugListGiven)
        {
            // Resolve also receives _failures, so any line it adds there fails the run.
            StressGameList.Resolve(_only, catalogue, games, _failures);
        }
        else
        {
            games.AddRange(catalogue);
        }
        for (int i = 0; i < games.Count; i++)
        {
            yield return PlayGame(games[i]);
            // PlayGame can return with its session still running. Without this exit, the next
            // game's wait would find the old session and take it for its own.
            yield return ExitAndSettle();
        }

        if (_slugListGiven)
        {
            Time.TimeScale = 1f;
            // PlayGame adds one entry on each of its ways out, so this is the number of games
            // played, not the catalogue size.
            report.Games = report.Entries.Count;
            Finish();
            yield break;
        }

        int gen0 = GC.CollectionCount(0) - gen0AtStart;
        report.GcCollectionsPhase1 = gen0;
        // Twelve collections over 600 s give 0.020. A span below one second counts as one, which
        // rules out a division by zero.
        report.GcPerGameSecond = (float)(gen0 / Math.Max(1.0, Time.Elapsed - gameTimeAtStart));
        Log.Info(Tag + "Phase 1 gen0 GCs=" + gen0.ToString(CultureInfo.InvariantCulture) + " per game-second="
            + report.GcPerGameSecond.ToString("F3", CultureInfo.InvariantCulture));

        Log.Info(Tag + "Phase 1b: gesture -> preview -> confirm entry flow");
        yield return EnterFlow();

        Log.Info(Tag + "Phase 2: enter/exit churn x" + ChurnPasses.ToString(CultureInfo.InvariantCulture));
        // The uncounted pass comes before the baseline, so whatever a first launch creates and
        // keeps is in the baseline and does not look like growth.
        yield return ChurnPass(false);
        yield return Settle();
        CaptureMemory(true);
        for (int pass = 0; pass < ChurnPasses; pass++)
        {
            yield return ChurnPass(true);
            report.ChurnPasses++;
        }

        Log.Info(Tag + "Phase 3: misuse / abuse cases");
        yield return AbuseCases();
        // The same settling precedes both captures, so the two readings are comparable and no
        // running game's nodes are counted.
        yield return Settle();
        CaptureMemory(false);
        Time.TimeScale = 1f;
        Finish();
    }

    /// <summary>Launches one game, plays it with the <see cref="AutoPlayer"/> for <see cref="PlaySeconds"/>, and judges it.</summary>
    public IEnumerator PlayGame(GameDefinition game)
    {
        var report = _report!;
        var entry = new StressGameEntry { Slug = game.Slug, Objective = game.Objective.ToString() };
        // FillFrameStats summarises these lists whole, so frames left from the previous game would
        // mix into this one's figures.
        _gameFrames.Clear();
        _gameRender.Clear();
        _input!.UseSyntheticHands = false;
        // LastReport may still belong to an earlier game; keeping the reference lets the code
        // below accept only a report that appeared after this launch.
        var launchBefore = _host!.LastReport;
        _hub!.LaunchGame(game);

        float waited = 0f;
        while (_host.Session is null && waited < SpawnWaitSeconds)
        {
            yield return null;
            // Unscaled time keeps the limit at six real seconds whatever TimeScale is.
            waited += Time.UnscaledDeltaTime;
        }

        var session = _host.Session;
        var built = session?.Built;
        var prop = built?.Prop is { IsDestroyed: false } p ? p : null;
        var root = built?.Root is { IsDestroyed: false } r ? r : null;
        // A session without a live prop and root cannot be played, so it is treated like one that
        // never came. The entry is still added, but Spawned is not raised, so the spawned/games
        // rule fails as well.
        if (session is null || built is null || prop is null || root is null)
        {
            entry.Spawned = false;
            report.Hangs++;
            _failures.Add("spawn timeout: " + game.Slug);
            report.Entries.Add(entry);
            yield break;
        }

        entry.Spawned = true;
        entry.SizeMeters = built.SizeMeters;
        entry.Target = session.Target;
        if (_host.LastReport is { } launch && !ReferenceEquals(launch, launchBefore))
        {
            entry.RigBound = launch.Success;
            entry.RigError = launch.Error ?? string.Empty;
        }
        var grab = prop.GetComponent<GrabInteractable>();
        _input.UseSyntheticHands = true;
        var head = _input.HeadCamera is { IsDestroyed: false } camera ? camera.Node.Position : HeadWithoutCamera;
        entry.HeadDistanceMeters = Vector3.Distance(head, root.Position);
        var player = new AutoPlayer(_input, session, game.Objective, prop, root, built.SizeMeters);
        StartSampling(entry, root, head);
        // The session's counter is a running total, so its value now is subtracted at the end to
        // leave only the play itself.
        long sessionBytesAtStart = session.UpdateAllocatedBytes;

        float t = 0f;
        float nextDiagnostic = DiagnosticIntervalSeconds;
        // Play ends when time is up, the game is won or lost, or the host has moved on to another
        // session or none.
        while (t < PlaySeconds && session is { IsDestroyed: false, IsWon: false, IsLost: false } && _host.Session == session)
        {
            // Scaled time: at a scale of 4, 30 game seconds take about 7.5 real ones. The step is
            // capped at 0.1 s.
            t += Time.DeltaTime;
            if (prop.IsDestroyed)
            {
                break;
            }
            player.Step(t, Time.DeltaTime);
            // A negative value means no reward yet, so only the first crossing of the threshold is
            // kept.
            if (entry.FirstRewardSeconds < 0f && session.Score > RewardScore)
            {
                entry.FirstRewardSeconds = t;
            }
            if (_verbose && t >= nextDiagnostic)
            {
                nextDiagnostic += DiagnosticIntervalSeconds;
                // Building the log line allocates memory. The amount is measured and later
                // subtracted, so verbose logging does not count against the game.
                long before = GC.GetAllocatedBytesForCurrentThread();
                LogDiagnostic(game, t, session, prop, root, grab, built.SizeMeters, player);
                _ownAllocBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            var position = prop.Position;
            // Tested before the distance is taken, because MathF.Max passes NaN on and one bad
            // position would spoil MaxPropDistance for good.
            if (!MathX.IsFinite(position))
            {
                entry.PropNaN = true;
                break;
            }
            entry.MaxPropDistance = MathF.Max(entry.MaxPropDistance, Vector3.Distance(position, root.Position));
            yield return null;
        }

        if (session is { IsDestroyed: false })
        {
            entry.ScoreAt30s = session.Score;
            entry.LoseReason = session.LoseReason;
            entry.Won = session.IsWon;
            entry.Lost = session.IsLost;
            entry.LastPenalty = session.LastPenalty;
            entry.Penalties = session.PenaltyCount;
            entry.IntegrityAt30s = session.Integrity;
            // A win during the yield ends the loop before the score is checked again, so the win
            // itself counts as the first reward.
            if (entry.Won && entry.FirstRewardSeconds < 0f)
            {
                entry.FirstRewardSeconds = t;
            }
        }

        entry.GrabbedByAutoplay = grab is not null && grab.HasEverGrabbed;
        // Zero or one frame counts as one, which keeps the divisions below defined.
        int frames = _gameFrames.Count < 2 ? 1 : _gameFrames.Count;
        // For example, 614400 bytes sampled less 102400 of our own over 500 frames gives 1.0 KB
        // per frame. The clamp keeps the result from going negative.
        entry.GcAllocKbPerFrame = (float)(Math.Max(0.0, _gcAllocBytes - _ownAllocBytes) / 1024.0 / frames);
        entry.SessionAllocKbPerFrame = (float)(Math.Max(0L, session.UpdateAllocatedBytes - sessionBytesAtStart) / 1024.0 / frames);
        StopSampling();
        FillFrameStats(entry);
        _input.UseSyntheticHands = false;
        // This presses the exit button, which can end the game, so it must come after the score,
        // grab and allocation readings.
        EvaluateDesignCriteria(entry, session, grab);
        report.Entries.Add(entry);
        // The lower bound shuts out games without a reward, whose time is negative; exactly 30 s
        // still counts.
        if (entry.FirstRewardSeconds >= 0f && entry.FirstRewardSeconds <= 30f)
        {
            report.RewardedWithin30s++;
        }
        if (entry.GrabbedByAutoplay)
        {
            report.GrabbedByAutoplay++;
        }
        if (entry.Won)
        {
            report.Wins++;
        }
        if (entry.PropNaN)
        {
            report.PropNaN++;
        }
        // Raised only for games that were really played; the verdict compares the pass counts with
        // this number.
        report.Spawned++;

        Log.Info(Tag + "game " + game.Slug + " (" + entry.Objective + ") reward@" + F(entry.FirstRewardSeconds, "F1")
            + "s score=" + F(entry.ScoreAt30s, "F1") + "/" + F(entry.Target, "F0")
            + " grabbed=" + (entry.GrabbedByAutoplay ? "True" : "False")
            + (entry.Lost ? " LOST:" + entry.LoseReason : string.Empty)
            + " p99=" + F(entry.FrameP99Ms, "F1") + "ms radius=" + F(entry.PlayRadiusMeters, "F2") + " far=" + entry.FarthestRenderer);
    }

    private void LogDiagnostic(GameDefinition game, float t, MiniGameSession session, Node prop, Node root, GrabInteractable? grab,
        float size, AutoPlayer player)
    {
        // Taken relative to the game's root, so the logged position does not depend on where the
        // game stands in the world.
        var local = root.InverseTransformPoint(prop.Position);
        var body = prop.GetComponent<RigidBody>();
        Log.Info(Tag + "diag " + game.Slug + " t=" + F(t, "F1") + " local=" + V(local)
            + " held=" + (grab is { IsHeld: true } ? "True" : "False")
            + " kin=" + (body is { IsKinematic: true } ? "True" : "False")
            + " vel=" + (body is null ? "-" : F(body.Velocity.Length(), "F2"))
            + " score=" + F(session.Score, "F1") + " integ=" + F(session.Integrity, "F0")
            + " pen=" + session.PenaltyCount.ToString(CultureInfo.InvariantCulture) + ":" + session.LastPenalty
            + " size=" + F(size, "F3") + " auto=" + player.Describe());
    }

    private static string F(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>A vector with three decimals per component, "(x, y, z)".</summary>
    internal static string V(Vector3 v) => "(" + F(v.X, "F3") + ", " + F(v.Y, "F3") + ", " + F(v.Z, "F3") + ")";
}
