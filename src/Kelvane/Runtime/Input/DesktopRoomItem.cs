using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>How a simulated object of the desktop room is drawn.</summary>
public enum DesktopRoomShape
{
    Ball,
    Egg,
    Pebble,
    Cap,
    Bowl,
    Pot,
}

/// <summary>
/// One everyday object of the desktop room: its semantic label, its extents (width, height,
/// depth, metres), the spot on the desk where it stands (x and z in the hub's frame) and its colour.
/// </summary>
public readonly record struct DesktopRoomItem(string Label, DesktopRoomShape Shape, Vector3 SizeMeters, Vector2 DeskSpot, Color Color);
