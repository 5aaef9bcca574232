/*
 * Records the text and level of log lines through a listener that the constructor adds and Dispose
 * removes, for tests to search by prefix.
 */
using Vessik.Engine;

namespace Kelvane.Tests.Input;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogLines : IDisposable
{
    /// <summary>
    /// Kept so that Dispose removes the same delegate that was added.
    /// </summary>
    private readonly LogListener _listener;

    public LogLines()
    {
        _listener = (text, _, level) => Lines.Add((text, level));
        Log.AddListener(_listener);
    }

    public List<(string Text, LogLevel Level)> Lines { get; } = new();

    public string[] StartingWith(string prefix)
        => Lines.Where(l => l.Text.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l.Text).ToArray();

    public void Dispose() => Log.RemoveListener(_listener);
}
