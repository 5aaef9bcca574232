namespace Vessik.Engine;

/// <summary>
/// Where the last frame's time went, in milliseconds: the scene-load hooks (the application's
/// start, first frame only), the input poll, the systems (physics), the Starts, Updates,
/// routines, LateUpdates, the destroy flush, the audio backend, building the render list and
/// rendering.
/// </summary>
public readonly record struct FramePhases(
    double SceneLoadMs,
    double PollMs,
    double SystemsMs,
    double StartsMs,
    double UpdatesMs,
    double RoutinesMs,
    double LateUpdatesMs,
    double FlushMs,
    double AudioMs,
    double BuildMs,
    double RenderMs);
