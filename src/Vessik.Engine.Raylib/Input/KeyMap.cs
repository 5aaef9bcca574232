/*
 * Turns engine keys into raylib keys through an array indexed by the engine key's number, so a
 * lookup is one bounds check and one read. The array is filled once, by the static initialiser,
 * and is only read after that.
 */
using Raylib_cs;

namespace Vessik.Engine.Raylib;

/// <summary>The raylib key behind each engine <see cref="Key"/>.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] Table = Build();

    /// <summary>The raylib key of <paramref name="key"/> (<see cref="KeyboardKey.Null"/> for none or unknown values).</summary>
    public static KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Table.Length ? Table[(int)key] : KeyboardKey.Null;

    private static KeyboardKey[] Build()
    {
        // One slot per named key, so a key's number must be below the count of names or filling it
        // throws. Slots left unfilled hold zero, which is KeyboardKey.Null.
        var table = new KeyboardKey[Enum.GetValues<Key>().Length];
        // This and the next two loops need consecutive values in both enums: i = 2 pairs Key.A + 2
        // with KeyboardKey.C.
        for (int i = 0; i < 26; i++)
        {
            table[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            table[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }
        for (int i = 0; i < 12; i++)
        {
            table[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Return] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        return table;
    }
}
