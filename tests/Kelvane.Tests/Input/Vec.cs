using System.Numerics;

namespace Kelvane.Tests.Input;

/// <summary>Vector comparisons with a tolerance and a readable failure.</summary>
internal static class Vec
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
}
