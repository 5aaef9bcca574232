/*
 * Records a scripted run on one host, replays the file on another and compares what a component
 * saw in each frame. RecordScript plays the script with an InputRecorder as the host's tap; the
 * tests then read its bytes and install an InputReplayer as both tap and input device.
 * Input.Device and RandomSeeds are static state, so tests put them back when done and share the
 * "Engine" collection, which xunit does not run in parallel.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

/// <summary>A recording made on a host's poll and fed back through a replay gives the frame the very same input and steps.</summary>
[Collection("Engine")]
public sealed class RecordReplayHostTests
{
    /// <summary>Writes what the engine saw in each frame: edges, held keys, mouse, step.</summary>
    private sealed class Witness : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            // The R format keeps enough digits to tell any two different floats apart, so a step
            // that is off by one bit makes the strings differ.
            Seen.Add($"{Time.UnscaledDeltaTime:R} {Input.MousePosition} d{Input.MouseDelta} w{Input.ScrollDelta} "
                + $"L{Input.GetMouseButton(MouseButton.Left)}{Input.GetMouseButtonDown(MouseButton.Left)}{Input.GetMouseButtonUp(MouseButton.Left)} "
                + $"W{Input.GetKey(Key.W)}{Input.GetKeyDown(Key.W)}{Input.GetKeyUp(Key.W)} Esc{Input.GetKeyDown(Key.Escape)} "
                + $"vp{Camera.Main?.PixelSize}");
        }
    }

    private static readonly RecordingHeader Header = new() { RootSeed = 5 };

    /// <summary>
    /// Returns the witness's lines and the finished file. Both come from the same 40 frames, which
    /// makes the lines the expected result for a replay.
    /// </summary>
    private static (List<string> seen, byte[] file) RecordScript()
    {
        var device = new ScriptedInputDevice();
        var host = new HeadlessHost();
        Input.Device = device;
        var camera = new Node("Cam").AddComponent<Camera>();
        camera.IsMain = true;
        camera.PixelSize = new Vector2(800, 600);
        var witness = new Node("Witness").AddComponent<Witness>();
        var memory = new MemoryStream();
        var writer = new InputRecordWriter(memory, Header);
        host.InputTap = new InputRecorder(writer);
        for (int i = 0; i < 40; i++)
        {
            // The step grows from 0.01 s to 0.0373 s, so no two frames look alike and a replay
            // shifted by one frame would show.
            host.FrameSeconds = 0.01f + i * 0.0007f;
            device.MousePosition = new Vector2(10 * i, 300 - 3 * i);
            device.ScrollDelta = i == 7 ? 1.5f : 0f;
            // Left is held for loop indices 3 to 8, W for 12 to 19 and Escape for index 25 alone,
            // which covers press, hold and release as well as a one-frame key.
            if (i == 3) device.Press(MouseButton.Left);
            if (i == 9) device.Release(MouseButton.Left);
            if (i == 12) device.Press(Key.W);
            if (i == 20) device.Release(Key.W);
            if (i == 25) device.Press(Key.Escape);
            if (i == 26) device.Release(Key.Escape);
            host.RunFrame();
        }
        // Complete comes before the bytes are taken, because a file without its end record would
        // be refused by the reader.
        Assert.True(writer.Complete());
        Input.Device = NullInputDevice.Instance;
        // ToArray also works on a closed MemoryStream, so it does not matter whether the writer
        // closed it.
        return (witness.Seen, memory.ToArray());
    }

    [Fact]
    public void A_replayed_recording_gives_every_frame_the_recorded_input_and_step()
    {
        var (recorded, file) = RecordScript();
        Assert.True(InputRecordReader.TryRead(new MemoryStream(file), out var recording, out string error), error);

        // Half a second matches none of the recorded steps, so equal lines prove that the step
        // comes from the recording.
        var host = new HeadlessHost(frameSeconds: 0.5f);
        var replayer = new InputReplayer(recording!, adoptsViewport: true);
        Input.Device = replayer.Device;
        host.InputTap = replayer;
        // No pixel size is set here: with adoptsViewport on, the 800 x 600 in the expected lines
        // has to come from the recording.
        var camera = new Node("Cam").AddComponent<Camera>();
        camera.IsMain = true;
        var witness = new Node("Witness").AddComponent<Witness>();
        host.RunFrames(recording!.Frames.Count);
        Input.Device = NullInputDevice.Instance;

        Assert.True(replayer.Finished);
        Assert.Null(replayer.Failure);
        Assert.Equal(recorded, witness.Seen);
    }

    [Fact]
    public void A_window_whose_viewport_differs_stops_the_replay_at_that_frame_with_exit_code_2()
    {
        var (_, file) = RecordScript();
        Assert.True(InputRecordReader.TryRead(new MemoryStream(file), out var recording, out _));
        var host = new HeadlessHost();
        var replayer = new InputReplayer(recording!, adoptsViewport: false);
        Input.Device = replayer.Device;
        host.InputTap = replayer;
        var camera = new Node("Cam").AddComponent<Camera>();
        camera.IsMain = true;
        camera.PixelSize = new Vector2(800, 600);
        host.RunFrames(5);
        camera.PixelSize = new Vector2(1024, 600);
        // Five frames matched, so the first one after the resize is frame 6, counted from 1. The
        // remaining nine must not overwrite that first failure.
        host.RunFrames(10);
        Input.Device = NullInputDevice.Instance;

        Assert.Equal("viewport mismatch at frame 6: recorded 800 x 600, the window is 1024 x 600", replayer.Failure);
        Assert.True(Application.IsQuitRequested);
        Assert.Equal(InputReplayer.FailureExitCode, Application.ExitCode);
    }

    [Fact]
    public void The_replay_device_reads_a_tap_within_a_frame_as_held_for_that_frame()
    {
        var device = new ReplayInputDevice();
        // Only the pressed sets are filled and the held ones stay empty, as for a button or key
        // that went down and up again within the frame.
        var frame = new InputFrame { ButtonsPressed = InputFrame.Bit(MouseButton.Right) };
        frame.KeysPressed.Add(Key.Digit3);
        device.Frame = frame;

        Assert.True(device.IsMouseHeld(MouseButton.Right));
        Assert.False(device.IsMouseHeld(MouseButton.Left));
        Assert.True(device.IsKeyHeld(Key.Digit3));
        Assert.False(device.IsKeyHeld(Key.Digit4));
        // Button number 7 has no bit set in this frame and must read as not held without throwing.
        Assert.False(device.IsMouseHeld((MouseButton)7));
    }
}

/// <summary>Seeds derived from one root: the same sequence again after a reset, different per source and per draw.</summary>
[Collection("Engine")]
public sealed class RandomSeedsTests
{
    [Fact]
    public void A_reset_to_the_same_root_gives_the_same_seeds_and_shared_draws()
    {
        // The root is static and shared with other tests, so it is saved here and restored in the
        // finally block even when an assertion fails.
        int root = RandomSeeds.Root;
        try
        {
            RandomSeeds.Reset(42);
            int[] first = [RandomSeeds.Next("A"), RandomSeeds.Next("A"), RandomSeeds.Next("B")];
            float shared = RandomSeeds.Shared.NextSingle();
            RandomSeeds.Reset(42);
            // The calls repeat in the same order, since a repeated name gives a new seed on each
            // draw; the shared generator is then compared at the same point of its sequence.
            int[] again = [RandomSeeds.Next("A"), RandomSeeds.Next("A"), RandomSeeds.Next("B")];

            Assert.Equal(first, again);
            Assert.Equal(shared, RandomSeeds.Shared.NextSingle());
            Assert.NotEqual(first[0], first[1]);
            Assert.NotEqual(first[0], first[2]);
            RandomSeeds.Reset(43);
            Assert.NotEqual(first[0], RandomSeeds.Next("A"));
        }
        finally
        {
            RandomSeeds.Reset(root);
        }
    }
}
