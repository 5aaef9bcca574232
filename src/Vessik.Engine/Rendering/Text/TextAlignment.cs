namespace Vessik.Engine;

/// <summary>How the lines of a multi-line text line up within the block's width.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
