namespace Vessik.Engine;

/// <summary>
/// Sits on a host's input poll: a recorder reads each frame's input and step, a replay feeds
/// recorded ones in their place. The host calls it every frame, in this order: the backend polls
/// its devices, <see cref="BeforeInputPoll"/>, the engine reads <see cref="Input"/>,
/// <see cref="AfterInputPoll"/>, the clock advances by what that returned.
/// </summary>
public interface IFrameInputTap
{
    /// <summary>True when the tap replaces the host's frame steps (a window then paces to them).</summary>
    bool ReplacesFrameTime { get; }

    /// <summary>After the backend polled its devices, before the engine reads them.</summary>
    void BeforeInputPoll(Scene scene);

    /// <summary>After the engine read its input: returns the frame's step, the host's own <paramref name="frameSeconds"/> or a replacement.</summary>
    float AfterInputPoll(Scene scene, float frameSeconds);
}
