using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly LogListener _listener;

    public LogCapture()
    {
        _listener = (text, _, level) => Lines.Add((text, level));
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
