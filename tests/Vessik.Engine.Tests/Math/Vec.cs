/*
 * Compares vectors and rotations for the test classes, allowing for rounding. SameRotation rests
 * on Near, which measures the straight distance between two points and fails when that distance is
 * NaN.
 */
using System.Numerics;

namespace Vessik.Engine.Tests;

/// <summary>Assertions on vectors and rotations with a tolerance.</summary>
public static class Vec
{
    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-5f)
        => Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>Both rotations take each unit axis to the same place.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float eps = 1e-4f)
    {
        // Comparing turned axes rather than components lets q and -q pass as the same rotation.
        Near(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, actual), eps);
        Near(Vector3.Transform(Vector3.UnitY, expected), Vector3.Transform(Vector3.UnitY, actual), eps);
        Near(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, actual), eps);
    }

    public static bool IsUnit(Quaternion q) => MathX.IsFinite(q) && MathF.Abs(q.Length() - 1f) < 1e-5f;
}
