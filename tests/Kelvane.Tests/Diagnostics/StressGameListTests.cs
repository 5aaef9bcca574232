/*
 * Checks the two steps that turn a command line into games to play: TryRead finds the flag and
 * splits the argument after it, and Resolve matches the pieces against the catalogue and collects
 * failure texts. Neither step needs a world, so the tests call both with plain arrays and lists.
 */
using Vessik.App;

namespace Kelvane.Tests.Diagnostics;

public sealed class StressGameListTests
{
    /// <summary>
    /// The result tells only whether the flag is present. As the last argument it gives true with
    /// an empty list, while the form with an equals sign is a different word and gives false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-kelvane-stress", "-kelvane-stress-games", "a,b" }, true, new[] { "a", "b" })]
    [InlineData(new[] { "-Kelvane-Stress-Games", ",a,,b," }, true, new[] { "a", "b" })]
    [InlineData(new[] { "-kelvane-stress-games", " a , b" }, true, new[] { "a", "b" })]
    [InlineData(new[] { "-kelvane-stress-games" }, true, new string[0])]
    [InlineData(new[] { "-kelvane-stress-games=a" }, false, new string[0])]
    [InlineData(new[] { "-kelvane-stress" }, false, new string[0])]
    public void The_list_follows_the_flag_split_at_commas_without_empty_pieces(string[] arguments, bool given, string[] slugs)
    {
        Assert.Equal(given, StressGameList.TryRead(arguments, out var read));
        Assert.Equal(slugs, read);
    }

    [Fact]
    public void Games_are_matched_ignoring_case_in_catalogue_order_once_each_and_the_rest_are_named()
    {
        var catalogue = GameCatalog.All;
        var matched = new List<GameDefinition>();
        var failures = new List<string>();
        // The later slug is asked for first, in upper case, and once more at the end. Entries 2
        // and 9 still come out once each and in that order, so the catalogue sets the order and
        // not the request.
        string later = catalogue[9].Slug;
        string earlier = catalogue[2].Slug;

        StressGameList.Resolve([later.ToUpperInvariant(), "ghost", earlier, later], catalogue, matched, failures);

        Assert.Equal([catalogue[2], catalogue[9]], matched);
        Assert.Equal(["unknown game: ghost"], failures);
    }

    [Fact]
    public void A_list_that_matches_nothing_fails_with_each_unknown_slug_and_the_no_match_text()
    {
        var matched = new List<GameDefinition>();
        var failures = new List<string>();

        StressGameList.Resolve(["ghost", "phantom"], GameCatalog.All, matched, failures);

        Assert.Empty(matched);
        Assert.Equal(["unknown game: ghost", "unknown game: phantom", "no game matched -kelvane-stress-games"], failures);
    }
}
