namespace Vessik.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>An ordinary message.</summary>
    Info,
    /// <summary>Something went wrong and the program carries on.</summary>
    Warning,
    /// <summary>A failure; the stack trace goes with it.</summary>
    Error,
}

/// <summary>Receives every log line: its text, a stack trace (empty for info and warnings) and its level.</summary>
public delegate void LogListener(string text, string stackTrace, LogLevel level);

/// <summary>
/// The platform log. Lines go to the console (info to stdout, warnings and errors to stderr) and
/// to every subscribed listener; a listener that throws is dropped from that line, never the caller.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static LogListener[] _listeners = [];

    /// <summary>Whether lines are echoed to the console (tests may turn it off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Subscribes a listener.</summary>
    public static void AddListener(LogListener listener)
    {
        lock (Gate)
        {
            _listeners = [.. _listeners, listener];
        }
    }

    /// <summary>Unsubscribes a listener; unknown listeners are ignored.</summary>
    public static void RemoveListener(LogListener listener)
    {
        lock (Gate)
        {
            int i = Array.IndexOf(_listeners, listener);
            if (i < 0)
            {
                return;
            }
            var next = new LogListener[_listeners.Length - 1];
            Array.Copy(_listeners, 0, next, 0, i);
            Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
            _listeners = next;
        }
    }

    /// <summary>Logs <paramref name="text"/> at <see cref="LogLevel.Info"/>.</summary>
    public static void Info(string text) => Write(text, string.Empty, LogLevel.Info, echoStack: false);

    /// <summary>Logs <paramref name="text"/> at <see cref="LogLevel.Warning"/>.</summary>
    public static void Warning(string text) => Write(text, string.Empty, LogLevel.Warning, echoStack: false);

    /// <summary>Logs an error; listeners get the caller's stack, the console only the line.</summary>
    public static void Error(string text) => Write(text, Environment.StackTrace, LogLevel.Error, echoStack: false);

    /// <summary>Logs an exception as an error: the context, the exception's text, and its stack (also on the console).</summary>
    public static void Exception(Exception ex, string context)
        => Write(context + ": " + ex.GetType().Name + ": " + ex.Message, ex.StackTrace ?? string.Empty, LogLevel.Error, echoStack: true);

    private static void Write(string text, string stack, LogLevel level, bool echoStack)
    {
        text ??= string.Empty;
        if (EchoToConsole)
        {
            switch (level)
            {
                case LogLevel.Info:
                    Console.Out.WriteLine(text);
                    break;
                case LogLevel.Warning:
                    Console.Error.WriteLine("WARNING: " + text);
                    break;
                default:
                    Console.Error.WriteLine("ERROR: " + text);
                    if (echoStack && stack.Length > 0)
                    {
                        Console.Error.WriteLine(stack);
                    }
                    break;
            }
        }
        var listeners = _listeners;
        foreach (var listener in listeners)
        {
            try
            {
                listener(text, stack, level);
            }
            catch (System.Exception ex)
            {
                if (EchoToConsole)
                {
                    Console.Error.WriteLine("ERROR: [Log] listener failed: " + ex.Message);
                }
            }
        }
    }
}
