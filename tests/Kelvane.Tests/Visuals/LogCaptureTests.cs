using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

/// <summary>
/// A capture sees its own test's lines, also from a task the test starts, and not a line another
/// test writes at the same moment (here: a thread that does not carry this test's flow).
/// </summary>
public sealed class LogCaptureTests
{
    [Fact]
    public async Task A_capture_keeps_its_own_tests_lines_and_no_one_elses()
    {
        using var log = new LogCapture();
        using var second = new LogCapture();

        Log.Warning("[LogCaptureTests] from the test");
        await Task.Run(() => Log.Info("[LogCaptureTests] from a task the test started"));
        var other = new Thread(() => Log.Warning("[LogCaptureTests] from another test"));
        other.UnsafeStart();
        other.Join();

        (string, LogLevel)[] expected =
        [
            ("[LogCaptureTests] from the test", LogLevel.Warning),
            ("[LogCaptureTests] from a task the test started", LogLevel.Info),
        ];
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, second.Lines);
    }
}
