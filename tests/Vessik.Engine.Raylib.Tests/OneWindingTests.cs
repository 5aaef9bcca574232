namespace Vessik.Engine.Raylib.Tests;

public sealed class OneWindingTests
{
    public static TheoryData<string, int[], int[]?> Cases => new()
    {
        // A triangle and its reverse right after it (a cone or disc segment).
        { "adjacent pair", [0, 1, 2, 0, 2, 1], [0, 1, 2] },
        // A grid cell: both triangles, then both again reversed and rotated.
        { "grid cell", [0, 3, 1, 1, 3, 4, 0, 1, 3, 1, 4, 3], [0, 3, 1, 1, 3, 4] },
        // The reverse written from another starting corner, and the reverses first.
        { "rotated reverse", [0, 1, 2, 2, 1, 0], [0, 1, 2] },
        { "reverse far apart", [0, 1, 2, 1, 2, 3, 3, 2, 1, 1, 0, 2], [0, 1, 2, 1, 2, 3] },
        // One side only: a closed tetrahedron, culled as it is.
        { "one-sided", [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2], null },
        // The same triangle twice in the same winding is not a second side.
        { "repeated, same winding", [0, 1, 2, 0, 1, 2], null },
        // Mostly both-sided with one lone triangle: the whole mesh stays as it is.
        { "one triangle unpaired", [0, 1, 2, 0, 2, 1, 1, 2, 3, 1, 3, 2, 2, 3, 4, 0, 1, 3], null },
        { "single triangle", [0, 1, 2], null },
        { "odd count", [0, 1, 2, 0, 2, 1, 1, 2, 3], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paired_reversed_triangles_are_uploaded_once(string name, int[] triangles, int[]? expected)
    {
        using var cache = new MeshCache();

        bool twoSided = cache.TryOneWinding(triangles, out var kept, out int count);

        Assert.True(expected is not null == twoSided, name);
        if (expected is not null)
        {
            Assert.Equal(expected, kept.AsSpan(0, count).ToArray());
        }
    }

    [Fact]
    public void A_large_both_sided_mesh_after_a_small_one_keeps_every_first_winding()
    {
        using var cache = new MeshCache();
        Assert.True(cache.TryOneWinding([0, 1, 2, 0, 2, 1], out _, out _));
        var big = new int[6 * 2000];
        for (int i = 0; i < 2000; i++)
        {
            big[6 * i] = i;
            big[6 * i + 1] = i + 1;
            big[6 * i + 2] = i + 2;
            big[6 * i + 3] = i;
            big[6 * i + 4] = i + 2;
            big[6 * i + 5] = i + 1;
        }

        Assert.True(cache.TryOneWinding(big, out var kept, out int count));

        Assert.Equal(3 * 2000, count);
        Assert.Equal(1999, kept[3 * 1999]);
        Assert.Equal(2001, kept[3 * 1999 + 2]);
    }
}
