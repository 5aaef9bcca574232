using System.Buffers;
using System.Collections.ObjectModel;
using System.Numerics;
using System.Runtime.InteropServices;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Collects the fingertip positions of one air-drawn stroke and classifies them into a
/// <see cref="ShapeSignature"/>. The analysis is purely geometric: a principal-component analysis
/// of the 3D points finds the drawing plane, the points are projected into it, and a few measures
/// (closure, swept angle, aspect ratio, planarity) with fixed thresholds decide the kind.
/// </summary>
/// <remarks>
/// The measures themselves are <see cref="StrokeAnalysis"/>'s, with its precision rules; this class
/// samples the stroke and turns the measures into a signature. <see cref="Peek"/> runs the whole
/// analysis every frame while the player draws, so the analysis allocates nothing: its 3×3
/// matrices and the in-plane coordinates live on the stack (very long strokes borrow a pooled
/// buffer instead).
/// </remarks>
public sealed class ShapeGestureRecognizer
{
    /// <summary>Fewer points than this never analyse.</summary>
    public const int MinPoints = 24;

    /// <summary>A sample closer than this to the previous one is dropped.</summary>
    public const float MinSampleSpacingMeters = 0.0015f;

    /// <summary>Samples later than this after the first one are refused.</summary>
    public const float MaxTraceSeconds = 8.0f;

    /// <summary>A shorter stroke completes as <see cref="ShapeKind.Unknown"/>.</summary>
    public const float MinTraceSeconds = 0.35f;

    /// <summary>Once the path grows longer than this, the stroke takes no more points.</summary>
    private const float MaxPathMeters = 8.0f;

    /// <summary>
    /// Room for the longest stroke the time limit lets a frame-rate caller trace (8 s at up to
    /// 128 samples a second), so that sampling never grows the list mid-stroke.
    /// </summary>
    private const int InitialCapacity = 1024;

    /// <summary>Strokes up to this many points keep their in-plane coordinates on the stack.</summary>
    private const int StackPoints = 2048;

    private readonly List<Vector3> _points = new(InitialCapacity);
    private readonly ReadOnlyCollection<Vector3> _pointsView;
    private float _elapsedSeconds;
    private float _firstSampleTime = -1f;
    private bool _active;

    /// <summary>Creates an idle recogniser with room for a typical stroke.</summary>
    public ShapeGestureRecognizer()
    {
        _pointsView = _points.AsReadOnly();
    }

    /// <summary>Number of stored points of the current (or last) stroke.</summary>
    public int PointCount => _points.Count;

    /// <summary>True between <see cref="Begin"/> and <see cref="Complete"/> or <see cref="Cancel"/>.</summary>
    public bool IsActive => _active;

    /// <summary>Seconds between the stroke's first sample and its latest offered sample.</summary>
    public float DurationSeconds => _elapsedSeconds;

    /// <summary>Sum of the spacing steps of the stroke in metres; a point refused for the path or time limit still adds its step.</summary>
    public float PathLengthMeters { get; private set; }

    /// <summary>The stored points, oldest first.</summary>
    public IReadOnlyList<Vector3> Points => _pointsView;

    /// <summary>Starts a new stroke, discarding the previous one.</summary>
    public void Begin()
    {
        Clear();
        _active = true;
    }

    /// <summary>Discards the stroke and goes idle.</summary>
    public void Cancel()
    {
        Clear();
        _active = false;
    }

    /// <summary>
    /// Offers one fingertip sample taken at <paramref name="now"/> (the caller's clock, seconds).
    /// Returns true when the point was stored. Points with a non-finite coordinate (or a non-finite
    /// time) are refused and change nothing; a point too close to the previous one is dropped; a
    /// point beyond the path or time limit is refused but still advances the path length and the
    /// elapsed time.
    /// </summary>
    public bool AddSample(Vector3 point, float now)
    {
        if (!_active)
        {
            return false;
        }
        // One bad tracker sample must not poison the whole stroke.
        if (!MathX.IsFinite(point) || !float.IsFinite(now))
        {
            return false;
        }
        int count = _points.Count;
        if (count > 0)
        {
            float step = Vector3.Distance(point, _points[count - 1]);
            if (step < MinSampleSpacingMeters)
            {
                return false;
            }
            PathLengthMeters += step;
            if (PathLengthMeters > MaxPathMeters)
            {
                return false;
            }
        }
        else
        {
            // The first stored point starts the stroke's clock.
            _firstSampleTime = now;
        }
        _elapsedSeconds = MathF.Max(0f, now - _firstSampleTime);
        if (_elapsedSeconds > MaxTraceSeconds)
        {
            return false;
        }
        _points.Add(point);
        return true;
    }

    /// <summary>
    /// Ends the stroke. A stroke of at least <see cref="MinPoints"/> points lasting at least
    /// <see cref="MinTraceSeconds"/> is analysed; anything else (or a call while idle) gives
    /// <see cref="ShapeSignature.Unknown"/> at <paramref name="fallbackCenter"/>. The points stay
    /// stored until the next <see cref="Begin"/>.
    /// </summary>
    public ShapeSignature Complete(Vector3 fallbackCenter)
    {
        if (!_active)
        {
            return ShapeSignature.Unknown(fallbackCenter);
        }
        _active = false;
        if (_points.Count >= MinPoints && _elapsedSeconds >= MinTraceSeconds)
        {
            return Analyse(CollectionsMarshal.AsSpan(_points));
        }
        return ShapeSignature.Unknown(fallbackCenter);
    }

    /// <summary>
    /// Live preview of the stroke so far, changing nothing: <see cref="ShapeSignature.Unknown"/> at
    /// <paramref name="fallbackCenter"/> below <see cref="MinPoints"/> points, else the analysis
    /// (without the duration test).
    /// </summary>
    public ShapeSignature Peek(Vector3 fallbackCenter)
        => _points.Count < MinPoints
            ? ShapeSignature.Unknown(fallbackCenter)
            : Analyse(CollectionsMarshal.AsSpan(_points));

    /// <summary>Classifies a list of points; see <see cref="Analyse(ReadOnlySpan{Vector3})"/>.</summary>
    public static ShapeSignature Analyse(List<Vector3> points) => Analyse(CollectionsMarshal.AsSpan(points));

    /// <summary>
    /// Classifies a stroke. Never fails: fewer than three points, degenerate geometry or values
    /// that cannot be represented give an <see cref="ShapeKind.Unknown"/> signature, and every
    /// field of the result is finite.
    /// </summary>
    public static ShapeSignature Analyse(ReadOnlySpan<Vector3> points)
    {
        int n = points.Length;
        if (n < 3)
        {
            return ShapeSignature.Unknown(n == 0 || !MathX.IsFinite(points[0]) ? Vector3.Zero : points[0]);
        }
        if (n <= StackPoints)
        {
            return Analyse(points, stackalloc double[2 * n]);
        }
        // Longer strokes than a frame-rate stroke can hold borrow a pooled buffer.
        double[] rented = ArrayPool<double>.Shared.Rent(2 * n);
        try
        {
            return Analyse(points, rented.AsSpan(0, 2 * n));
        }
        finally
        {
            ArrayPool<double>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// The analysis proper, measured by <see cref="StrokeAnalysis"/>; <paramref name="planar"/>
    /// receives the in-plane (u, v) of every point.
    /// </summary>
    private static ShapeSignature Analyse(ReadOnlySpan<Vector3> points, Span<double> planar)
    {
        if (!StrokeAnalysis.TryMeasure(points, planar, out StrokeMeasures m))
        {
            return ShapeSignature.Unknown(m.Center);
        }
        var result = new ShapeSignature
        {
            Kind = m.Kind,
            CenterWorld = m.Center,
            Basis = MathX.LookRotation(m.Normal, m.PlaneAxis),
            SizeMeters = new Vector3(m.Major, m.Major, MathF.Max(4f * m.Planarity, 0.004f)),
            PrincipalAxisWorld = m.PrincipalAxis,
            DiameterMeters = m.Diameter,
            AspectRatio = m.AspectRatio,
            Closure = m.Closure,
            SweepDegrees = m.SweepDegrees,
            PlanarityRms = m.Planarity,
            Confidence = m.Confidence,
            PointCount = points.Length,
        };
        // Coordinates near the float range can overflow a measure; such a stroke is not a shape.
        return IsFinite(result) ? result : ShapeSignature.Unknown(m.Center);
    }

    /// <summary>
    /// Eigen-decomposition of a symmetric 3×3 matrix by cyclic Jacobi rotations.
    /// <paramref name="eigenvalues"/> gets three values and column k of
    /// <paramref name="eigenvectors"/> is the eigenvector of value k.
    /// </summary>
    public static void JacobiEigen(double[,] matrix, out double[] eigenvalues, out double[,] eigenvectors)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        if (matrix.GetLength(0) != 3 || matrix.GetLength(1) != 3)
        {
            throw new ArgumentException("A 3×3 matrix is required.", nameof(matrix));
        }
        Span<double> a = stackalloc double[9];
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                a[r * 3 + k] = matrix[r, k];
            }
        }
        Span<double> v = stackalloc double[9];
        eigenvalues = new double[3];
        JacobiEigen(a, eigenvalues, v);
        eigenvectors = new double[3, 3];
        for (int r = 0; r < 3; r++)
        {
            for (int k = 0; k < 3; k++)
            {
                eigenvectors[r, k] = v[r * 3 + k];
            }
        }
    }

    /// <summary>
    /// Allocation-free form of <see cref="JacobiEigen(double[,], out double[], out double[,])"/>:
    /// <paramref name="matrix"/> and <paramref name="eigenvectors"/> are 3×3 row-major (nine values),
    /// <paramref name="eigenvalues"/> holds three. The input is not changed.
    /// </summary>
    public static void JacobiEigen(ReadOnlySpan<double> matrix, Span<double> eigenvalues, Span<double> eigenvectors)
        => StrokeAnalysis.JacobiEigen(matrix, eigenvalues, eigenvectors);

    private static bool IsFinite(in ShapeSignature s)
        => MathX.IsFinite(s.CenterWorld)
            && MathX.IsFinite(s.Basis)
            && MathX.IsFinite(s.SizeMeters)
            && MathX.IsFinite(s.PrincipalAxisWorld)
            && float.IsFinite(s.DiameterMeters)
            && float.IsFinite(s.AspectRatio)
            && float.IsFinite(s.Closure)
            && float.IsFinite(s.SweepDegrees)
            && float.IsFinite(s.PlanarityRms)
            && float.IsFinite(s.Confidence);

    private void Clear()
    {
        _points.Clear();
        PathLengthMeters = 0f;
        _elapsedSeconds = 0f;
        _firstSampleTime = -1f;
    }
}
