namespace Vessik.Engine;

/// <summary>Which hand or controller of the headset: left is 0, right is 1.</summary>
public enum XrHandSide
{
    /// <summary>The left hand or controller.</summary>
    Left = 0,
    /// <summary>The right hand or controller.</summary>
    Right = 1,
}
