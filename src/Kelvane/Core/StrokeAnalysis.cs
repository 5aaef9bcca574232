using System.Numerics;

namespace Vessik.App;

/// <summary>
/// The geometry of one air-drawn stroke, measure by measure, with no engine in sight: the drawing
/// plane from a principal-component analysis, the points' coordinates in that plane, an algebraic
/// circle fit, the swept angle and spread about the outline's centre, the outline's extents,
/// closure, and finally the kind and confidence. <see cref="ShapeGestureRecognizer"/> turns the
/// result into a <see cref="ShapeSignature"/>.
/// </summary>
/// <remarks>
/// Sums of positions are kept in single precision; offsets from the centroid, second moments, the
/// in-plane statistics and the circle fit in double precision. The thresholds sit on values that
/// these rules produce, so every sum keeps the order of its terms. Nothing here allocates: the
/// 3×3 matrices live on the stack and the caller supplies the buffer for the in-plane coordinates.
/// </remarks>
internal static class StrokeAnalysis
{
    private const double DegreesPerRadian = 57.29578;

    /// <summary>
    /// Measures a stroke of at least three points; <paramref name="planar"/> (2 × the point count)
    /// receives the in-plane (u, v) of every point. False when the stroke has no finite centroid
    /// or no finite spread; <see cref="StrokeMeasures.Center"/> then holds the centre an unknown
    /// signature is placed at.
    /// </summary>
    public static bool TryMeasure(ReadOnlySpan<Vector3> points, Span<double> planar, out StrokeMeasures measures)
    {
        int n = points.Length;
        measures = default;

        Vector3 c = Centroid(points, out float pathLength);
        if (!IsFinite(c))
        {
            measures.Center = IsFinite(points[0]) ? points[0] : Vector3.Zero;
            return false;
        }
        measures.Center = c;
        if (!FitPlane(points, c, out StrokePlane plane))
        {
            return false;
        }

        PlanarSums sums = Project(points, c, plane, planar);
        double mu = sums.U / n;
        double mv = sums.V / n;
        bool hasCircle = FitCircle(sums, n, out double a0, out double b0);
        OutlineSweep outline = SweepAbout(planar, n, mu, mv, a0, b0);

        double theta = 0.5 * Math.Atan2(2 * outline.Cuv, outline.Cuu - outline.Cvv);
        double cos = Math.Cos(theta);
        double sin = Math.Sin(theta);
        Extents(planar, n, mu, mv, cos, sin, out double extentA, out double extentB);
        double major = Math.Max(extentA, extentB);
        double aspect = major / Math.Min(extentA, extentB);
        double fitted = FittedDiameter(hasCircle, outline.Radial, n, major);

        float planarity = (float)Math.Sqrt(sums.W2 / n);
        float closure = Closure(points, pathLength);
        float sweepDegrees = (float)Math.Min(outline.Sweep, 360.0);
        bool bowl = IsBowl(points, closure, sweepDegrees);

        Vec3d axis = plane.E1 * cos + plane.E2 * sin;
        Vector3 principalAxis = axis.NormalizedOrZero().ToVector3();
        float diameter = (float)Math.Clamp(Math.Max(major, fitted), 0.01, 1.5);
        float aspectRatio = (float)aspect;
        bool upright = MathF.Abs(principalAxis.Y) > 0.55f;
        ShapeKind kind = Classify(closure, sweepDegrees, bowl, aspectRatio, upright);

        measures.Kind = kind;
        measures.Normal = plane.Normal.ToVector3();
        measures.PlaneAxis = plane.E1.ToVector3();
        measures.Major = (float)major;
        measures.PrincipalAxis = principalAxis;
        measures.Diameter = diameter;
        measures.AspectRatio = aspectRatio;
        measures.Closure = closure;
        measures.SweepDegrees = sweepDegrees;
        measures.Planarity = planarity;
        measures.Confidence = ConfidenceOf(kind, diameter, planarity, closure, sweepDegrees, n);
        return true;
    }

    /// <summary>The centroid, summed in single precision, and the path length on the way.</summary>
    private static Vector3 Centroid(ReadOnlySpan<Vector3> points, out float pathLength)
    {
        int n = points.Length;
        Vector3 sum = points[0];
        pathLength = 0f;
        for (int i = 1; i < n; i++)
        {
            sum += points[i];
            pathLength += Vector3.Distance(points[i], points[i - 1]);
        }
        return sum / n;
    }

    /// <summary>
    /// The drawing plane: the covariance's eigenvectors, largest spread first, with fixed axes for
    /// degenerate directions. False when the covariance is not finite.
    /// </summary>
    private static bool FitPlane(ReadOnlySpan<Vector3> points, Vector3 c, out StrokePlane plane)
    {
        int n = points.Length;
        plane = default;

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
                return false;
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
        plane = new StrokePlane(e1, e2, normal);
        return true;
    }

    /// <summary>
    /// Writes every point's in-plane (u, v) into <paramref name="planar"/> and returns the raw sums
    /// the mean and the circle fit need, plus the off-plane spread.
    /// </summary>
    private static PlanarSums Project(ReadOnlySpan<Vector3> points, Vector3 c, in StrokePlane plane, Span<double> planar)
    {
        int n = points.Length;
        Vec3d e1 = plane.E1;
        Vec3d e2 = plane.E2;
        Vec3d normal = plane.Normal;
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
        return new PlanarSums(su, sv, suu, svv, suv, sr2, sur2, svr2, sw2);
    }

    /// <summary>
    /// Algebraic least-squares circle on the in-plane points: its centre (a0, b0). False, with the
    /// centre at the origin, when the points are too nearly collinear for the fit.
    /// </summary>
    private static bool FitCircle(in PlanarSums s, int n, out double a0, out double b0)
    {
        double fSuu = s.Uu - s.U * s.U / n;
        double fSvv = s.Vv - s.V * s.V / n;
        double fSuv = s.Uv - s.U * s.V / n;
        double bu = s.UR2 - s.U * s.R2 / n;
        double bv = s.VR2 - s.V * s.R2 / n;
        double det = 2 * fSuu * (2 * fSvv) - 2 * fSuv * (2 * fSuv);
        a0 = 0;
        b0 = 0;
        if (Math.Abs(det) > 1e-9)
        {
            a0 = (bu * (2 * fSvv) - bv * (2 * fSuv)) / det;
            b0 = (bv * (2 * fSuu) - bu * (2 * fSuv)) / det;
            return true;
        }
        return false;
    }

    /// <summary>
    /// One pass over the in-plane points: the centred second moments, the circle residual about
    /// (a0, b0) and the angle swept about the outline's centre (mu, mv).
    /// </summary>
    private static OutlineSweep SweepAbout(ReadOnlySpan<double> planar, int n, double mu, double mv, double a0, double b0)
    {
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
        return new OutlineSweep(cuu, cvv, cuv, radial, sweep);
    }

    /// <summary>Extents along the outline's own axes (cos, sin of its angle), never below a tenth of a millimetre.</summary>
    private static void Extents(ReadOnlySpan<double> planar, int n, double mu, double mv, double cos, double sin,
        out double extentA, out double extentB)
    {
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
        extentA = Math.Max(maxA - minA, 0.0001);
        extentB = Math.Max(maxB - minB, 0.0001);
    }

    /// <summary>The fitted circle's diameter when the fit gave a plausible radius, else the major extent.</summary>
    private static double FittedDiameter(bool hasCircle, double radial, int n, double major)
    {
        if (hasCircle)
        {
            double radius = Math.Sqrt(radial / n);
            if (radius > 0.005 && radius < 3.0)
            {
                return 2.0 * radius;
            }
        }
        return major;
    }

    /// <summary>The gap between the stroke's ends as a share of its path (0 closed .. 1 open).</summary>
    private static float Closure(ReadOnlySpan<Vector3> points, float pathLength)
    {
        float gap = Vector3.Distance(points[0], points[^1]);
        return pathLength > 1e-5f ? Math.Clamp(gap / pathLength, 0f, 1f) : 1f;
    }

    /// <summary>A stroke that sags in the middle is a bowl; one that arches is a dome.</summary>
    private static bool IsBowl(ReadOnlySpan<Vector3> points, float closure, float sweepDegrees)
    {
        if (closure > 0.18f && sweepDegrees > 90f)
        {
            int n = points.Length;
            return points[n / 2].Y < (points[0].Y + points[n - 1].Y) * 0.5f;
        }
        return false;
    }

    /// <summary>The kind from closure, sweep, the bowl test, aspect ratio and the principal axis's uprightness.</summary>
    private static ShapeKind Classify(float closure, float sweepDegrees, bool bowl, float aspectRatio, bool upright)
    {
        if (closure < 0.16f)
        {
            return ClosedLoopKind(aspectRatio, upright);
        }
        if (sweepDegrees >= 130f && sweepDegrees <= 350f)
        {
            return bowl ? ShapeKind.DomedBowl : ShapeKind.Hemisphere;
        }
        if (sweepDegrees > 350f)
        {
            return ClosedLoopKind(aspectRatio, upright);
        }
        return ShapeKind.Unknown;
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

    /// <summary>
    /// Eigen-decomposition of a symmetric 3×3 matrix by cyclic Jacobi rotations:
    /// <paramref name="matrix"/> and <paramref name="eigenvectors"/> are 3×3 row-major (nine values),
    /// <paramref name="eigenvalues"/> holds three, and column k of the vectors belongs to value k.
    /// The input is not changed.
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

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static Vec3d Column(ReadOnlySpan<double> m, int k) => new(m[k], m[3 + k], m[6 + k]);

    /// <summary>The drawing plane's axes: e1 along the largest spread, e2 the next, the normal completing e1 × e2.</summary>
    private readonly record struct StrokePlane(Vec3d E1, Vec3d E2, Vec3d Normal);

    /// <summary>Raw in-plane sums: u, v, u², v², uv, r², u·r², v·r² and the off-plane w².</summary>
    private readonly record struct PlanarSums(double U, double V, double Uu, double Vv, double Uv, double R2, double UR2, double VR2, double W2);

    /// <summary>Centred second moments (already divided by the count), circle residual sum and swept degrees.</summary>
    private readonly record struct OutlineSweep(double Cuu, double Cvv, double Cuv, double Radial, double Sweep);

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

/// <summary>What <see cref="StrokeAnalysis.TryMeasure"/> found, in the units of <see cref="ShapeSignature"/>.</summary>
internal struct StrokeMeasures
{
    /// <summary>The centroid; on failure, the centre an unknown signature is placed at.</summary>
    public Vector3 Center;

    /// <summary>The kind the measures classify as.</summary>
    public ShapeKind Kind;

    /// <summary>The drawing plane's normal (the signature basis's forward).</summary>
    public Vector3 Normal;

    /// <summary>The plane's axis of largest spread (the signature basis's up).</summary>
    public Vector3 PlaneAxis;

    /// <summary>The larger extent of the outline, metres.</summary>
    public float Major;

    /// <summary>The outline's own major axis in the world.</summary>
    public Vector3 PrincipalAxis;

    /// <summary>Diameter from the circle fit or the major extent, clamped, metres.</summary>
    public float Diameter;

    /// <summary>Larger over smaller outline extent.</summary>
    public float AspectRatio;

    /// <summary>End gap over path length, 0..1.</summary>
    public float Closure;

    /// <summary>Absolute angle swept about the outline's centre, at most 360 degrees.</summary>
    public float SweepDegrees;

    /// <summary>RMS distance of the points from the plane, metres.</summary>
    public float Planarity;

    /// <summary>Confidence 0..1.</summary>
    public float Confidence;
}
