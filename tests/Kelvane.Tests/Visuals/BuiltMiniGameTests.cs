/*
 * Checks the lookup table of named parts that a built mini game carries. The first tests build
 * catalogue games through BuiltGames.Build and ask Find for parts by alias, while the last two
 * fill an empty BuiltMiniGame by hand through Register. Keys ignore letter case on both paths, and
 * a key that is unknown, empty or null gives null instead of throwing.
 */
using System.Numerics;
using Vessik.App;
using Vessik.Engine;
using static Kelvane.Tests.Visuals.BuiltGames;

namespace Kelvane.Tests.Visuals;

[Collection("World")]
public sealed class BuiltMiniGameTests
{
    [Theory]
    [InlineData("ball")]
    [InlineData("BALL")]
    [InlineData("Ball")]
    [InlineData("stoneVisual")]
    [InlineData("STONEVISUAL")]
    [InlineData("stonevisual")]
    [InlineData("foamball")]
    [InlineData("Main")]
    public void Aliases_find_the_prop_in_any_letter_case(string key)
    {
        _ = new HeadlessHost();

        var built = Build("worry_stone_spirit", 0.09f);

        // All these spellings lead to the one prop node, so callers may use any of them.
        Assert.Same(built.Prop, built.Find(key));
    }

    [Fact]
    public void The_hologram_key_is_the_anchor_under_the_prop_not_the_themed_sphere()
    {
        _ = new HeadlessHost();

        var built = Build("micro_planet_scanner", 0.06f);

        // Two nodes have similar names here: the key gives the anchor below the prop, although the
        // root also has a direct child called "Hologram".
        var hologram = built.Find("hologram")!;
        Assert.Equal("HologramAnchor", hologram.Name);
        Assert.Same(built.Prop, hologram.Parent);
        Assert.NotNull(built.Root!.FindChild("Hologram"));
    }

    [Fact]
    public void Exactly_the_prop_floor_aliases_and_anchors_are_registered()
    {
        _ = new HeadlessHost();

        var built = Build("socket_trackball", 0.06f);

        // Six fixed keys plus the lower-cased aliases; the set merges duplicates, so the aliases
        // add 41 new keys to reach 47. Changing the alias list can therefore change the count
        // below.
        var expected = new HashSet<string>(StringComparer.Ordinal) { "prop", "main", "floor", "ship", "hologram", "beam" };
        foreach (var alias in MiniGameVisualBuilder.PropAliases)
        {
            expected.Add(alias.ToLowerInvariant());
        }
        Assert.Equal(47, expected.Count);
        Assert.Equal(expected, built.Parts.Keys.ToHashSet());
        Assert.Same(built.Floor, built.Find("floor"));
        Assert.Equal(new Vector3(0f, 0.15f, 0f), built.Find("ship")!.LocalPosition);
        Assert.Equal(new Vector3(0f, 0.35f, 0f), built.Find("hologram")!.LocalPosition);
        Assert.Equal(new Vector3(0f, 0f, 0.25f), built.Find("beam")!.LocalPosition);
        // Names outside that set give null, so Find is no general search by node name.
        Assert.Null(built.Find("Pedestal"));
        Assert.Null(built.Find("SocketCup"));
    }

    [Fact]
    public void Registering_a_key_twice_keeps_one_entry_the_latest()
    {
        _ = new HeadlessHost();
        var built = new BuiltMiniGame();
        var first = new Node("First");
        var second = new Node("Second");

        built.Register("dome", first);
        // The second call differs only in case, so it replaces the first entry instead of adding
        // another.
        built.Register("DOME", second);

        Assert.Single(built.Parts);
        Assert.Same(second, built.Find("dome"));
    }

    [Fact]
    public void Missing_nodes_and_empty_keys_are_ignored()
    {
        _ = new HeadlessHost();
        var built = new BuiltMiniGame();
        var gone = new Node("Gone");
        // No frame runs after the destroy, so Register has to recognise a destroyed node at once.
        gone.Destroy();

        built.Register("", new Node("Unnamed"));
        built.Register(null, new Node("Unnamed"));
        built.Register("missing", null);
        built.Register("gone", gone);

        Assert.Empty(built.Parts);
        Assert.Null(built.Find(null));
        Assert.Null(built.Find(""));
        Assert.Null(built.Find("never"));
    }
}
