namespace Orrel.C4_1A.SocketTrackball;

/// <summary>
/// How well the marble is held: 1 while the position, normal and contact checks all pass,
/// easing to 0.2 while any fails, at a limited rate so one bad frame does not snap it.
/// </summary>
public sealed class GripIntegrity
{
    /// <summary>The grip value, 0.2..1.</summary>
    public float CurrentG { get; private set; } = 1f;

    /// <summary>Moves the grip value toward its target for this frame's checks and returns it.</summary>
    public float Update(bool okPos, bool okNorm, bool okCont, float dt)
    {
        float target = okPos && okNorm && okCont ? 1f : SocketTrackballConfig.GripDampFactor;
        // A negative or missing frame time must not push the value away from its target.
        float maxStep = dt > 0f ? SocketTrackballConfig.GripSlewPerSec * dt : 0f;
        float delta = target - CurrentG;
        CurrentG = MathF.Abs(delta) <= maxStep ? target : CurrentG + MathF.CopySign(maxStep, delta);
        return CurrentG;
    }
}
