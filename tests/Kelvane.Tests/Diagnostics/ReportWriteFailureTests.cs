using Kelvane.Tests.Visuals;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Diagnostics;

/// <summary>A run whose report cannot be written fails: it must not pass on a stale report from an earlier run.</summary>
[Collection("World")]
public sealed class ReportWriteFailureTests
{
    [Fact]
    public void A_stress_run_that_cannot_write_its_report_exits_with_one_and_leaves_nothing_behind()
    {
        using var log = new LogCapture();
        using var world = new DiagnosticsWorld(["-kelvane-stress-games", "kraken_broth"]);
        // A folder where the report should go: no file can take its place.
        Directory.CreateDirectory(Path.Combine(world.DataFolder, RuntimeStressTest.ReportFileName));
        var stress = world.BeginStressTest();

        world.RunUntilQuit(20_000);

        Assert.True(stress.IsFinished);
        Assert.Equal(1, Application.ExitCode);
        Assert.Null(stress.ReportPath);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[STRESS] could not write the report kelvane_stress.json, so the run fails: ", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(world.DataFolder, "*.tmp"));
    }

    [Fact]
    public void A_self_test_that_cannot_write_its_report_exits_with_one()
    {
        using var log = new LogCapture();
        using var world = new DiagnosticsWorld();
        Directory.CreateDirectory(Path.Combine(world.DataFolder, RuntimeSelfTest.ReportFileName));
        var selfTest = world.BeginSelfTest();

        // The report goes out however the run went: a few frames in is enough to have one.
        world.RunUntil(() => selfTest.Report is not null, 600);
        selfTest.Finish(true);

        Assert.Equal(1, Application.ExitCode);
        Assert.Null(selfTest.ReportPath);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not write the report kelvane_selftest.json", StringComparison.Ordinal));
    }
}
