using System.Numerics;

namespace Vessik.Engine;

/// <summary>No keyboard and no mouse: nothing is ever held.</summary>
public sealed class NullInputDevice : IInputDevice
{
    /// <summary>The one instance; it holds no state.</summary>
    public static readonly NullInputDevice Instance = new();

    /// <inheritdoc />
    public Vector2 MousePosition => Vector2.Zero;

    /// <inheritdoc />
    public float ScrollDelta => 0f;

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => false;

    /// <inheritdoc />
    public bool IsMouseHeld(MouseButton button) => false;
}
