namespace Vessik.Engine;

/// <summary>A set of <see cref="Key"/>s in two words of bits: copied by value, no allocation.</summary>
public struct KeySet : IEquatable<KeySet>
{
    private ulong _low;
    private ulong _high;

    /// <summary>The most keys a set can hold (the bits of its two words).</summary>
    public const int Capacity = 128;

    /// <summary>True when no key is in the set.</summary>
    public readonly bool IsEmpty => (_low | _high) == 0;

    /// <summary>Whether <paramref name="key"/> is in the set (false for values outside it).</summary>
    public readonly bool Contains(Key key)
    {
        int k = (int)key;
        if ((uint)k >= Capacity)
        {
            return false;
        }
        return k < 64 ? (_low & (1UL << k)) != 0 : (_high & (1UL << (k - 64))) != 0;
    }

    /// <summary>Puts <paramref name="key"/> in the set; values outside it are ignored.</summary>
    public void Add(Key key)
    {
        int k = (int)key;
        if ((uint)k >= Capacity)
        {
            return;
        }
        if (k < 64)
        {
            _low |= 1UL << k;
        }
        else
        {
            _high |= 1UL << (k - 64);
        }
    }

    /// <summary>True when both sets hold the same keys.</summary>
    public readonly bool Equals(KeySet other) => _low == other._low && _high == other._high;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is KeySet other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(_low, _high);

    /// <summary>Sets with the same keys.</summary>
    public static bool operator ==(KeySet a, KeySet b) => a.Equals(b);

    /// <summary>Sets with different keys.</summary>
    public static bool operator !=(KeySet a, KeySet b) => !a.Equals(b);
}
