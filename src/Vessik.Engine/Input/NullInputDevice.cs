using System.Numerics;

namespace Vessik.Engine;

/// <summary>No keyboard and no mouse: nothing is ever held.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public Vector2 MousePosition => Vector2.Zero;

    public float ScrollDelta => 0f;

    public bool IsKeyHeld(Key key) => false;

    public bool IsMouseHeld(MouseButton button) => false;
}
