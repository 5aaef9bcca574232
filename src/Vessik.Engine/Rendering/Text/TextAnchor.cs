namespace Vessik.Engine;

/// <summary>Which point of a text block sits at its node's origin.</summary>
public enum TextAnchor
{
    /// <summary>The node sits at the text's top left corner.</summary>
    UpperLeft,
    /// <summary>The node sits at the middle of the text's top edge.</summary>
    UpperCenter,
    /// <summary>The node sits at the text's top right corner.</summary>
    UpperRight,
    /// <summary>The node sits at the middle of the text's left edge.</summary>
    MiddleLeft,
    /// <summary>The node sits at the text's centre.</summary>
    MiddleCenter,
    /// <summary>The node sits at the middle of the text's right edge.</summary>
    MiddleRight,
    /// <summary>The node sits at the text's bottom left corner.</summary>
    LowerLeft,
    /// <summary>The node sits at the middle of the text's bottom edge.</summary>
    LowerCenter,
    /// <summary>The node sits at the text's bottom right corner.</summary>
    LowerRight,
}
