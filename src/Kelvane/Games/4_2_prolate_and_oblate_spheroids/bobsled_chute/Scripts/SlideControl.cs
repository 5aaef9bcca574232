namespace Orrel.Chapter4.BobsledChute;

/// <summary>
/// The palm's forward and back slide, in millimetres, filtered and turned into drive (pushing
/// forward) or braking (pulling back).
/// </summary>
public sealed class SlideControl
{
    /// <summary>Largest slide either way, millimetres.</summary>
    public const float MaxSlideMm = 20f;

    /// <summary>Slides smaller than this either way count as none, millimetres.</summary>
    public const float DeadzoneMm = 2f;

    /// <summary>Time constant of the slide filter, seconds (a 10 Hz low-pass).</summary>
    public const float FilterTimeConstantSec = 0.0159f;

    /// <summary>Drive at a full forward slide, m/s².</summary>
    public const float MaxDriveAccel = 1.4f;

    /// <summary>Braking at a full backward slide, m/s² (applied as a negative acceleration).</summary>
    public const float MaxBrakeAccel = 2.5f;

    /// <summary>The filtered slide, millimetres.</summary>
    public float FilteredSlideMm;

    /// <summary>
    /// Feeds one raw slide sample: clamped to ±<see cref="MaxSlideMm"/>, zero inside the
    /// ±<see cref="DeadzoneMm"/> dead zone, then low-passed into <see cref="FilteredSlideMm"/>,
    /// which is returned.
    /// </summary>
    public float MapSlide(float rawSlideMm, float dt)
    {
        float alpha = Math.Clamp(dt / (dt + FilterTimeConstantSec), 0f, 1f);
        float raw = Math.Clamp(rawSlideMm, -MaxSlideMm, MaxSlideMm);
        if (MathF.Abs(raw) < DeadzoneMm)
        {
            raw = 0f;
        }
        FilteredSlideMm += alpha * (raw - FilteredSlideMm);
        return FilteredSlideMm;
    }

    /// <summary>
    /// The sled's control acceleration for a slide: forward slides drive up to
    /// <see cref="MaxDriveAccel"/>, backward ones brake harder, down to −<see cref="MaxBrakeAccel"/>.
    /// </summary>
    public float ComputeControlAcceleration(float slideMm)
        => slideMm >= 0f ? slideMm / MaxSlideMm * MaxDriveAccel : slideMm / MaxSlideMm * MaxBrakeAccel;
}
