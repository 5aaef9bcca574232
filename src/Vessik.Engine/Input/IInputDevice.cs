using System.Numerics;

namespace Vessik.Engine;

/// <summary>Where key and mouse states come from: a window, or a script in tests.</summary>
public interface IInputDevice
{
    /// <summary>Whether <paramref name="key"/> is held right now.</summary>
    bool IsKeyHeld(Key key);

    /// <summary>Whether a mouse button is held right now.</summary>
    bool IsMouseHeld(MouseButton button);

    /// <summary>Mouse position in window pixels (origin top-left, y down).</summary>
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement since the last poll.</summary>
    float ScrollDelta { get; }
}
