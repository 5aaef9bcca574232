namespace Vessik.Engine;

/// <summary>Which hand or controller of the headset: left is 0, right is 1.</summary>
public enum XrHandSide
{
    Left = 0,
    Right = 1,
}
