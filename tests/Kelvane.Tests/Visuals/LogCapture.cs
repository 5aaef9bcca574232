using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

/// <summary>
/// Collects the log lines the test that made it writes while it is alive. The log is
/// process-wide and tests of other classes run in parallel with this one, so a capture keeps only
/// the lines written from its own test's flow (an async-local mark, set by the first capture in
/// a test and carried into the tasks it starts); a line another test writes at the same moment
/// never lands in it. Captures made in one test share the mark and see the same lines.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<object?> TestFlow = new();

    private readonly object _flow;
    private readonly LogListener _listener;

    public LogCapture()
    {
        _flow = TestFlow.Value ??= new object();
        _listener = (text, _, level) =>
        {
            if (ReferenceEquals(TestFlow.Value, _flow))
            {
                Lines.Add((text, level));
            }
        };
        Log.AddListener(_listener);
    }

    public List<(string Text, LogLevel Level)> Lines { get; } = new();

    public int Count(LogLevel level, string prefix)
    {
        int n = 0;
        foreach (var (text, lineLevel) in Lines)
        {
            if (lineLevel == level && text.StartsWith(prefix, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose() => Log.RemoveListener(_listener);
}
