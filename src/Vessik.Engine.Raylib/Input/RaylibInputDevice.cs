using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Keyboard and mouse of the window, as raylib saw them at its last event poll. A key pressed
/// and released between two polls still counts as held for one frame, so a quick tap is not lost;
/// so does a mouse button, whose presses are read from the X server beside raylib.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int KeyCodeCount = 512;
    private readonly bool[] _tapped = new bool[KeyCodeCount];
    private readonly bool[] _mouseTapped = new bool[3];
    private X11ButtonPresses? _presses;
    private bool _pressesTried;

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
        Array.Clear(_mouseTapped);
        if (!_pressesTried)
        {
            _pressesTried = true;
            _presses = X11ButtonPresses.TryOpen(out string reason);
            if (_presses is null)
            {
                Log.Info("[Window] Quick mouse clicks are read from raylib only (" + reason + ").");
            }
        }
        _presses?.Drain(_mouseTapped);
        if (!RL.IsCursorOnScreen())
        {
            // The presses are read for the whole screen; only those over the window are ours.
            Array.Clear(_mouseTapped);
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
        MouseButton.Left => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left) || _mouseTapped[0],
        MouseButton.Right => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right) || _mouseTapped[1],
        MouseButton.Middle => RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle) || _mouseTapped[2],
        _ => false,
    };

    /// <summary>Closes the X connection the presses are read from.</summary>
    public void Dispose()
    {
        _presses?.Dispose();
        _presses = null;
    }
}
