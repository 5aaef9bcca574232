namespace Vessik.App;

/// <summary>The two hands: left is 0, right is 1.</summary>
public enum HandSide
{
    /// <summary>The left hand.</summary>
    Left = 0,

    /// <summary>The right hand.</summary>
    Right = 1,
}
