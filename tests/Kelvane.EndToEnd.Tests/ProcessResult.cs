namespace Kelvane.EndToEnd.Tests;

/// <summary>How a run of the executable ended.</summary>
public sealed record ProcessResult(int ExitCode, string StandardOutput, string StandardError, bool TimedOut)
{
    /// <summary>Everything the run printed, for assertion messages.</summary>
    public string Transcript => $"exit code {ExitCode}{(TimedOut ? " (timed out, killed)" : string.Empty)}\n--- stdout ---\n{StandardOutput}\n--- stderr ---\n{StandardError}";
}
