/*
 * Checks the text and reflection helpers that RigBinder's slot matching rests on. Normalize turns
 * a slot or node name into a comparable key, Tokenize cuts camel case into words, and AllFields
 * lists a rig type's candidate fields. They take only strings and types, so no host is set up.
 */
using Vessik.App;

namespace Kelvane.Tests.Hosting;

public sealed class RigNameTests
{
    /// <summary>
    /// Suffixes are tried in a fixed order, once each. "xTransformsTransform" loses "transform",
    /// then "transforms", leaving "x"; in "tentacleTransformArray" the array ending goes last, so
    /// "transform" remains. The check ignores word meaning, which is why "cargo" becomes "car".
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("ShutterLeft", "shutterleft")]
    [InlineData("marbleTransform", "marble")]
    [InlineData("fingertipTransforms", "fingertip")]
    [InlineData("tentacleTransformArray", "tentacletransform")]
    [InlineData("xTransformsTransform", "x")]
    [InlineData("cargo", "car")]
    [InlineData("lanternGo", "lantern")]
    [InlineData("myGameObject", "my")]
    [InlineData("Prop_Sphere", "propsphere")]
    [InlineData("MiniGame_socket_trackball", "minigamesockettrackball")]
    [InlineData("Left Palm", "leftpalm")]
    [InlineData("Transform", "")]
    public void Names_are_lower_cased_stripped_and_lose_their_suffixes_once_each(string? name, string expected)
    {
        Assert.Equal(expected, RigBinder.Normalize(name));
    }

    /// <summary>
    /// In a run of capitals the last one starts the next word if a small letter follows:
    /// "HTMLParser" gives html and parser. A capital after a digit starts none, so "tick0Left"
    /// stays whole.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("moonhologram", new[] { "moonhologram" })]
    [InlineData("marbleTransform", new[] { "marble", "transform" })]
    [InlineData("leftIndexTip", new[] { "left", "index", "tip" })]
    [InlineData("ShellTransform", new[] { "shell", "transform" })]
    [InlineData("roverATransform", new[] { "rover", "a", "transform" })]
    [InlineData("HTMLParser", new[] { "html", "parser" })]
    [InlineData("tick0Left", new[] { "tick0left" })]
    public void Camel_case_text_splits_into_lower_case_words(string text, string[] expected)
    {
        Assert.Equal(expected, RigBinder.Tokenize(text));
    }

    /// <summary>
    /// The hidden ballTransform of the base class is not repeated, and no static field appears.
    /// Types are not filtered yet, so ballCount is listed too.
    /// </summary>
    [Fact]
    public void Slot_candidates_are_the_instance_fields_derived_first_in_declaration_order()
    {
        var names = new List<string>();
        foreach (var field in RigBinder.AllFields(typeof(FixtureRigs.DerivedSlotsRig)))
        {
            names.Add(field.Name);
        }

        Assert.Equal(["ballTransform", "marbleTransform", "ballList", "ballCount", "orbComponent", "_hiddenOrb", "nodes", "baseOnly"], names);
    }

    /// <summary>
    /// Null gives an empty list instead of an exception.
    /// </summary>
    [Fact]
    public void A_type_that_is_no_component_lists_its_fields_up_to_object()
    {
        Assert.Empty(RigBinder.AllFields(typeof(FixtureRigs.NotAComponentRig)));
        Assert.Empty(RigBinder.AllFields(null));
    }
}
