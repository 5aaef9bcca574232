using System.Numerics;

namespace Vessik.Engine;

/// <summary>An input device driven by code: tests and demos press keys and move the mouse.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly bool[] _mouse = new bool[3];

    /// <inheritdoc />
    public Vector2 MousePosition { get; set; }

    /// <inheritdoc />
    public float ScrollDelta { get; set; }

    /// <summary>Holds <paramref name="key"/> down until released.</summary>
    public void Press(Key key) => _keys.Add(key);

    /// <summary>Lets <paramref name="key"/> go.</summary>
    public void Release(Key key) => _keys.Remove(key);

    /// <summary>Holds <paramref name="button"/> down until released.</summary>
    public void Press(MouseButton button) => _mouse[(int)button] = true;

    /// <summary>Lets <paramref name="button"/> go.</summary>
    public void Release(MouseButton button) => _mouse[(int)button] = false;

    /// <summary>Releases every key and button.</summary>
    public void ReleaseAll()
    {
        _keys.Clear();
        Array.Clear(_mouse);
    }

    /// <inheritdoc />
    public bool IsKeyHeld(Key key) => _keys.Contains(key);

    /// <inheritdoc />
    public bool IsMouseHeld(MouseButton button) => (uint)button < 3 && _mouse[(int)button];
}
