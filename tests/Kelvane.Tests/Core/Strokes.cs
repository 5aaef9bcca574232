using System.Numerics;
using Vessik.App;

namespace Kelvane.Tests.Core;

/// <summary>Synthetic fingertip strokes: outlines in a plane spanned by two directions.</summary>
internal static class Strokes
{
    /// <summary>Points of an ellipse arc around <paramref name="center"/>, with semi-axes along <paramref name="axisA"/> and <paramref name="axisB"/>.</summary>
    public static Vector3[] Arc(
        Vector3 center, Vector3 axisA, Vector3 axisB, float semiA, float semiB,
        float startDegrees, float endDegrees, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : (float)i / (count - 1);
            float angle = (startDegrees + (endDegrees - startDegrees) * t) * MathF.PI / 180f;
            points[i] = center + axisA * (semiA * MathF.Cos(angle)) + axisB * (semiB * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>A closed loop of <paramref name="count"/> points whose last point stops one step short of the first.</summary>
    public static Vector3[] Loop(Vector3 center, Vector3 axisA, Vector3 axisB, float semiA, float semiB, int count)
        => Arc(center, axisA, axisB, semiA, semiB, 0f, 360f * (count - 1) / count, count);

    /// <summary>Evenly spaced points from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector3[] Line(Vector3 from, Vector3 to, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            points[i] = Vector3.Lerp(from, to, (float)i / (count - 1));
        }
        return points;
    }

    /// <summary>Feeds a whole stroke to a fresh recogniser, evenly over <paramref name="seconds"/>.</summary>
    public static ShapeGestureRecognizer Trace(Vector3[] points, float seconds, float startTime = 10f)
    {
        var recognizer = new ShapeGestureRecognizer();
        recognizer.Begin();
        for (int i = 0; i < points.Length; i++)
        {
            float t = points.Length == 1 ? 0f : seconds * i / (points.Length - 1);
            recognizer.AddSample(points[i], startTime + t);
        }
        return recognizer;
    }
}
