using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Keyboard and mouse of the window, as raylib saw them at its last event poll. A key pressed
/// and released between two polls still counts as held for one frame, so a quick tap is not lost.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private const int KeyCodeCount = 512;
    private readonly bool[] _tapped = new bool[KeyCodeCount];

    /// <summary>Takes the presses raylib queued since the last frame; called once per frame before the engine reads keys.</summary>
    public void BeginFrame()
    {
        Array.Clear(_tapped);
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if ((uint)code < KeyCodeCount)
            {
                _tapped[code] = true;
            }
        }
    }

    /// <inheritdoc />
    public Vector2 MousePosition => RL.GetMousePosition();

    /// <inheritdoc />
    public float ScrollDelta => RL.GetMouseWheelMove();

    /// <inheritdoc />
    public bool IsKeyHeld(Key key)
    {
        var k = KeyMap.ToRaylib(key);
        return k != Raylib_cs.KeyboardKey.Null && (RL.IsKeyDown(k) || ((uint)k < KeyCodeCount && _tapped[(int)k]));
    }

    /// <inheritdoc />
    public bool IsMouseHeld(MouseButton button) => button switch
    {
        MouseButton.Left => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
        MouseButton.Right => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right),
        MouseButton.Middle => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle),
        _ => false,
    };
}
