using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Records every frame's input and step into an <see cref="InputRecordWriter"/>: the engine's
/// input right after its poll and the step the host measured, with the viewport the main camera
/// was given. Allocates nothing per frame.
/// </summary>
public sealed class InputRecorder : IFrameInputTap
{
    private readonly InputRecordWriter _writer;

    /// <summary>A recorder that writes each frame's input to <paramref name="writer"/>.</summary>
    public InputRecorder(InputRecordWriter writer)
    {
        _writer = writer;
    }

    /// <summary>The writer frames go to.</summary>
    public InputRecordWriter Writer => _writer;

    /// <inheritdoc />
    public bool ReplacesFrameTime => false;

    /// <inheritdoc />
    public void BeforeInputPoll(Scene scene)
    {
    }

    /// <inheritdoc />
    public float AfterInputPoll(Scene scene, float frameSeconds)
    {
        _writer.Write(InputFrame.Capture(frameSeconds, Viewport(scene)));
        return frameSeconds;
    }

    /// <summary>The viewport the backend gave the scene's cameras this frame (the main camera's, else the first one's, else the default).</summary>
    public static Vector2 Viewport(Scene scene)
    {
        var cameras = RenderRegistry.Of(scene).Cameras;
        Camera? chosen = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsMain)
            {
                chosen = cameras[i];
                break;
            }
            chosen ??= cameras[i];
        }
        return chosen?.PixelSize ?? DefaultViewport;
    }

    /// <summary>The viewport of a scene without cameras (a camera's own default size).</summary>
    public static readonly Vector2 DefaultViewport = new(1280f, 720f);
}
