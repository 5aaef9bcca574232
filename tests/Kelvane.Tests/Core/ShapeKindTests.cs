/*
 * Checks the shape classification: the display name and the three predicates of a ShapeKind, and
 * the shape FromFamily picks for a GameFamily. Both tests are table-driven and share no state.
 * Each table ends with integers cast to the enum, which must give Unknown and not throw.
 */
using Vessik.App;

namespace Kelvane.Tests.Core;

public class ShapeKindTests
{
    /// <summary>
    /// No row sets more than one predicate. Both spheroids answer to IsSpheroid, Hemisphere and
    /// DomedBowl to IsDome, while Unknown, 6 and -1 answer to none.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Unknown, "Unknown", false, false, false)]
    [InlineData(ShapeKind.TrueSphere, "True Sphere", true, false, false)]
    [InlineData(ShapeKind.ProlateSpheroid, "Prolate Spheroid", false, true, false)]
    [InlineData(ShapeKind.OblateSpheroid, "Oblate Spheroid", false, true, false)]
    [InlineData(ShapeKind.Hemisphere, "Hemisphere", false, false, true)]
    [InlineData(ShapeKind.DomedBowl, "Domed Bowl", false, false, true)]
    [InlineData((ShapeKind)6, "Unknown", false, false, false)]
    [InlineData((ShapeKind)(-1), "Unknown", false, false, false)]
    public void Names_and_predicates(ShapeKind kind, string name, bool sphere, bool spheroid, bool dome)
    {
        Assert.Equal(name, kind.ToDisplayName());
        Assert.Equal(sphere, kind.IsSphere());
        Assert.Equal(spheroid, kind.IsSpheroid());
        Assert.Equal(dome, kind.IsDome());
    }

    /// <summary>
    /// Families may share a shape, so the mapping cannot be inverted.
    /// </summary>
    [Theory]
    [InlineData(GameFamily.SpherePinch, ShapeKind.TrueSphere)]
    [InlineData(GameFamily.SpherePalm, ShapeKind.TrueSphere)]
    [InlineData(GameFamily.Spheroid, ShapeKind.OblateSpheroid)]
    [InlineData(GameFamily.HemispherePinch, ShapeKind.DomedBowl)]
    [InlineData(GameFamily.HemisphereHand, ShapeKind.DomedBowl)]
    [InlineData((GameFamily)5, ShapeKind.Unknown)]
    [InlineData((GameFamily)(-1), ShapeKind.Unknown)]
    public void Each_family_has_a_representative_shape(GameFamily family, ShapeKind expected)
    {
        Assert.Equal(expected, ShapeKindExtensions.FromFamily(family));
    }
}
