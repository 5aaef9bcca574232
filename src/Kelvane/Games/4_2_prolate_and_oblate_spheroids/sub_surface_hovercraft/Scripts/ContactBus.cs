namespace Orrel.Chapter4.SubSurfaceHovercraft;

/// <summary>
/// Finger contacts on the puck turned into input: scrolling along its rim changes the depth band in
/// steps of <see cref="ScrollStepMm"/>, and taps on either side are clicks.
/// </summary>
public sealed class ContactBus
{
    /// <summary>A finger this close to the puck's surface touches it, millimetres.</summary>
    public const float EnterDistanceMm = 5f;

    /// <summary>A touching finger this far from the surface lets go, millimetres.</summary>
    public const float ExitDistanceMm = 8f;

    /// <summary>Scroll travel that makes one band step, millimetres.</summary>
    public const float ScrollStepMm = 3f;

    /// <summary>After an accepted scroll, deltas are ignored for this long, seconds.</summary>
    public const float ScrollCooldownSec = 0.04f;

    /// <summary>The "never" time of the last scroll and click.</summary>
    public const float Never = -1f;

    private float _scrollAccumulator;

    /// <summary>Scroll travel gathered toward the next step, millimetres.</summary>
    public float ScrollAccumulator => _scrollAccumulator;

    /// <summary>Time of the last accepted scroll step, seconds; <see cref="Never"/> before the first.</summary>
    public float LastScrollTime { get; private set; } = Never;

    /// <summary>Time of the last click, seconds; <see cref="Never"/> before the first.</summary>
    public float LastClickTime { get; private set; } = Never;

    /// <summary>Raised with +1 or −1 for every band step scrolled.</summary>
    public event Action<int>? OnDepthScrolled;

    /// <summary>Raised by a left click.</summary>
    public event Action? OnLeftClicked;

    /// <summary>Raised by a right click.</summary>
    public event Action? OnRightClicked;

    /// <summary>
    /// Gathers <paramref name="deltaMm"/> of scroll at time <paramref name="currentTime"/>. Within
    /// <see cref="ScrollCooldownSec"/> of the last accepted step the delta is thrown away. Once the
    /// gathered travel reaches <see cref="ScrollStepMm"/> either way it makes one step: true, with
    /// <paramref name="depthChange"/> +1 or −1.
    /// </summary>
    public bool ProcessScroll(float deltaMm, float dt, float currentTime, out int depthChange)
    {
        depthChange = 0;
        if (LastScrollTime >= 0f && currentTime - LastScrollTime < ScrollCooldownSec)
        {
            return false;
        }
        _scrollAccumulator += deltaMm;
        if (!(MathF.Abs(_scrollAccumulator) >= ScrollStepMm))
        {
            return false;
        }
        depthChange = _scrollAccumulator > 0f ? 1 : -1;
        _scrollAccumulator = 0f;
        LastScrollTime = currentTime;
        OnDepthScrolled?.Invoke(depthChange);
        return true;
    }

    /// <summary>Reports a left click.</summary>
    public void TriggerLeftClick() => OnLeftClicked?.Invoke();

    /// <summary>Reports a right click.</summary>
    public void TriggerRightClick() => OnRightClicked?.Invoke();
}
