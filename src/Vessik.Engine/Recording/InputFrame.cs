using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// One frame of desktop input as the engine saw it after its poll: the frame's time step, the
/// viewport, the mouse (position in viewport pixels, origin top-left, y down), its buttons held
/// and pressed (a tap that went down and up within the frame counts as pressed), the wheel, and the
/// keys held and pressed. Mouse buttons are bit masks, bit <c>1 &lt;&lt; (int)MouseButton</c>.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    /// <summary>Seconds the frame advanced by (before the engine's clamp).</summary>
    public float FrameSeconds;

    /// <summary>Viewport width in pixels.</summary>
    public int ViewportWidth;

    /// <summary>Viewport height in pixels.</summary>
    public int ViewportHeight;

    /// <summary>Mouse position in viewport pixels.</summary>
    public Vector2 Mouse;

    /// <summary>Wheel movement this frame.</summary>
    public float Wheel;

    /// <summary>Mouse buttons held, as a bit mask.</summary>
    public byte ButtonsHeld;

    /// <summary>Mouse buttons that went down this frame, as a bit mask.</summary>
    public byte ButtonsPressed;

    /// <summary>Keys held.</summary>
    public KeySet KeysHeld;

    /// <summary>Keys that went down this frame.</summary>
    public KeySet KeysPressed;

    /// <summary>The mask bit of <paramref name="button"/>.</summary>
    public static byte Bit(MouseButton button) => (byte)(1 << (int)button);

    /// <summary>The engine's input state right after <see cref="Input.Poll"/>, with the frame's step and viewport.</summary>
    public static InputFrame Capture(float frameSeconds, Vector2 viewport)
    {
        var frame = new InputFrame
        {
            FrameSeconds = frameSeconds,
            ViewportWidth = (int)viewport.X,
            ViewportHeight = (int)viewport.Y,
            Mouse = Input.MousePosition,
            Wheel = Input.ScrollDelta,
        };
        for (int b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Input.GetMouseButton(button))
            {
                frame.ButtonsHeld |= Bit(button);
            }
            if (Input.GetMouseButtonDown(button))
            {
                frame.ButtonsPressed |= Bit(button);
            }
        }
        for (int k = 1; k < InputRecordFormat.KeyCount; k++)
        {
            var key = (Key)k;
            if (Input.GetKey(key))
            {
                frame.KeysHeld.Add(key);
            }
            if (Input.GetKeyDown(key))
            {
                frame.KeysPressed.Add(key);
            }
        }
        return frame;
    }

    /// <summary>True when both frames hold the same step, mouse, wheel, buttons and keys.</summary>
    public readonly bool Equals(InputFrame other)
        => FrameSeconds.Equals(other.FrameSeconds) && ViewportWidth == other.ViewportWidth && ViewportHeight == other.ViewportHeight
            && Mouse.Equals(other.Mouse) && Wheel.Equals(other.Wheel) && ButtonsHeld == other.ButtonsHeld
            && ButtonsPressed == other.ButtonsPressed && KeysHeld == other.KeysHeld && KeysPressed == other.KeysPressed;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is InputFrame other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(FrameSeconds, Mouse, ButtonsHeld, KeysHeld, KeysPressed);

    /// <summary>Frames with the same input.</summary>
    public static bool operator ==(InputFrame a, InputFrame b) => a.Equals(b);

    /// <summary>Frames with different input.</summary>
    public static bool operator !=(InputFrame a, InputFrame b) => !a.Equals(b);
}
