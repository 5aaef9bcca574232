/*
 * Pins how a measured real object is turned into a suggested shape, a validity flag, derived sizes
 * and a one-line description. The tests build a plausible object through one helper, change the
 * field under test, and read the computed members. Shape inference is covered in its order of
 * precedence: a missing object first, then the label, then the proportions.
 */
using System.Numerics;
using Vessik.App;

namespace Kelvane.Tests.Core;

public class RealObjectProfileTests
{
    /// <summary>
    /// Labels match on a contained keyword, whatever the word around it: "SCANNER" counts as a can
    /// because it contains those three letters. Reordering the keyword rows changes the result for
    /// labels that contain two of them.
    /// </summary>
    [Theory]
    [InlineData("BOWL", ShapeKind.DomedBowl)]
    [InlineData("Flower Vase", ShapeKind.DomedBowl)]
    [InlineData("COFFEE_CUP", ShapeKind.DomedBowl)]
    [InlineData("POTTED PLANT", ShapeKind.DomedBowl)]
    [InlineData("KITCHEN SINK", ShapeKind.DomedBowl)]
    [InlineData("BASKETBALL", ShapeKind.TrueSphere)]
    [InlineData("GLOBE SPHERE", ShapeKind.TrueSphere)]
    [InlineData("SCANNER", ShapeKind.ProlateSpheroid)]
    [InlineData("WATER BOTTLE", ShapeKind.ProlateSpheroid)]
    [InlineData("TABLE", ShapeKind.DomedBowl)]
    [InlineData("DESK", ShapeKind.DomedBowl)]
    [InlineData("BOOKSHELF", ShapeKind.DomedBowl)]
    [InlineData("FLOOR", ShapeKind.DomedBowl)]
    [InlineData("RUG", ShapeKind.DomedBowl)]
    [InlineData("BED", ShapeKind.DomedBowl)]
    [InlineData("COUCH", ShapeKind.OblateSpheroid)]
    [InlineData("SOFA", ShapeKind.OblateSpheroid)]
    [InlineData("ARMCHAIR", ShapeKind.OblateSpheroid)]
    // Earlier rows win: "orb" before "can", "can" before "shelf", "bowl" before "ball".
    [InlineData("CANDLE ORB", ShapeKind.TrueSphere)]
    [InlineData("SHELF CAN", ShapeKind.ProlateSpheroid)]
    [InlineData("BALL BOWL", ShapeKind.DomedBowl)]
    [InlineData("CHAIR TABLE", ShapeKind.DomedBowl)]
    public void The_label_decides_the_shape_before_the_proportions(string label, ShapeKind expected)
    {
        // Proportions of a flat slab would otherwise give an oblate spheroid.
        var profile = Profile(label, new Vector3(1f, 0.1f, 1f));

        Assert.Equal(expected, profile.InferShape());
    }

    /// <summary>
    /// The rows bracket the limits. With equal widths, a height of 0.3 of the width is flat and
    /// 0.42 is not; 2.5 times is tall and 1.32 is not. Uneven widths count as well: 0.4 to 1 gives
    /// an oblate shape in either direction, 0.55 to 1 does not. The two zero-width rows expect
    /// different shapes, so a plain division by the width, infinite in both, could not pass.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.3f, 1f, ShapeKind.OblateSpheroid)]
    [InlineData(1f, 0.42f, 1f, ShapeKind.TrueSphere)]
    [InlineData(0.2f, 0.5f, 0.2f, ShapeKind.ProlateSpheroid)]
    [InlineData(1f, 1.32f, 1f, ShapeKind.TrueSphere)]
    [InlineData(1f, 0.8f, 0.4f, ShapeKind.OblateSpheroid)]
    [InlineData(0.4f, 0.8f, 1f, ShapeKind.OblateSpheroid)]
    [InlineData(1f, 0.8f, 0.55f, ShapeKind.TrueSphere)]
    [InlineData(0.3f, 0.3f, 0.3f, ShapeKind.TrueSphere)]
    [InlineData(0f, 0.0003f, 0f, ShapeKind.OblateSpheroid)]
    [InlineData(0f, 0.01f, 0f, ShapeKind.ProlateSpheroid)]
    public void Without_a_telling_label_the_proportions_decide(float x, float y, float z, ShapeKind expected)
    {
        Assert.Equal(expected, Profile("OBJECT", new Vector3(x, y, z)).InferShape());
        // A null label must fall through to the proportions just as an unknown word does.
        Assert.Equal(expected, Profile(null, new Vector3(x, y, z)).InferShape());
    }

    [Fact]
    public void No_object_suggests_no_shape()
    {
        var profile = Profile("BOWL", new Vector3(0.2f, 0.1f, 0.2f));
        // The label alone would give a domed bowl, so this shows that the object flag is tested
        // before it.
        profile.HasObject = false;

        Assert.Equal(ShapeKind.Unknown, profile.InferShape());
        Assert.Equal(ShapeKind.Unknown, RealObjectProfile.None(Vector3.Zero).InferShape());
    }

    /// <summary>
    /// Both limits are inclusive: 0.01 and 4 pass, 0.009 and 4.01 fail. Only the largest extent
    /// counts, whichever axis it lies on, and the last row fails on the flag alone.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 0.5f, true, false)]
    [InlineData(0.01f, 0.01f, 0.01f, true, true)]
    [InlineData(0.009f, 0.009f, 0.005f, true, false)]
    [InlineData(4f, 1f, 2f, true, true)]
    [InlineData(0.5f, 4.01f, 0.5f, true, false)]
    [InlineData(0.5f, 0.5f, 0.5f, false, false)]
    public void Validity_needs_an_object_whose_largest_extent_is_one_centimetre_to_four_metres(
        float x, float y, float z, bool hasObject, bool valid)
    {
        var profile = Profile("TABLE", new Vector3(x, y, z));
        profile.HasObject = hasObject;

        Assert.Equal(valid, profile.IsValid);
    }

    [Fact]
    public void Dimensions_and_volume()
    {
        var profile = Profile("BOX", new Vector3(0.3f, 0.5f, 0.2f));

        Assert.Equal(0.5f, profile.MaxDimension);
        Assert.Equal(0.5f, profile.SizeTierMeters);
        Assert.Equal(0.2f, profile.MinDimension);
        // 0.3 × 0.5 × 0.2 is 0.03, compared with a tolerance because the product is rounded. A
        // negative extent gives zero volume, not −0.03.
        Assert.Equal(0.03f, profile.VolumeM3, 1e-6f);
        Assert.Equal(0f, Profile("BAD", new Vector3(-0.3f, 0.5f, 0.2f)).VolumeM3);
    }

    [Fact]
    public void The_empty_profile_is_open_space_at_the_fallback_position()
    {
        var position = new Vector3(1f, 2f, 3f);

        var profile = RealObjectProfile.None(position);

        Assert.False(profile.HasObject);
        Assert.False(profile.IsValid);
        Assert.Equal("Open space", profile.Label);
        // The size is small but not zero, and would pass the extent limits; the profile is invalid
        // because it has no object.
        Assert.Equal(new Vector3(0.1f, 0.1f, 0.1f), profile.SizeMeters);
        Assert.Equal(position, profile.PositionWorld);
        Assert.Equal(Quaternion.Identity, profile.RotationWorld);
        Assert.Equal(Vector3.UnitY, profile.SurfaceNormalWorld);
        Assert.Equal(RealObjectSource.None, profile.Source);
        Assert.Equal(string.Empty, profile.AnchorUuid);
        Assert.Equal(0f, profile.Confidence);
        Assert.Equal("No real object selected", profile.Describe());
    }

    /// <summary>
    /// An empty or null label reads "Object". Extents are rounded to whole millimetres, so 0.0416
    /// becomes 42 and 2.0004 becomes 2000. A source outside the enum prints its number and does not
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("TABLE", 1.2f, 0.74f, 0.6f, RealObjectSource.SceneVolume, "TABLE  1200 x 740 x 600 mm  [SceneVolume]")]
    [InlineData("", 0.12f, 0.02f, 0.12f, RealObjectSource.SurfaceRaycast, "Object  120 x 20 x 120 mm  [SurfaceRaycast]")]
    [InlineData(null, 0.1234f, 0.0416f, 2.0004f, RealObjectSource.ScenePlane, "Object  123 x 42 x 2000 mm  [ScenePlane]")]
    [InlineData("COUCH", 1.9f, 0.8f, 0.9f, (RealObjectSource)9, "COUCH  1900 x 800 x 900 mm  [9]")]
    public void Describe_gives_label_extents_in_whole_millimetres_and_source(
        string? label, float x, float y, float z, RealObjectSource source, string expected)
    {
        var profile = Profile(label, new Vector3(x, y, z));
        profile.Source = source;

        Assert.Equal(expected, profile.Describe());
        // German separators differ from the expected ones, so the text must be built independently
        // of the current culture.
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(expected, profile.Describe());
        }
    }

    /// <summary>
    /// Gives a valid object whose label and size are chosen by the test. The null-forgiving
    /// operator lets a null label through on purpose, as several rows depend on it.
    /// </summary>
    private static RealObjectProfile Profile(string? label, Vector3 size) => new()
    {
        HasObject = true,
        Label = label!,
        SizeMeters = size,
        PositionWorld = new Vector3(0f, 0.8f, 0.6f),
        RotationWorld = Quaternion.Identity,
        SurfaceNormalWorld = Vector3.UnitY,
        Source = RealObjectSource.SceneVolume,
        AnchorUuid = "0f8fad5b-d9cb-469f-a165-70867728950e",
        Confidence = 0.85f,
    };
}
