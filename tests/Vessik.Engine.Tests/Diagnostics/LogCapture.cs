namespace Vessik.Engine.Tests;

/// <summary>One log line as a listener saw it.</summary>
public readonly record struct LogLine(string Text, string Stack, LogLevel Level);

/// <summary>
/// Collects every log line while alive and keeps the console quiet, for tests that log on
/// purpose. Dispose restores the console echo.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _echoBefore;
    private readonly LogListener _listener;

    public LogCapture()
    {
        _echoBefore = Log.EchoToConsole;
        Log.EchoToConsole = false;
        _listener = (text, stack, level) => Lines.Add(new LogLine(text, stack, level));
        Log.AddListener(_listener);
    }

    public List<LogLine> Lines { get; } = new();

    public List<LogLine> Errors => Lines.FindAll(l => l.Level == LogLevel.Error);

    public List<LogLine> Warnings => Lines.FindAll(l => l.Level == LogLevel.Warning);

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        Log.EchoToConsole = _echoBefore;
    }
}
