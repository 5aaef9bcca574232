using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Feeds a recording in place of the devices: before each poll it puts the next recorded frame in
/// its <see cref="ReplayInputDevice"/> (install it as <see cref="Input.Device"/>), and it hands
/// the host the recorded step. Without a window (<see cref="AdoptsViewport"/>) the scene's
/// cameras take the recorded viewport; in a window the window's viewport must match it, and a
/// mismatch stops the replay with exit code 2 and a message naming the frame.
/// </summary>
public sealed class InputReplayer : IFrameInputTap
{
    /// <summary>Exit code of a replay that cannot go on.</summary>
    public const int FailureExitCode = 2;

    private readonly IReadOnlyList<InputFrame> _frames;
    private int _next;

    /// <summary>Replays <paramref name="recording"/>; with <paramref name="adoptsViewport"/> the cameras take the recorded viewport (headless), otherwise a different viewport stops the replay.</summary>
    public InputReplayer(InputRecording recording, bool adoptsViewport)
    {
        Recording = recording;
        _frames = recording.Frames;
        AdoptsViewport = adoptsViewport;
    }

    /// <summary>The recording being replayed.</summary>
    public InputRecording Recording { get; }

    /// <summary>The device that answers with the current recorded frame.</summary>
    public ReplayInputDevice Device { get; } = new();

    /// <summary>True headless: cameras take the recorded viewport instead of checking it.</summary>
    public bool AdoptsViewport { get; }

    /// <summary>Frames fed so far.</summary>
    public int FramesPlayed => _next;

    /// <summary>True once every recorded frame was fed.</summary>
    public bool Finished => _next >= _frames.Count;

    /// <summary>Why the replay stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <inheritdoc />
    public bool ReplacesFrameTime => true;

    /// <inheritdoc />
    public void BeforeInputPoll(Scene scene)
    {
        if (Finished || Failure is not null)
        {
            // Past the end nothing is held: the scene only sees the input let go.
            Device.Frame = new InputFrame { Mouse = Device.Frame.Mouse, FrameSeconds = Device.Frame.FrameSeconds };
            return;
        }
        var frame = _frames[_next];
        var viewport = new Vector2(frame.ViewportWidth, frame.ViewportHeight);
        var cameras = RenderRegistry.Of(scene).Cameras;
        if (AdoptsViewport)
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                cameras[i].PixelSize = viewport;
            }
        }
        else if (cameras.Count > 0 && InputRecorder.Viewport(scene) is var actual && actual != viewport)
        {
            Fail(MismatchMessage(_next + 1, viewport, actual));
        }
        Device.Frame = frame;
    }

    /// <inheritdoc />
    public float AfterInputPoll(Scene scene, float frameSeconds)
    {
        if (Finished)
        {
            return Device.Frame.FrameSeconds;
        }
        float seconds = _frames[_next].FrameSeconds;
        _next++;
        return seconds;
    }

    /// <summary>The message of a window whose viewport is not the recorded one.</summary>
    public static string MismatchMessage(int frame, Vector2 recorded, Vector2 actual)
        => $"viewport mismatch at frame {frame}: recorded {recorded.X:0} x {recorded.Y:0}, the window is {actual.X:0} x {actual.Y:0}";

    private void Fail(string message)
    {
        if (Failure is not null)
        {
            return;
        }
        Failure = message;
        Log.Error("[Replay] " + message);
        Application.Quit(FailureExitCode);
    }
}
