using System.Numerics;

namespace Vessik.Engine;

/// <summary>
/// Decides whether a node's pose differs from the one physics last wrote or read. The tolerances
/// sit above the float noise of re-deriving a world pose through a parent (so putting a prop back
/// where physics left it does not count as a move and does not wake it), and far below anything visible.
/// </summary>
internal static class PoseDelta
{
    /// <summary>Per-axis position tolerance, metres.</summary>
    public const float PositionTolerance = 1e-5f;

    /// <summary>Per-component quaternion tolerance (about 1e-4 degrees).</summary>
    public const float RotationTolerance = 1e-6f;

    /// <summary>Relative per-axis scale tolerance.</summary>
    public const float ScaleTolerance = 1e-5f;

    public static bool Moved(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) > PositionTolerance
        || MathF.Abs(a.Y - b.Y) > PositionTolerance
        || MathF.Abs(a.Z - b.Z) > PositionTolerance;

    /// <summary>True when the rotations differ; q and −q are the same rotation.</summary>
    public static bool Turned(Quaternion a, Quaternion b)
    {
        float same = MathF.Max(MathF.Max(MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y)), MathF.Max(MathF.Abs(a.Z - b.Z), MathF.Abs(a.W - b.W)));
        float flipped = MathF.Max(MathF.Max(MathF.Abs(a.X + b.X), MathF.Abs(a.Y + b.Y)), MathF.Max(MathF.Abs(a.Z + b.Z), MathF.Abs(a.W + b.W)));
        return MathF.Min(same, flipped) > RotationTolerance;
    }

    public static bool Rescaled(Vector3 a, Vector3 b)
        => Differs(a.X, b.X) || Differs(a.Y, b.Y) || Differs(a.Z, b.Z);

    private static bool Differs(float a, float b) => MathF.Abs(a - b) > ScaleTolerance * MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
