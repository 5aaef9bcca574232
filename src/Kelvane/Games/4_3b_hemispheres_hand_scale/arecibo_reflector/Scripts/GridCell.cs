namespace Orrel.Chapter4.AreciboReflector;

/// <summary>A cell of the dish grid: <see cref="I"/> around the dish, <see cref="J"/> down from its axis.</summary>
public readonly struct GridCell : IEquatable<GridCell>
{
    /// <summary>The cell at azimuth index <paramref name="i"/> and polar index <paramref name="j"/>.</summary>
    public GridCell(int i, int j)
    {
        I = i;
        J = j;
    }

    /// <summary>Azimuth index, 0..6 on the grid.</summary>
    public int I { get; }

    /// <summary>Polar index, 0..6 on the grid.</summary>
    public int J { get; }

    /// <summary>Both indices lie on the grid.</summary>
    public bool IsOnGrid => (uint)I < AreciboReflectorConfig.GridDim && (uint)J < AreciboReflectorConfig.GridDim;

    /// <summary>Two cells are equal when both indices are.</summary>
    public static bool operator ==(GridCell a, GridCell b) => a.Equals(b);

    /// <summary>Two cells differ when either index does.</summary>
    public static bool operator !=(GridCell a, GridCell b) => !a.Equals(b);

    /// <inheritdoc />
    public bool Equals(GridCell other) => I == other.I && J == other.J;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is GridCell other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => (I * 397) ^ J;

    /// <inheritdoc />
    public override string ToString() => "(" + I + ", " + J + ")";
}
