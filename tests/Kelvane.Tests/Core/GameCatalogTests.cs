/*
 * Pins down the game catalogue: the order and slugs of its fifty games, their sizes, colours and
 * texts, and the lookups by slug, family and chapter. Most tests walk GameCatalog.All and apply
 * one rule to each entry, while the theories compare chosen entries with literal values. The
 * registry tests cover the map from slug to rig type, once against the application's own assembly
 * and once against the fake rig classes in this test assembly. The private helpers at the end
 * build minimal definitions, check colours and derive namespace names from slugs.
 */
using System.Text;
using System.Text.RegularExpressions;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Core;

public partial class GameCatalogTests
{
    /// <summary>
    /// Each row holds a family, its chapter slug and its ten game slugs. The order inside a row
    /// matters, because the test compares the sequences element by element.
    /// </summary>
    public static TheoryData<GameFamily, string, string[]> Families => new()
    {
        {
            GameFamily.SpherePinch, "4_1a_true_spheres_pinch_scale",
            ["socket_trackball", "clam_pearl_guard", "bernoulli_levitator", "micro_planet_scanner", "cage_pinball",
             "ocular_turret", "fusion_core_stabilizer", "scarab_canyon", "chrono_sphere_scrub", "electron_deflector"]
        },
        {
            GameFamily.SpherePalm, "4_1b_true_spheres_palm_scale",
            ["atlas_defense", "pulse_core_reactor", "katamari_harvest", "mystic_seer", "equatorial_particle_ring",
             "geyser_venting", "trench_run_globe", "containment_dribble", "bio_sphere_terraformer", "gyro_sphere_mech"]
        },
        {
            GameFamily.Spheroid, "4_2_prolate_and_oblate_spheroids",
            ["sub_surface_hovercraft", "weeble_sumo", "worry_stone_spirit", "scarab_buckler", "bobsled_chute",
             "vortex_wobbler", "elliptical_orbit", "trilobite_march", "phantom_stone_skipper", "paddlewheel_pod"]
        },
        {
            GameFamily.HemispherePinch, "4_3a_hemispheres_pinch_scale",
            ["phantom_shell_game", "micro_wok_toss", "snapping_turtle_bunker", "deep_space_dish", "bey_cap_clash",
             "tardigrade_pond", "paratrooper_basket", "micro_mortar_alchemist", "limpet_suction", "temple_bell"]
        },
        {
            GameFamily.HemisphereHand, "4_3b_hemispheres_hand_scale",
            ["galaxy_cauldron", "singing_bowl_sanctuary", "fingerboard_bowl", "observatory_dome", "medusa_jellyfish",
             "kraken_broth", "foghorn_buoy", "arecibo_reflector", "tortoise_bastion", "buckler_deflector"]
        },
    };

    [Fact]
    public void Holds_fifty_games_with_unique_well_formed_slugs()
    {
        var all = GameCatalog.All;

        Assert.Equal(GameCatalog.ExpectedGameCount, all.Count);
        // Upper-casing before Distinct makes two slugs that differ only in letter case count as
        // duplicates. BySlug ignores case, so such a pair could not be told apart there.
        Assert.Equal(50, all.Select(g => g.Slug.ToUpperInvariant()).Distinct().Count());
        Assert.All(all, g => Assert.Matches(SlugPattern(), g.Slug));
        Assert.Same(all, GameCatalog.All);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Each_family_has_its_ten_games_in_table_order(GameFamily family, string chapter, string[] slugs)
    {
        var games = GameCatalog.ByFamily(family);

        Assert.Equal(slugs, games.Select(g => g.Slug));
        Assert.All(games, g => Assert.Equal(chapter, g.ChapterSlug));
        Assert.All(games, g => Assert.Equal(family, GameCatalog.FamilyForChapter(g.ChapterSlug)));
        // A second call has to return a different object, unlike GameCatalog.All, which hands out
        // the same instance each time.
        Assert.NotSame(games, GameCatalog.ByFamily(family));
    }

    [Fact]
    public void The_families_follow_each_other_in_catalogue_order()
    {
        var families = GameCatalog.All.Select(g => (int)g.Family).ToArray();

        // Integer division gives 0 for indices 0 to 9, 1 for 10 to 19 and so on up to 4 for 49.
        // The numeric values of GameFamily therefore have to run from 0 to 4 in catalogue order,
        // so reordering the enum or the table breaks this.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i / 10), families);
        Assert.Empty(GameCatalog.ByFamily((GameFamily)5));
    }

    [Fact]
    public void Every_game_is_built_on_a_shape_of_its_family_within_its_size_band()
    {
        Assert.All(GameCatalog.All, g =>
        {
            // FromFamily yields one shape to stand for a whole family. The oblate spheroid stands
            // for both spheroid kinds and the domed bowl for both dome kinds, so those arms ask
            // for the group and not for the exact kind. Any other representative fails the game.
            var representative = ShapeKindExtensions.FromFamily(g.Family);
            bool fits = representative switch
            {
                ShapeKind.TrueSphere => g.Shape == ShapeKind.TrueSphere,
                ShapeKind.OblateSpheroid => g.Shape.IsSpheroid(),
                ShapeKind.DomedBowl => g.Shape.IsDome(),
                _ => false,
            };
            Assert.True(fits, $"{g} is a {g.Shape} in {g.Family}");
            Assert.InRange(g.NominalSizeMm, g.MinSizeMm, g.MaxSizeMm);
            Assert.Equal(g.NominalSizeMm / 1000f, g.NominalSizeMeters, 1e-6f);
            Assert.InRange(g.Difficulty, 1, 3);
        });
    }

    [Fact]
    public void Every_game_has_a_title_an_instruction_and_lower_case_keywords()
    {
        Assert.All(GameCatalog.All, g =>
        {
            Assert.False(string.IsNullOrWhiteSpace(g.Title));
            Assert.Equal(g.Title + " (" + g.Slug + ")", g.ToString());
            Assert.EndsWith(".", g.Instruction);
            Assert.NotEmpty(g.RealObjectKeywords);
            // Keywords are single words of lower-case letters, without spaces, digits or hyphens.
            Assert.All(g.RealObjectKeywords, k => Assert.Matches("^[a-z]+$", k));
        });
    }

    [Fact]
    public void Every_colour_is_opaque_and_an_exact_multiple_of_one_255th()
    {
        Assert.All(GameCatalog.All, g =>
        {
            AssertExactByteColour(g.Primary);
            AssertExactByteColour(g.Accent);
        });
    }

    [Theory]
    [InlineData("socket_trackball", "#EEE8D6", "#40A4FF")]
    [InlineData("electron_deflector", "#5FEBC3", "#FFFFFF")]
    [InlineData("geyser_venting", "#FF7743", "#FFE380")]
    [InlineData("scarab_buckler", "#CB9D4F", "#6AE28E")]
    [InlineData("micro_mortar_alchemist", "#968D80", "#ABFF7A")]
    [InlineData("buckler_deflector", "#D7B578", "#FF6B4A")]
    public void Theme_colours_keep_their_hex_values(string slug, string primary, string accent)
    {
        var game = GameCatalog.BySlug(slug)!;

        Assert.Equal(primary, game.Primary.ToHex());
        Assert.Equal(accent, game.Accent.ToHex());
    }

    [Theory]
    [InlineData(GameFamily.SpherePinch, "True Spheres / Pinch", 0.31764707f, 0.76862746f, 1f, "#51C4FF")]
    [InlineData(GameFamily.SpherePalm, "True Spheres / Palm", 0.48235294f, 0.5803922f, 1f, "#7B94FF")]
    [InlineData(GameFamily.Spheroid, "Prolate & Oblate", 0.63529414f, 0.5254902f, 1f, "#A286FF")]
    [InlineData(GameFamily.HemispherePinch, "Domes & Bowls / Pinch", 1f, 0.7254902f, 0.32941177f, "#FFB954")]
    [InlineData(GameFamily.HemisphereHand, "Domes & Bowls / Hand", 1f, 0.45490196f, 0.5803922f, "#FF7494")]
    [InlineData((GameFamily)7, "7", 1f, 1f, 1f, "#FFFFFF")]
    [InlineData((GameFamily)(-1), "-1", 1f, 1f, 1f, "#FFFFFF")]
    public void Family_titles_and_colours(GameFamily family, string title, float r, float g, float b, string hex)
    {
        // Values outside the enum do not throw: 7 and -1 give opaque white and their own number as
        // the title.
        var colour = GameCatalog.FamilyColor(family);

        Assert.Equal(new Color(r, g, b, 1f), colour);
        Assert.Equal(hex, colour.ToHex());
        Assert.Equal(title, GameCatalog.FamilyTitle(family));
        // The title must not change with the current culture, including the numeric fallback for
        // undefined families.
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(title, GameCatalog.FamilyTitle(family));
        }
    }

    [Theory]
    [InlineData("4_1a_true_spheres_pinch_scale", GameFamily.SpherePinch)]
    [InlineData("4_1b_true_spheres_palm_scale", GameFamily.SpherePalm)]
    [InlineData("4_2_prolate_and_oblate_spheroids", GameFamily.Spheroid)]
    [InlineData("4_3a_hemispheres_pinch_scale", GameFamily.HemispherePinch)]
    [InlineData("4_3b_hemispheres_hand_scale", GameFamily.HemisphereHand)]
    [InlineData("x_4_3b", GameFamily.HemisphereHand)]
    [InlineData("4_3b_4_2", GameFamily.Spheroid)]
    [InlineData("4_2_then_4_1a", GameFamily.SpherePinch)]
    [InlineData("4_1b_then_4_3a", GameFamily.SpherePalm)]
    [InlineData("4_3", GameFamily.SpherePinch)]
    [InlineData("", GameFamily.SpherePinch)]
    [InlineData(null, GameFamily.SpherePinch)]
    public void The_chapter_slug_decides_the_family(string? chapter, GameFamily expected)
    {
        // When a slug contains several chapter marks, their position does not decide: "4_3b_4_2"
        // gives Spheroid although 4_3b comes first, and "4_2_then_4_1a" gives SpherePinch although
        // 4_1a comes last. A slug without a full mark, such as "4_3", falls back to SpherePinch,
        // as null does.
        Assert.Equal(expected, GameCatalog.FamilyForChapter(chapter));
    }

    [Theory]
    [InlineData("kraken_broth", "Kraken Broth")]
    [InlineData("KRAKEN_BROTH", "Kraken Broth")]
    [InlineData("Weeble_Sumo", "Weeble Sumo")]
    [InlineData("kraken", null)]
    [InlineData("kraken_broth ", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Slugs_are_found_ignoring_letter_case(string? slug, string? title)
    {
        // Only letter case is forgiven. A partial slug or a trailing space finds nothing, and the
        // null-conditional access turns that miss into a null title to compare.
        Assert.Equal(title, GameCatalog.BySlug(slug)?.Title);
    }

    [Theory]
    [InlineData("KRAKEN_BROTH")]
    [InlineData("Socket_Trackball")]
    [InlineData("no_such_game")]
    [InlineData("")]
    [InlineData(null)]
    public void Rig_types_are_looked_up_by_exact_slug_only(string? slug)
    {
        // The spelling "KRAKEN_BROTH" finds a game through BySlug but no rig type here, so callers
        // need the slug exactly as the catalogue writes it.
        Assert.Null(GameCatalog.GetRigType(slug));
    }

    [Fact]
    public void Only_socket_trackball_lives_outside_the_chapter_four_namespace()
    {
        Assert.All(GameCatalog.All, g =>
        {
            string space = g.Slug == "socket_trackball"
                ? "Orrel.C4_1A.SocketTrackball."
                : "Orrel.Chapter4." + PascalCase(g.Slug) + ".";
            Assert.StartsWith(space, g.RigTypeName, StringComparison.Ordinal);
            // The range cuts off the namespace checked above, leaving the bare class name. A
            // further dot would fail the pattern, so rigs cannot sit in a deeper namespace.
            Assert.Matches("^[A-Z][A-Za-z]*Rig$", g.RigTypeName[space.Length..]);
        });
        // Two games use the class name BucklerRig, so only the full type name identifies a rig.
        // The expected pair is in catalogue order, spheroids before hemispheres.
        Assert.Equal(
            ["Orrel.Chapter4.ScarabBuckler.BucklerRig", "Orrel.Chapter4.BucklerDeflector.BucklerRig"],
            GameCatalog.All.Where(g => g.RigTypeName.EndsWith(".BucklerRig", StringComparison.Ordinal)).Select(g => g.RigTypeName));
    }

    [Fact]
    public void The_registry_holds_exactly_the_rigs_present_in_the_application()
    {
        var assembly = typeof(GameCatalog).Assembly;
        // The expected set comes from reflection rather than a fixed list: a rig counts when its
        // type exists, is not abstract and derives from Component. Adding such a class under the
        // catalogued name therefore extends the expectation by itself.
        var expected = GameCatalog.All
            .Where(g => assembly.GetType(g.RigTypeName) is { IsAbstract: false } t && t.IsSubclassOf(typeof(Component)))
            .Select(g => g.Slug)
            .ToHashSet();

        Assert.Equal(expected, GameCatalog.RigTypeMap.Keys.ToHashSet());
        foreach (var (slug, type) in GameCatalog.RigTypeMap)
        {
            var game = GameCatalog.BySlug(slug)!;
            Assert.Equal(game.RigTypeName, type.FullName);
            Assert.Same(type, GameCatalog.GetRigType(slug));
        }
    }

    [Fact]
    public void The_registry_maps_each_slug_to_its_own_concrete_component_type()
    {
        const string space = "Kelvane.Tests.Core.FakeRigs.";
        // The first two entries share a class name across namespaces and must both be mapped. Each
        // of the others breaks one condition, such as deriving from Component, being concrete or
        // matching the type name's letter case, and must be left out without an exception.
        GameDefinition[] games =
        [
            Game("first_buckler", space + "Alpha.BucklerRig"),
            Game("second_buckler", space + "Beta.BucklerRig"),
            Game("not_a_component", space + "Alpha.PlainRig"),
            Game("abstract_rig", space + "Alpha.AbstractRig"),
            Game("missing_rig", space + "Alpha.MissingRig"),
            Game("wrong_case", space + "alpha.bucklerrig"),
            Game("no_rig", string.Empty),
        ];

        var map = GameCatalog.BuildRigTypeMap(typeof(GameCatalogTests).Assembly, games);

        Assert.Equal(2, map.Count);
        Assert.Same(typeof(FakeRigs.Alpha.BucklerRig), map["first_buckler"]);
        Assert.Same(typeof(FakeRigs.Beta.BucklerRig), map["second_buckler"]);
        // The map's keys are case-sensitive, which is what makes the rig lookup exact.
        Assert.False(map.ContainsKey("FIRST_BUCKLER"));
    }

    private static GameDefinition Game(string slug, string rig) => new() { Slug = slug, RigTypeName = rig };

    private static void AssertExactByteColour(Color colour)
    {
        Assert.Equal(1f, colour.A);
        // Rounds each channel to its nearest byte and builds the colour again; only a channel that
        // already is n/255 survives unchanged. For example 0.5 becomes 127.5, rounds to 128 and
        // returns as about 0.502, which differs.
        var bytes = Color.FromBytes(Byte(colour.R), Byte(colour.G), Byte(colour.B));
        Assert.Equal(bytes, colour);

        static byte Byte(float channel) => (byte)MathF.Round(channel * 255f);
    }

    /// <summary>
    /// Turns a slug into the form used in rig namespaces: "micro_wok_toss" becomes "MicroWokToss".
    /// Each word needs at least one letter, since word[0] throws on an empty one; the slug pattern
    /// guarantees this by refusing leading, trailing and doubled underscores.
    /// </summary>
    private static string PascalCase(string slug)
    {
        var text = new StringBuilder();
        foreach (string word in slug.Split('_'))
        {
            text.Append(char.ToUpperInvariant(word[0])).Append(word, 1, word.Length - 1);
        }
        return text.ToString();
    }

    [GeneratedRegex("^[a-z]+(_[a-z]+)*$")]
    private static partial Regex SlugPattern();
}
