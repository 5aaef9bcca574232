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
/// Sums of positions are kept in single precision; offsets from the centroid, second moments, the
/// in-plane statistics and the circle fit in double precision. <see cref="Peek"/> runs the whole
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
    private const double DegreesPerRadian = 57.29578;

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

    /// <summary>The analysis proper; <paramref name="planar"/> receives the in-plane (u, v) of every point.</summary>
    private static ShapeSignature Analyse(ReadOnlySpan<Vector3> points, Span<double> planar)
    {
        int n = points.Length;

        // Centroid, summed in single precision, and the path length on the way.
        Vector3 sum = points[0];
        float pathLength = 0f;
        for (int i = 1; i < n; i++)
        {
            sum += points[i];
            pathLength += Vector3.Distance(points[i], points[i - 1]);
        }
        Vector3 c = sum / n;
        if (!MathX.IsFinite(c))
        {
            return ShapeSignature.Unknown(MathX.IsFinite(points[0]) ? points[0] : Vector3.Zero);
        }

        // Covariance: mean outer product of the offsets from the centroid.
        double cxx = 0, cxy = 0, cxz = 0, cyy = 0, cyz = 0, czz = 0;
        for (int i = 0; i < n; i++)
        {
            Vec3d d = Vec3d.Offset(points[i], c);
            cxx += d.X * d.X;
            cxy += d.X * d.Y;
            cxz += d.X * d.Z;
            cyy += d.Y * d.Y;
            cyz += d.Y * d.Z;
            czz += d.Z * d.Z;
        }
        Span<double> covariance = stackalloc double[9];
        covariance[0] = cxx / n;
        covariance[1] = cxy / n;
        covariance[2] = cxz / n;
        covariance[3] = cxy / n;
        covariance[4] = cyy / n;
        covariance[5] = cyz / n;
        covariance[6] = cxz / n;
        covariance[7] = cyz / n;
        covariance[8] = czz / n;
        for (int i = 0; i < 9; i++)
        {
            if (!double.IsFinite(covariance[i]))
            {
                return ShapeSignature.Unknown(c);
            }
        }

        Span<double> values = stackalloc double[3];
        Span<double> vectors = stackalloc double[9];
        JacobiEigen(covariance, values, vectors);

        // Largest eigenvalue first; a later pair moves ahead only when strictly larger.
        int o0 = 0, o1 = 1, o2 = 2;
        if (values[o1] > values[o0])
        {
            (o0, o1) = (o1, o0);
        }
        if (values[o2] > values[o1])
        {
            (o1, o2) = (o2, o1);
            if (values[o1] > values[o0])
            {
                (o0, o1) = (o1, o0);
            }
        }
        Vec3d e1 = Column(vectors, o0).NormalizedOrZero();
        Vec3d e2 = Column(vectors, o1).NormalizedOrZero();
        Vec3d e3 = Column(vectors, o2).NormalizedOrZero();

        // Degenerate directions fall back to fixed axes; the normal keeps the handedness of e1 × e2.
        if (e1.LengthSquared() < 1e-8)
        {
            e1 = new Vec3d(1, 0, 0);
        }
        if (e2.LengthSquared() < 1e-8)
        {
            e2 = new Vec3d(0, 0, 1);
        }
        Vec3d e12 = Vec3d.Cross(e1, e2);
        Vec3d normal = e3.LengthSquared() < 1e-8 ? e12 : e3;
        if (Vec3d.Dot(normal, e12) < 0)
        {
            normal = -normal;
        }

        // In-plane coordinates: raw sums for the mean and the circle fit, plus the off-plane spread.
        double su = 0, sv = 0, suu = 0, svv = 0, suv = 0, sr2 = 0, sur2 = 0, svr2 = 0, sw2 = 0;
        for (int i = 0; i < n; i++)
        {
            Vec3d d = Vec3d.Offset(points[i], c);
            double u = Vec3d.Dot(d, e1);
            double v = Vec3d.Dot(d, e2);
            double w = Vec3d.Dot(d, normal);
            planar[2 * i] = u;
            planar[2 * i + 1] = v;
            double r2 = u * u + v * v;
            su += u;
            sv += v;
            suu += u * u;
            svv += v * v;
            suv += u * v;
            sr2 += r2;
            sur2 += u * r2;
            svr2 += v * r2;
            sw2 += w * w;
        }
        double mu = su / n;
        double mv = sv / n;

        // Algebraic least-squares circle on the in-plane points.
        double fSuu = suu - su * su / n;
        double fSvv = svv - sv * sv / n;
        double fSuv = suv - su * sv / n;
        double bu = sur2 - su * sr2 / n;
        double bv = svr2 - sv * sr2 / n;
        double det = 2 * fSuu * (2 * fSvv) - 2 * fSuv * (2 * fSuv);
        bool hasCircle = Math.Abs(det) > 1e-9;
        double a0 = 0, b0 = 0;
        if (hasCircle)
        {
            a0 = (bu * (2 * fSvv) - bv * (2 * fSuv)) / det;
            b0 = (bv * (2 * fSuu) - bu * (2 * fSuv)) / det;
        }

        // Centred second moments, circle residual and swept angle about the outline's centre.
        double cuu = 0, cvv = 0, cuv = 0, radial = 0, sweep = 0, previousU = 0, previousV = 0;
        for (int i = 0; i < n; i++)
        {
            double u = planar[2 * i];
            double v = planar[2 * i + 1];
            double du = u - mu;
            double dv = v - mv;
            cuu += du * du;
            cvv += dv * dv;
            cuv += du * dv;
            radial += (u - a0) * (u - a0) + (v - b0) * (v - b0);

            // The sweep counts back-and-forth motion too: every step adds its absolute turn.
            if (i > 0)
            {
                sweep += TurnDegrees(previousU, previousV, du, dv);
            }
            previousU = du;
            previousV = dv;
        }
        cuu /= n;
        cvv /= n;
        cuv /= n;
        double theta = 0.5 * Math.Atan2(2 * cuv, cuu - cvv);
        double cos = Math.Cos(theta);
        double sin = Math.Sin(theta);

        // Extents along the outline's own axes.
        double minA = double.MaxValue, maxA = double.MinValue, minB = double.MaxValue, maxB = double.MinValue;
        for (int i = 0; i < n; i++)
        {
            double du = planar[2 * i] - mu;
            double dv = planar[2 * i + 1] - mv;
            double a = du * cos + dv * sin;
            double b = dv * cos - du * sin;
            if (a < minA)
            {
                minA = a;
            }
            if (a > maxA)
            {
                maxA = a;
            }
            if (b < minB)
            {
                minB = b;
            }
            if (b > maxB)
            {
                maxB = b;
            }
        }
        double extentA = Math.Max(maxA - minA, 0.0001);
        double extentB = Math.Max(maxB - minB, 0.0001);
        double major = Math.Max(extentA, extentB);
        double aspect = major / Math.Min(extentA, extentB);

        double fitted = major;
        if (hasCircle)
        {
            double radius = Math.Sqrt(radial / n);
            if (radius > 0.005 && radius < 3.0)
            {
                fitted = 2.0 * radius;
            }
        }

        float planarity = (float)Math.Sqrt(sw2 / n);
        float gap = Vector3.Distance(points[0], points[n - 1]);
        float closure = pathLength > 1e-5f ? Math.Clamp(gap / pathLength, 0f, 1f) : 1f;
        float sweepDegrees = (float)Math.Min(sweep, 360.0);

        // A stroke that sags in the middle is a bowl; one that arches is a dome.
        bool bowl = false;
        if (closure > 0.18f && sweepDegrees > 90f)
        {
            bowl = points[n / 2].Y < (points[0].Y + points[n - 1].Y) * 0.5f;
        }

        Vec3d axis = e1 * cos + e2 * sin;
        Vector3 principalAxis = axis.NormalizedOrZero().ToVector3();
        float diameter = (float)Math.Clamp(Math.Max(major, fitted), 0.01, 1.5);
        float aspectRatio = (float)aspect;
        bool upright = MathF.Abs(principalAxis.Y) > 0.55f;

        ShapeKind kind;
        if (closure < 0.16f)
        {
            kind = ClosedLoopKind(aspectRatio, upright);
        }
        else if (sweepDegrees >= 130f && sweepDegrees <= 350f)
        {
            kind = bowl ? ShapeKind.DomedBowl : ShapeKind.Hemisphere;
        }
        else if (sweepDegrees > 350f)
        {
            kind = ClosedLoopKind(aspectRatio, upright);
        }
        else
        {
            kind = ShapeKind.Unknown;
        }

        var result = new ShapeSignature
        {
            Kind = kind,
            CenterWorld = c,
            Basis = MathX.LookRotation(normal.ToVector3(), e1.ToVector3()),
            SizeMeters = new Vector3((float)major, (float)major, MathF.Max(4f * planarity, 0.004f)),
            PrincipalAxisWorld = principalAxis,
            DiameterMeters = diameter,
            AspectRatio = aspectRatio,
            Closure = closure,
            SweepDegrees = sweepDegrees,
            PlanarityRms = planarity,
            Confidence = ConfidenceOf(kind, diameter, planarity, closure, sweepDegrees, n),
            PointCount = n,
        };
        // Coordinates near the float range can overflow a measure; such a stroke is not a shape.
        return IsFinite(result) ? result : ShapeSignature.Unknown(c);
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
    {
        if (matrix.Length != 9 || eigenvalues.Length != 3 || eigenvectors.Length != 9)
        {
            throw new ArgumentException("Expected a 3×3 matrix, three eigenvalues and a 3×3 eigenvector matrix.");
        }
        Span<double> a = stackalloc double[9];
        matrix.CopyTo(a);
        Span<double> v = eigenvectors;
        v.Clear();
        v[0] = 1;
        v[4] = 1;
        v[8] = 1;

        for (int sweep = 0; sweep < 32; sweep++)
        {
            if (Math.Abs(a[1]) + Math.Abs(a[2]) + Math.Abs(a[5]) < 1e-12)
            {
                break;
            }
            Rotate(a, v, 0, 1);
            Rotate(a, v, 0, 2);
            Rotate(a, v, 1, 2);
        }
        eigenvalues[0] = a[0];
        eigenvalues[1] = a[4];
        eigenvalues[2] = a[8];
    }

    /// <summary>One Jacobi rotation that zeroes the (p, q) element, applied to A's columns, its rows and V's columns.</summary>
    private static void Rotate(Span<double> a, Span<double> v, int p, int q)
    {
        double apq = a[p * 3 + q];
        if (Math.Abs(apq) < 1e-15)
        {
            return;
        }
        double theta = (a[q * 3 + q] - a[p * 3 + p]) / (2 * apq);
        double t = Math.Abs(theta) < 1e-15
            ? 1.0
            : (theta < 0 ? -1.0 : 1.0) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1));
        double c = 1 / Math.Sqrt(t * t + 1);
        double s = t * c;
        for (int j = 0; j < 3; j++)
        {
            double ajp = a[j * 3 + p];
            double ajq = a[j * 3 + q];
            a[j * 3 + p] = c * ajp - s * ajq;
            a[j * 3 + q] = s * ajp + c * ajq;
        }
        for (int k = 0; k < 3; k++)
        {
            double apk = a[p * 3 + k];
            double aqk = a[q * 3 + k];
            a[p * 3 + k] = c * apk - s * aqk;
            a[q * 3 + k] = s * apk + c * aqk;
        }
        for (int j = 0; j < 3; j++)
        {
            double vjp = v[j * 3 + p];
            double vjq = v[j * 3 + q];
            v[j * 3 + p] = c * vjp - s * vjq;
            v[j * 3 + q] = s * vjp + c * vjq;
        }
    }

    /// <summary>
    /// The absolute turn, in degrees (0..180), between two consecutive directions about the
    /// outline's centre. It equals the difference of the two directions' atan2 angles, wrapped
    /// into (−180, 180]; the common small step is taken from the directions' cross and dot
    /// products with a short arctangent series instead of two arctangents, which keeps the
    /// per-frame analysis cheap. A point exactly on the centre keeps atan2's own angle for it.
    /// </summary>
    private static double TurnDegrees(double fromU, double fromV, double toU, double toV)
    {
        if ((fromU == 0 && fromV == 0) || (toU == 0 && toV == 0))
        {
            return WrappedTurnDegrees(Math.Atan2(fromV, fromU) * DegreesPerRadian, Math.Atan2(toV, toU) * DegreesPerRadian);
        }
        double cross = Math.Abs(fromU * toV - fromV * toU);
        double dot = fromU * toU + fromV * toV;
        double radians;
        if (dot > 0 && cross <= 0.1 * dot)
        {
            // atan x for 0 ≤ x ≤ 0.1: the series to x¹⁵ is exact to double precision (next term < 1e-18).
            double x = cross / dot;
            double y = x * x;
            radians = x * (1.0 + y * (-1.0 / 3 + y * (1.0 / 5 + y * (-1.0 / 7 + y * (1.0 / 9
                + y * (-1.0 / 11 + y * (1.0 / 13 + y * (-1.0 / 15))))))));
        }
        else
        {
            radians = Math.Atan2(cross, dot);
        }
        double degrees = radians * DegreesPerRadian;
        return degrees > 180.0 ? 360.0 - degrees : degrees;
    }

    /// <summary>|b − a| for two angles in degrees, with the difference wrapped into (−180, 180].</summary>
    private static double WrappedTurnDegrees(double fromDegrees, double toDegrees)
    {
        double delta = toDegrees - fromDegrees;
        delta = Math.Clamp(delta - 360.0 * Math.Floor(delta / 360.0), 0.0, 360.0);
        if (delta > 180.0)
        {
            delta -= 360.0;
        }
        return Math.Abs(delta);
    }

    private static ShapeKind ClosedLoopKind(float aspectRatio, bool upright)
    {
        if (aspectRatio < 1.16f)
        {
            return ShapeKind.TrueSphere;
        }
        return upright ? ShapeKind.ProlateSpheroid : ShapeKind.OblateSpheroid;
    }

    /// <summary>Size, flatness, shape and point-count terms, clamped to 0..1 and quartered for an unknown kind.</summary>
    private static float ConfidenceOf(ShapeKind kind, float diameter, float planarity, float closure, float sweep, int n)
    {
        float s = 1f - MathF.Abs(diameter - 0.1f) / 0.3f;
        float sizeTerm = s < 0f ? 0f : 0.05f * MathF.Min(s, 1f);

        float f = 1f - planarity / MathF.Max(0.6f * diameter, 0.02f);
        float flatTerm = f < 0f ? 0f : 0.2f * MathF.Min(f, 1f);

        float k = closure < 0.16f ? 1f - closure / 0.16f : (sweep - 110f) / 120f;
        float shapeTerm = k < 0f ? 0.3f : 0.3f + 0.3f * MathF.Min(k, 1f);

        float q = (n - 24) / 80f;
        float pointTerm = q < 0f ? 0f : 0.15f * MathF.Min(q, 1f);

        float confidence = Math.Clamp(sizeTerm + flatTerm + shapeTerm + pointTerm, 0f, 1f);
        return kind == ShapeKind.Unknown ? confidence * 0.25f : confidence;
    }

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

    private static Vec3d Column(ReadOnlySpan<double> m, int k) => new(m[k], m[3 + k], m[6 + k]);

    private void Clear()
    {
        _points.Clear();
        PathLengthMeters = 0f;
        _elapsedSeconds = 0f;
        _firstSampleTime = -1f;
    }

    /// <summary>A double-precision 3-vector for the plane analysis.</summary>
    private readonly record struct Vec3d(double X, double Y, double Z)
    {
        /// <summary>p − c, taken in double precision so that far-apart points cannot overflow.</summary>
        public static Vec3d Offset(Vector3 p, Vector3 c) => new((double)p.X - c.X, (double)p.Y - c.Y, (double)p.Z - c.Z);

        public static double Dot(Vec3d a, Vec3d b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

        public static Vec3d Cross(Vec3d a, Vec3d b)
            => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

        public static Vec3d operator -(Vec3d a) => new(-a.X, -a.Y, -a.Z);

        public static Vec3d operator +(Vec3d a, Vec3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Vec3d operator *(Vec3d a, double k) => new(a.X * k, a.Y * k, a.Z * k);

        public double LengthSquared() => X * X + Y * Y + Z * Z;

        public Vec3d NormalizedOrZero()
        {
            double length = Math.Sqrt(LengthSquared());
            return length > 1e-5 ? new Vec3d(X / length, Y / length, Z / length) : default;
        }

        public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);
    }
}
