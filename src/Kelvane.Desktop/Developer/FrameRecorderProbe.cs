using Vessik.Engine;

namespace Kelvane.Desktop;

/// <summary>Feeds the host's timings of the previous frame to a <see cref="FrameRecorder"/> every frame.</summary>
[UpdateOrder(int.MinValue)]
internal sealed class FrameRecorderProbe : Component
{
    public EngineHost? Host { get; set; }

    public FrameRecorder? Recorder { get; set; }

    protected override void Update()
    {
        if (Host is not null && Time.FrameCount > 1)
        {
            Recorder?.Record(Host.LastFrame);
        }
    }
}
