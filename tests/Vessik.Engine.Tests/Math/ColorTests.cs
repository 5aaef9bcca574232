/*
 * Checks the conversion between colours and hex text in both directions. Parsing trims outer
 * spaces, takes the hash as optional, accepts six or eight digits in either case, and sets alpha
 * to 1 when it is left out. Writing clamps and rounds the float channels to bytes.
 */
namespace Vessik.Engine.Tests;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#344054", 0x34, 0x40, 0x54, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("#01020304", 1, 2, 3, 4)]
    [InlineData("  #00ff7F ", 0, 255, 127, 255)]
    public void Hex_text_parses_into_exact_steps_of_1_255(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));

        // The nearest float to k / 255, worked in double precision.
        Assert.Equal((float)(r / 255.0), c.R);
        Assert.Equal((float)(g / 255.0), c.G);
        Assert.Equal((float)(b / 255.0), c.B);
        Assert.Equal((float)(a / 255.0), c.A);
    }

    [Fact]
    public void Every_byte_value_round_trips_through_hex()
    {
        for (int v = 0; v < 256; v++)
        {
            // Gives the channels different values so that swapped ones are noticed: v = 200 yields
            // C8, 37 and 78.
            string text = $"#{v:X2}{255 - v:X2}{(v * 7) & 0xFF:X2}";
            var c = Color.FromHex(text);

            Assert.Equal(text, c.ToHex());
            Assert.Equal((float)(v / 255.0), c.R);
        }
    }

    /// <summary>
    /// Several entries have six characters after the hash, or six in all, but contain a sign, a
    /// space or an x. A length check followed by a lenient number parser would let them through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#12345")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#GG0000")]
    [InlineData("red")]
    [InlineData("#-12345")]
    [InlineData("#+12345")]
    [InlineData("# 12345")]
    [InlineData("0x1234")]
    [InlineData("##123456")]
    public void Bad_hex_text_is_refused(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
        // The throwing variant reports null as a FormatException too.
        Assert.Throws<FormatException>(() => Color.FromHex(text!));
    }

    /// <summary>
    /// Rounding is to the nearest step: 0.5 × 255 = 127.5 gives 80 hex, 0.0019 × 255 = 0.48 gives
    /// 00 and 0.002 × 255 = 0.51 gives 01. NaN is written as 00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "#FF0000")]
    [InlineData(0.5f, 0.25f, 0.75f, "#8040BF")]
    [InlineData(0.1f, 0.3f, 0.9f, "#1A4DE6")]
    [InlineData(0.0019f, 0.002f, 0.9981f, "#0001FF")]
    [InlineData(2f, -1f, 1.0001f, "#FF00FF")]
    [InlineData(float.NaN, float.PositiveInfinity, float.NegativeInfinity, "#00FF00")]
    public void ToHex_clamps_and_rounds_each_channel_to_8_bits(float r, float g, float b, string expected)
    {
        Assert.Equal(expected, new Color(r, g, b).ToHex());
    }

    [Fact]
    public void ToHexWithAlpha_appends_the_alpha_byte()
    {
        Assert.Equal("#33669980", new Color(0.2f, 0.4f, 0.6f, 0.5f).ToHexWithAlpha());
    }
}
