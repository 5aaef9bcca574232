using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>Keyboard and mouse of the window, as raylib saw them at its last event poll.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    public Vector2 MousePosition => RL.GetMousePosition();

    public float ScrollDelta => RL.GetMouseWheelMove();

    public bool IsKeyHeld(Key key)
    {
        var k = KeyMap.ToRaylib(key);
        return k != Raylib_cs.KeyboardKey.Null && RL.IsKeyDown(k);
    }

    public bool IsMouseHeld(MouseButton button) => button switch
    {
        MouseButton.Left => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left),
        MouseButton.Right => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right),
        MouseButton.Middle => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle),
        _ => false,
    };
}
