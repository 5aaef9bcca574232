namespace Orrel.Chapter4.ElectronDeflector;

/// <summary>Whether the ball is held at its poles.</summary>
public sealed class PoleClamp
{
    /// <summary>The poles are held.</summary>
    public bool PolesHeld { get; private set; } = true;

    /// <summary>Sets whether the poles are held.</summary>
    public void SetPolesHeld(bool held) => PolesHeld = held;
}
