using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Keyboard and mouse as the frame sees them: held states, and down/up edges computed once per
/// frame at the poll, so every reader in a frame agrees.
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static bool[] _held = new bool[KeyCount];
    private static bool[] _previous = new bool[KeyCount];
    private static readonly bool[] MouseHeldNow = new bool[3];
    private static readonly bool[] MouseHeldBefore = new bool[3];
    private static IInputDevice _device = NullInputDevice.Instance;
    private static bool _first = true;

    /// <summary>The device polled each frame.</summary>
    public static IInputDevice Device
    {
        get => _device;
        set
        {
            _device = value ?? NullInputDevice.Instance;
            Reset();
        }
    }

    /// <summary>Mouse position in window pixels (origin top-left, y down).</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>Mouse movement in pixels since the last frame.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Held this frame.</summary>
    public static bool GetKey(Key key) => _held[(int)key];

    /// <summary>Went down this frame.</summary>
    public static bool GetKeyDown(Key key) => _held[(int)key] && !_previous[(int)key];

    /// <summary>Went up this frame.</summary>
    public static bool GetKeyUp(Key key) => !_held[(int)key] && _previous[(int)key];

    /// <summary>Held this frame.</summary>
    public static bool GetMouseButton(MouseButton button) => MouseHeldNow[(int)button];

    /// <summary>Went down this frame.</summary>
    public static bool GetMouseButtonDown(MouseButton button) => MouseHeldNow[(int)button] && !MouseHeldBefore[(int)button];

    /// <summary>Went up this frame.</summary>
    public static bool GetMouseButtonUp(MouseButton button) => !MouseHeldNow[(int)button] && MouseHeldBefore[(int)button];

    /// <summary>Either shift key held.</summary>
    public static bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>Reads the device: the start of every frame.</summary>
    public static void Poll()
    {
        (_previous, _held) = (_held, _previous);
        for (int k = 1; k < KeyCount; k++)
        {
            _held[k] = _device.IsKeyHeld((Key)k);
        }
        for (int b = 0; b < 3; b++)
        {
            MouseHeldBefore[b] = MouseHeldNow[b];
            MouseHeldNow[b] = _device.IsMouseHeld((MouseButton)b);
        }
        var pos = _device.MousePosition;
        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y))
        {
            pos = MousePosition;
        }
        MouseDelta = _first ? Vector2.Zero : pos - MousePosition;
        MousePosition = pos;
        float scroll = _device.ScrollDelta;
        ScrollDelta = float.IsFinite(scroll) ? scroll : 0f;
        _first = false;
    }

    /// <summary>Forgets all states (nothing held, no edges).</summary>
    public static void Reset()
    {
        Array.Clear(_held);
        Array.Clear(_previous);
        Array.Clear(MouseHeldNow);
        Array.Clear(MouseHeldBefore);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        _first = true;
    }
}
