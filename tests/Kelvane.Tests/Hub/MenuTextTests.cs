/*
 * Checks the text helpers that fit game titles and family names onto the board's buttons. They are
 * static and need no world, so these tests call them directly, first with chosen strings and then
 * with the whole catalogue.
 */
using Vessik.App;

namespace Kelvane.Tests.Hub;

/// <summary>The board's short captions for games and families.</summary>
public sealed class MenuTextTests
{
    /// <summary>
    /// The limit counts the stop: a 19-character title keeps 17 characters and gains a full stop,
    /// 18 in all, while one of exactly 18 is left alone. Null reads as an empty string.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("Socket Trackball", "Socket Trackball")]
    [InlineData("Eighteen chars abc", "Eighteen chars abc")]
    [InlineData("Nineteen chars abcd", "Nineteen chars ab.")]
    [InlineData("Equatorial Particle Ring", "Equatorial Partic.")]
    public void Short_titles_keep_up_to_eighteen_characters_and_cut_longer_ones_to_seventeen_and_a_stop(string? title, string expected)
    {
        string shown = TholmMenu.ShortTitle(title);

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Every_catalogue_title_fits_its_button_and_stays_recognisable()
    {
        foreach (var game in GameCatalog.All)
        {
            string shown = TholmMenu.ShortTitle(game.Title);

            Assert.True(shown.Length <= 18, $"'{shown}' is longer than a game button holds");
            // Removes the stop added by cutting; what remains must be the exact beginning of the
            // full title.
            Assert.StartsWith(shown.TrimEnd('.'), game.Title, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The cast value 7 shows that a value without a caption falls back to its number and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(GameFamily.SpherePinch, "SPHERES / PINCH")]
    [InlineData(GameFamily.SpherePalm, "SPHERES / PALM")]
    [InlineData(GameFamily.Spheroid, "EGGS & PEBBLES")]
    [InlineData(GameFamily.HemispherePinch, "DOMES / PINCH")]
    [InlineData(GameFamily.HemisphereHand, "DOMES / HAND")]
    [InlineData((GameFamily)7, "7")]
    public void Families_have_short_names_and_unknown_values_read_as_their_number(GameFamily family, string expected)
    {
        Assert.Equal(expected, TholmMenu.ShortFamily(family));
    }
}
