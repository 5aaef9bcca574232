using System.Numerics;

namespace Orrel.Chapter4.EllipticalOrbit;

/// <summary>Whether the egg has closed an orbit: swept far enough round and come back near its start.</summary>
public sealed class OrbitTracker
{
    /// <summary>Least sweep that closes an orbit, degrees.</summary>
    public const float ClosureSweepDeg = 300f;

    /// <summary>Farthest from the start an orbit may end and still close, millimetres.</summary>
    public const float ClosureReturnMm = 24f;

    /// <summary>Points of a closed orbit.</summary>
    public const int ClosureBonus = 300;

    /// <summary>The egg's sweep round the orbit, degrees, unwrapped.</summary>
    public float UnwrappedAngleDeg;

    /// <summary>Where the orbit began, millimetres in the orbit's plane.</summary>
    public Vector2 StartPositionMm;

    /// <summary>
    /// An orbit of <paramref name="unwrappedDeg"/> ending <paramref name="returnDistMm"/> from its
    /// start closes when it swept at least <see cref="ClosureSweepDeg"/> and came back within
    /// <see cref="ClosureReturnMm"/>; the bonus is then <see cref="ClosureBonus"/>, else 0.
    /// </summary>
    public bool CheckClosure(float unwrappedDeg, float returnDistMm, out int bonusScore)
    {
        bool closed = returnDistMm <= ClosureReturnMm && unwrappedDeg >= ClosureSweepDeg;
        bonusScore = closed ? ClosureBonus : 0;
        return closed;
    }
}
