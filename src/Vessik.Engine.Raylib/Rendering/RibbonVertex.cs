using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>One corner of a ribbon triangle: world position and colour.</summary>
public readonly record struct RibbonVertex(Vector3 Position, Color Color);
