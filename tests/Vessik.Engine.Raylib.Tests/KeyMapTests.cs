/*
 * Guards the table from engine keys to raylib keys. The first test walks the whole Key enum, so a
 * key added without a mapping fails at once; the second pins chosen pairs, which uniqueness alone
 * could not tell from swapped ones.
 */
using Raylib_cs;

namespace Vessik.Engine.Raylib.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
            {
                continue;
            }
            var mapped = KeyMap.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, mapped);
            // Add returns false for a key already taken, which would make two engine keys react to
            // one physical key.
            Assert.True(seen.Add(mapped), $"{key} shares {mapped}");
        }
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit1, KeyboardKey.One)]
    [InlineData(Key.Digit5, KeyboardKey.Five)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Return, KeyboardKey.Enter)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.None, KeyboardKey.Null)]
    [InlineData((Key)9999, KeyboardKey.Null)]
    public void Keys_map_to_the_key_of_the_same_name(Key key, KeyboardKey expected)
        => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
