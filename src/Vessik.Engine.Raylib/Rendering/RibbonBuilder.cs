using System.Numerics;

namespace Vessik.Engine.Raylib;

/// <summary>
/// Turns a line strip into camera-facing triangles: at every point the ribbon spreads sideways,
/// perpendicular to both the strip and the line of sight, by that point's width; width and colour
/// blend from start to end along the strip's length. Rounded ends take the strip's cap vertices.
/// The output buffers only grow, so rebuilding a strip every frame allocates nothing.
/// </summary>
public sealed class RibbonBuilder
{
    private Vector3[] _points = new Vector3[16];
    private float[] _along = new float[16];
    private RibbonVertex[] _vertices = new RibbonVertex[96];

    /// <summary>Vertices of the last build, three per triangle.</summary>
    public ReadOnlySpan<RibbonVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>Number of vertices in <see cref="Vertices"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>
    /// Builds <paramref name="strip"/> seen from <paramref name="eye"/>; local-space points go
    /// through <paramref name="localToWorld"/>. <paramref name="tint"/> multiplies every colour.
    /// Returns the number of vertices (0 for fewer than two points).
    /// </summary>
    public int Build(LineStrip strip, Matrix4x4 localToWorld, Vector3 eye, Color tint)
    {
        VertexCount = 0;
        var source = strip.Positions;
        int n = source.Length;
        if (n < 2)
        {
            return 0;
        }
        bool loop = strip.Loop && n > 2;
        int count = loop ? n + 1 : n;
        EnsurePoints(count);
        for (int i = 0; i < n; i++)
        {
            _points[i] = strip.UseWorldSpace ? source[i] : Vector3.Transform(source[i], localToWorld);
        }
        if (loop)
        {
            _points[n] = _points[0];
        }
        float total = 0f;
        _along[0] = 0f;
        for (int i = 1; i < count; i++)
        {
            total += Vector3.Distance(_points[i - 1], _points[i]);
            _along[i] = total;
        }
        if (!float.IsFinite(total))
        {
            return 0;
        }
        int caps = loop ? 0 : Math.Clamp(strip.CapVertices, 0, 32);
        EnsureVertices(((count - 1) * 6) + (caps > 0 ? (caps + 1) * 6 : 0));

        Vector3 previousSide = Vector3.Zero;
        Vector3 previousLeft = default;
        Vector3 previousRight = default;
        Color previousColor = default;
        Vector3 firstTangent = default;
        Vector3 firstSide = default;
        Vector3 lastTangent = default;
        Vector3 lastSide = default;
        for (int i = 0; i < count; i++)
        {
            float t = total > 1e-9f ? _along[i] / total : (float)i / (count - 1);
            var tangent = Tangent(i, count, loop);
            var side = Side(_points[i], tangent, eye, previousSide);
            previousSide = side;
            float half = 0.5f * MathF.Max(0f, strip.WidthAt(t));
            var color = Multiply(strip.ColorAt(t), tint);
            var left = _points[i] + side * half;
            var right = _points[i] - side * half;
            if (i > 0)
            {
                Add(previousLeft, previousColor);
                Add(previousRight, previousColor);
                Add(right, color);
                Add(previousLeft, previousColor);
                Add(right, color);
                Add(left, color);
            }
            if (i == 0)
            {
                firstTangent = tangent;
                firstSide = side * half;
            }
            lastTangent = tangent;
            lastSide = side * half;
            previousLeft = left;
            previousRight = right;
            previousColor = color;
        }
        if (caps > 0)
        {
            AddCap(_points[0], firstSide, -firstTangent * firstSide.Length(), caps, Multiply(strip.ColorAt(0f), tint));
            AddCap(_points[count - 1], -lastSide, lastTangent * lastSide.Length(), caps, Multiply(strip.ColorAt(1f), tint));
        }
        return VertexCount;
    }

    /// <summary>
    /// A half disc around <paramref name="centre"/> from +<paramref name="side"/> through
    /// <paramref name="outward"/> to −<paramref name="side"/>, as a fan of <paramref name="steps"/> + 1 triangles.
    /// </summary>
    private void AddCap(Vector3 centre, Vector3 side, Vector3 outward, int steps, Color color)
    {
        var previous = centre + side;
        for (int k = 1; k <= steps + 1; k++)
        {
            float a = MathF.PI * k / (steps + 1);
            var next = centre + side * MathF.Cos(a) + outward * MathF.Sin(a);
            Add(centre, color);
            Add(previous, color);
            Add(next, color);
            previous = next;
        }
    }

    private Vector3 Tangent(int i, int count, bool loop)
    {
        Vector3 before;
        Vector3 after;
        if (loop && (i == 0 || i == count - 1))
        {
            // The closing point repeats the first; both sit between the last and second points.
            before = _points[count - 2];
            after = _points[1];
        }
        else
        {
            before = _points[Math.Max(0, i - 1)];
            after = _points[Math.Min(count - 1, i + 1)];
        }
        var d = MathX.SafeNormalize(after - before, 1e-9f);
        if (d == Vector3.Zero)
        {
            // Repeated points: look further along the strip for a direction.
            for (int j = i + 1; j < count && d == Vector3.Zero; j++)
            {
                d = MathX.SafeNormalize(_points[j] - _points[i], 1e-9f);
            }
            for (int j = i - 1; j >= 0 && d == Vector3.Zero; j--)
            {
                d = MathX.SafeNormalize(_points[i] - _points[j], 1e-9f);
            }
        }
        return d;
    }

    private static Vector3 Side(Vector3 point, Vector3 tangent, Vector3 eye, Vector3 previousSide)
    {
        var toEye = eye - point;
        var side = MathX.SafeNormalize(Vector3.Cross(tangent, toEye), 1e-12f);
        if (side != Vector3.Zero)
        {
            // Keep the ribbon from twisting where the strip turns through the line of sight.
            return previousSide != Vector3.Zero && Vector3.Dot(side, previousSide) < 0f ? -side : side;
        }
        if (previousSide != Vector3.Zero)
        {
            return previousSide;
        }
        var any = MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return MathX.SafeNormalize(Vector3.Cross(tangent, any), 1e-12f);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void Add(Vector3 position, Color color) => _vertices[VertexCount++] = new RibbonVertex(position, color);

    private void EnsurePoints(int count)
    {
        if (_points.Length < count)
        {
            int size = Math.Max(count, _points.Length * 2);
            _points = new Vector3[size];
            _along = new float[size];
        }
    }

    private void EnsureVertices(int count)
    {
        if (_vertices.Length < count)
        {
            _vertices = new RibbonVertex[Math.Max(count, _vertices.Length * 2)];
        }
    }
}
