namespace Orrel.Chapter4.TrilobiteMarch;

/// <summary>One accepted finger tap on the prop.</summary>
public readonly struct TapEvent
{
    /// <summary>A tap by <paramref name="finger"/> at <paramref name="t"/> seconds with the impulse <paramref name="j"/>.</summary>
    public TapEvent(char finger, float t, float j)
    {
        Finger = finger;
        Timestamp = t;
        Impulse = j;
    }

    /// <summary>The finger that tapped.</summary>
    public char Finger { get; }

    /// <summary>When it tapped, seconds.</summary>
    public float Timestamp { get; }

    /// <summary>How hard it tapped.</summary>
    public float Impulse { get; }
}
