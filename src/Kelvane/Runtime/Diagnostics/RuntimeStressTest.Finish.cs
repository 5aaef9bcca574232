/*
 * Turns what a run has gathered into a verdict. Finish first stops the recording, then copies
 * errors and frame statistics into the report, and only then lets ApplyFailureRules judge it. The
 * rules append to the same _failures list that the play, entry and churn phases write to, and the
 * run passes only if that list ends up empty. Writing and logging come last, so the report file
 * and the log lines carry the same verdict. Counts and memory readings must therefore be in the
 * report before Finish is called.
 */
using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The verdict: the run's frame statistics, the failure rules, the report file and the result lines.</summary>
public sealed partial class RuntimeStressTest
{
    /// <summary>Largest managed allocation per frame of play a game may show, KB.</summary>
    public const float MaxAllocKbPerFrame = 2f;

    /// <summary>Largest 99th percentile of the frame cost, ms.</summary>
    public const float MaxFrameP99Ms = 3f;

    /// <summary>
    /// The growth limits are inclusive: with a baseline of 500 nodes, 503 afterwards still passes
    /// and 504 fails.
    /// </summary>
    private const int MaxTransformGrowth = 3;
    private const int MaxMaterialGrowth = 30;
    private const int MaxMeshGrowth = 30;

    /// <summary>
    /// Stops recording and listening, fills the run's statistics, applies the failure rules (the
    /// design, entry-flow, allocation and frame-cost rules only without a slug list), writes the
    /// report, logs the result, design and failure lines, and with <see cref="AutoQuit"/> quits with
    /// 0 when the run passed and 1 otherwise. Once only.
    /// </summary>
    public void Finish()
    {
        // Run reaches Finish from several exits and outside callers may call it too; the flag
        // keeps a second call from writing, logging or quitting again.
        if (_finished)
        {
            return;
        }
        _finished = true;
        _recording = false;
        StopSampling();
        StopListening();
        // Restored here as well as in Run, so a caller that ends the run midway also gets normal
        // speed back.
        Time.TimeScale = 1f;

        var report = _report;
        bool written = false;
        // Without a report, written stays false, so an AutoQuit run ends with exit code 1.
        if (report is not null)
        {
            report.ErrorLogs = _errorCount;
            // The samples are copied under the list's own lock, so code taking the same lock
            // cannot change it halfway, and the report keeps a separate list.
            lock (_errors)
            {
                report.ErrorSamples = [.. _errors];
            }
            report.TotalFrames = _allFrames.Count;
            // With no recorded frames there is nothing to summarise, and the report's timing
            // fields keep their initial values.
            if (_allFrames.Count > 0)
            {
                _stats.Summarize(_allFrames);
                report.FrameAvgMs = _stats.Average;
                report.FrameP95Ms = _stats.Percentile(0.95f);
                report.FrameP99Ms = _stats.Percentile(0.99f);
                report.FrameMaxMs = _stats.Max;
                report.FramesOver16_6ms = _stats.Slow;
                // _stats serves both lists in turn, so the frame cost values have to be read out
                // before it is given the render times.
                _stats.Summarize(_allRender);
                report.RenderAvgMs = _stats.Average;
                report.RenderP99Ms = _stats.Percentile(0.99f);
            }
            // Must follow the statistics, because the frame-cost rule reads FrameP99Ms, and
            // precede the copy of _failures, which would otherwise miss the rules' own lines.
            ApplyFailureRules(report);
            report.Failures = [.. _failures];
            // Lines added by earlier phases count too: one "spawn timeout" from PlayGame fails the
            // run even if no rule below is broken.
            report.Passed = _failures.Count == 0;
            written = DiagnosticReportFile.TryWrite(report, Tag, out string? path);
            ReportPath = path;
            LogResult(report);
        }
        if (AutoQuit)
        {
            // A run whose report could not be written has nothing to show for itself: it fails.
            Application.Quit(report is { Passed: true } && written ? 0 : 1);
        }
    }

    /// <summary>
    /// Each broken rule adds its line and checking goes on, so one run shows all the rules it
    /// broke.
    /// </summary>
    private void ApplyFailureRules(StressReport report)
    {
        if (!_slugListGiven)
        {
            // Passes are measured against spawned games: 40 spawned and 38 passed reads "failed in
            // 2 games". A game that never spawned is left to the spawned/games rule.
            if (report.ExitButtonPass != report.Spawned)
            {
                _failures.Add("EXIT button failed in " + I(report.Spawned - report.ExitButtonPass) + " games");
            }
            // EnterFlow already adds a line naming each failed preset; this one adds the total,
            // such as 4/5.
            if (report.EnterPresetsOk != report.EnterPresetsTotal)
            {
                _failures.Add("gesture entry flow failed: " + I(report.EnterPresetsOk) + "/" + I(report.EnterPresetsTotal));
            }
            if (report.RewardedWithin30s != report.Spawned)
            {
                _failures.Add("no reward within 30 s in " + I(report.Spawned - report.RewardedWithin30s) + " games");
            }
            if (report.BusStopPass != report.Spawned)
            {
                _failures.Add("bus-stop footprint/reach exceeded in " + I(report.Spawned - report.BusStopPass) + " games");
            }
            // The seat criteria include the bus-stop ones and add span and head distance, so a
            // game with too large a footprint shows up in both counts.
            if (report.AirplaneSeatPass != report.Spawned)
            {
                _failures.Add("airplane-seat criteria failed in " + I(report.Spawned - report.AirplaneSeatPass) + " games");
            }
            foreach (var entry in report.Entries)
            {
                // Checked per game so the line can name the slug; exactly 2 KB per frame still
                // passes.
                if (entry.GcAllocKbPerFrame > MaxAllocKbPerFrame)
                {
                    _failures.Add("GC allocation " + entry.GcAllocKbPerFrame.ToString("F2", CultureInfo.InvariantCulture) + " KB/frame in " + entry.Slug);
                }
            }
            if (report.FrameP99Ms > MaxFrameP99Ms)
            {
                _failures.Add("p99 CPU frame cost " + report.FrameP99Ms.ToString("F2", CultureInfo.InvariantCulture)
                    + " ms is too high for a ~4x slower Quest CPU at 72 Hz");
            }
        }
        // In a slug-list run Games was set to the number of entries, so this asks only that the
        // listed games that were played also spawned.
        if (report.Spawned != report.Games)
        {
            _failures.Add("spawned " + I(report.Spawned) + "/" + I(report.Games));
        }
        // A game without its rig still spawns and plays the generic objective, but its own
        // simulation never runs: that is not a passing game.
        foreach (var entry in report.Entries)
        {
            if (entry.Spawned && !entry.RigBound)
            {
                _failures.Add("rig not bound in " + entry.Slug + ": " + (entry.RigError.Length > 0 ? entry.RigError : "no launch report"));
            }
        }
        if (report.PropNaN > 0)
        {
            _failures.Add("NaN prop transform in " + I(report.PropNaN) + " games");
        }
        if (report.ErrorLogs > 0)
        {
            _failures.Add(I(report.ErrorLogs) + " error/exception log(s) during run");
        }
        if (report.AbuseFailures > 0)
        {
            _failures.Add(I(report.AbuseFailures) + " abuse case exception(s)");
        }
        // The difference is signed, so a count that shrank since the baseline passes.
        if (report.TransformsAfter - report.TransformsBaseline > MaxTransformGrowth)
        {
            _failures.Add("transform leak: " + I(report.TransformsBaseline) + " -> " + I(report.TransformsAfter));
        }
        if (report.MaterialsAfter - report.MaterialsBaseline > MaxMaterialGrowth)
        {
            _failures.Add("material leak: " + I(report.MaterialsBaseline) + " -> " + I(report.MaterialsAfter));
        }
        if (report.MeshesAfter - report.MeshesBaseline > MaxMeshGrowth)
        {
            _failures.Add("mesh leak: " + I(report.MeshesBaseline) + " -> " + I(report.MeshesAfter));
        }
    }

    private void LogResult(StressReport report)
    {
        // Tag becomes part of the format string here, so it must not contain braces.
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            Tag + "RESULT passed={0} spawned={1}/{2} rewarded30s={3} grabbed={4} wins={5} errors={6} hangs={7} frame avg={8:F2}ms p99={9:F2}ms max={10:F1}ms over16.6={11}/{12} transforms={13}->{14} materials={15}->{16}",
            report.Passed, report.Spawned, report.Games, report.RewardedWithin30s, report.GrabbedByAutoplay, report.Wins,
            report.ErrorLogs, report.Hangs, report.FrameAvgMs, report.FrameP99Ms, report.FrameMaxMs, report.FramesOver16_6ms,
            report.TotalFrames, report.TransformsBaseline, report.TransformsAfter, report.MaterialsBaseline, report.MaterialsAfter));
        // Argument 1, the spawned count, is the denominator of all three design counts.
        // enterToPlay shows -1.00 when no preset started a game.
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            Tag + "DESIGN busStop={0}/{1} airplaneSeat={2}/{1} exitButton={3}/{1} worstRadius={4:F2}m worstSpan={5:F0}deg enter={6}/{7} enterToPlay={8:F2}s",
            report.BusStopPass, report.Spawned, report.AirplaneSeatPass, report.ExitButtonPass, report.WorstPlayRadiusMeters,
            report.WorstAngularSpanDeg, report.EnterPresetsOk, report.EnterPresetsTotal, report.EnterToPlaySeconds));
        // Listening has stopped and ErrorLogs is already copied, so these warnings cannot change
        // the error count.
        foreach (string failure in report.Failures)
        {
            Log.Warning(Tag + "FAILURE: " + failure);
        }
    }

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
