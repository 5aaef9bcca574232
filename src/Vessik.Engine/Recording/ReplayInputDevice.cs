using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// The device a replay installs: it answers with the current recorded frame. A key or button
/// pressed in that frame reads as held for it, as the window's device reports a tap that went
/// down and up between two polls, so the engine sees the same edges again.
/// </summary>
public sealed class ReplayInputDevice : IInputDevice
{
    private InputFrame _frame;

    /// <summary>The frame the device answers with.</summary>
    public InputFrame Frame
    {
        get => _frame;
        set => _frame = value;
    }

    /// <inheritdoc />
    public Vector2 MousePosition => _frame.Mouse;

    /// <inheritdoc />
    public float ScrollDelta => _frame.Wheel;

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => _frame.KeysHeld.Contains(key) || _frame.KeysPressed.Contains(key);

    /// <inheritdoc />
    public bool IsMouseHeld(MouseButton button)
    {
        if ((uint)button >= 3)
        {
            return false;
        }
        byte bit = InputFrame.Bit(button);
        return ((_frame.ButtonsHeld | _frame.ButtonsPressed) & bit) != 0;
    }
}
