/*
 * Checks what the static Log hands to its listeners: text, stack and level, in the order logged.
 * Most tests use LogCapture, which registers a listener and silences the console until disposed.
 * Listeners are shared by the whole process, so tests that add their own also remove them, and the
 * class runs in the shared collection.
 */
namespace Vessik.Engine.Tests;

[Collection("Engine")]
public sealed class LogTests
{
    [Fact]
    public void Listeners_receive_text_stack_and_level_of_every_line()
    {
        using var log = new LogCapture();

        Log.Info("[Test] info line");
        Log.Warning("[Test] warning line");
        Log.Error("[Test] error line");

        Assert.Equal(3, log.Lines.Count);
        // Info and warning lines carry an empty stack; only the error line below is expected to
        // name the method that logged it.
        Assert.Equal(new LogLine("[Test] info line", "", LogLevel.Info), log.Lines[0]);
        Assert.Equal(new LogLine("[Test] warning line", "", LogLevel.Warning), log.Lines[1]);
        Assert.Equal("[Test] error line", log.Lines[2].Text);
        Assert.Equal(LogLevel.Error, log.Lines[2].Level);
        Assert.Contains(nameof(Listeners_receive_text_stack_and_level_of_every_line), log.Lines[2].Stack, StringComparison.Ordinal);
    }

    /// <summary>
    /// A separate method puts a name in the exception's own stack that the stack of the logging
    /// call would not contain.
    /// </summary>
    private static void ThrowSomething() => throw new FormatException("bad digits");

    [Fact]
    public void An_exception_is_logged_as_an_error_with_its_context_type_message_and_own_stack()
    {
        using var log = new LogCapture();
        try
        {
            ThrowSomething();
        }
        catch (FormatException ex)
        {
            Log.Exception(ex, "[Test] parsing failed");
        }

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // The text is the caller's context, the type name without its namespace, then the message,
        // joined by colons.
        Assert.Equal("[Test] parsing failed: FormatException: bad digits", line.Text);
        Assert.Contains(nameof(ThrowSomething), line.Stack, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_listener_neither_reaches_the_caller_nor_starves_the_other_listeners()
    {
        using var log = new LogCapture();
        int thrown = 0;
        LogListener bad = (_, _, _) =>
        {
            thrown++;
            throw new InvalidOperationException("listener broke");
        };
        // The throwing listener sits between the capture and the late one, so the test covers
        // listeners on both sides of it.
        Log.AddListener(bad);
        var after = new List<string>();
        LogListener late = (text, _, _) => after.Add(text);
        Log.AddListener(late);
        try
        {
            Log.Warning("[Test] one");
            Log.Error("[Test] two");
        }
        finally
        {
            Log.RemoveListener(bad);
            Log.RemoveListener(late);
        }

        // Two calls mean the listener stays registered after its first throw. The capture's count
        // of two shows that its failure adds no line of its own.
        Assert.Equal(2, thrown);
        Assert.Equal(["[Test] one", "[Test] two"], after);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_removed_listener_hears_nothing_more_and_removing_an_unknown_one_is_harmless()
    {
        using var log = new LogCapture();
        var heard = new List<string>();
        LogListener listener = (text, _, _) => heard.Add(text);
        Log.AddListener(listener);
        Log.Info("[Test] before");

        Log.RemoveListener(listener);
        // Removing it again, or removing a delegate that was never added, must neither throw nor
        // disturb the capture, which still hears both lines.
        Log.RemoveListener(listener);
        Log.RemoveListener((_, _, _) => { });
        Log.Info("[Test] after");

        Assert.Equal(["[Test] before"], heard);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Turning_the_console_echo_off_keeps_lines_off_the_console_but_not_off_the_listeners()
    {
        var original = Console.Error;
        var captured = new StringWriter();
        using var log = new LogCapture();
        // The capture has already turned the echo off, so the writer should stay empty. The real
        // stream is restored before the assertions, so a failure cannot leave the console
        // redirected.
        Console.SetError(captured);
        try
        {
            Log.Error("[Test] quiet");
        }
        finally
        {
            Console.SetError(original);
        }

        Assert.Equal(string.Empty, captured.ToString());
        Assert.Single(log.Lines);
    }
}
