/*
 * Checks how TextWrap breaks a text for a given width: the resulting string, the line count and
 * whether a new string is made at all. Wrapping and measuring share one font, so limits can be
 * stated as the width of a probe text, and a last test ties that measure to the real TextLayout.
 */
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.UI;

/// <summary>Breaking a text at words: where the breaks fall, what is kept, and when nothing changes.</summary>
public sealed class TextWrapTests
{
    /// <summary>
    /// The field hides the type of the same name, so the fallback is written with its namespace.
    /// </summary>
    private static readonly Font Font = MaterialLibrary.UiFont ?? Vessik.Engine.Font.Default;

    private static float Width(string text) => TextWrap.Measure(Font, text, 0, text.Length);

    [Theory]
    // Width given as the width of a probe text, so the cases hold for any font.
    [InlineData("alpha beta gamma", "alpha beta gamma", "alpha beta gamma", 1)]
    [InlineData("alpha beta gamma", "alpha beta", "alpha beta\ngamma", 2)]
    [InlineData("alpha beta gamma", "alpha", "alpha\nbeta\ngamma", 3)]
    [InlineData("alpha  -  beta", "alpha", "alpha\n-\nbeta", 3)]
    [InlineData("tremendously long", "tre", "tremendously\nlong", 2)]
    [InlineData("one\ntwo three", "two three", "one\ntwo three", 2)]
    [InlineData("one\ntwo three", "two", "one\ntwo\nthree", 3)]
    [InlineData("", "a", "", 0)]
    public void Lines_break_at_the_last_space_that_keeps_a_line_within_the_width(string text, string probe, string expected, int lines)
    {
        // The small addition lets a line exactly as wide as the probe fit despite rounding. A word
        // wider than the limit stays whole.
        string wrapped = TextWrap.Wrap(Font, text, Width(probe) + 1e-4f, out int count);

        Assert.Equal(expected, wrapped);
        Assert.Equal(lines, count);
    }

    [Fact]
    public void A_text_that_fits_comes_back_as_the_same_string()
    {
        const string text = "fits on one line";

        // Compares references, so an equal copy would fail.
        Assert.Same(text, TextWrap.Wrap(Font, text, Width(text) + 1f, out _));
    }

    [Fact]
    public void The_width_is_measured_as_the_text_layout_lays_the_line_out()
    {
        const string text = "AVATAR Wave, Tilt & Toss";
        var layout = new TextLayout();
        layout.Build(text, Font, 1f, TextAnchor.MiddleCenter, TextAlignment.Center);

        Assert.Equal(layout.Width, Width(text), 4);
    }
}
