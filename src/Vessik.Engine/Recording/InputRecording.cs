namespace Vessik.Engine;

/// <summary>A recording read back whole: its header and every frame in order (frame n at index n − 1).</summary>
public sealed class InputRecording
{
    /// <summary>A recording of <paramref name="header"/> and its <paramref name="frames"/>.</summary>
    public InputRecording(RecordingHeader header, InputFrame[] frames)
    {
        Header = header;
        Frames = frames;
    }

    /// <summary>What the recording was made with.</summary>
    public RecordingHeader Header { get; }

    /// <summary>The recorded frames, oldest first.</summary>
    public IReadOnlyList<InputFrame> Frames { get; }

    /// <summary>Sum of the recorded frame steps: the real time the session took, seconds.</summary>
    public double RecordedSeconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Frames.Count; i++)
            {
                sum += Frames[i].FrameSeconds;
            }
            return sum;
        }
    }
}
