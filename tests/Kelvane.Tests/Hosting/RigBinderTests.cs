/*
 * Checks how RigBinder fills a rig component's node fields from a built mini game and the player's
 * hand proxies. Most tests call the Game helper to set up a host, input and visuals. They then
 * either run the whole RigBinder.Bind on a fixture rig, or ask RigBinder.Resolve for a single slot
 * using a map from BuildNameMap. The assertions cover which node wins when several rules could
 * apply, the BoundTransforms count, the Parts list, and the error left when no rig can be made.
 */
using Kelvane.Tests.Hosting.FixtureRigs;
using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Hosting;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, so the hosts and
/// nodes made here do not overlap with those of the other "World" classes.
/// </summary>
[Collection("World")]
public sealed class RigBinderTests
{
    [Fact]
    public void Hand_words_bind_hand_proxies_on_the_side_the_name_says_even_over_a_same_named_part()
    {
        var (root, built, input) = Game("micro_wok_toss");
        // The slot handleTransform normalises to "handle", exactly this node's key. The right palm
        // must still win, because the hand rule is tried ahead of the name match.
        _ = new Node("Handle", root);

        var rig = Bound<HandWordRig>(root, built, input);

        Assert.Same(input.RightPalm, rig.handleTransform);
        Assert.Same(input.LeftIndexTip, rig.leftIndexTip);
        Assert.Same(input.LeftPalm, rig.secondaryPalm);
        Assert.Same(input.LeftPalm, rig.nonDominantHandTransform);
        Assert.Same(input.RightPalm, rig.dominantHandTransform);
        Assert.Same(input.LeftWrist, rig.leftWristTransform);
        Assert.Same(input.RightThumbTip, rig.thumbTransform);
        Assert.Same(input.LeftThumbTip, rig.leftThumb);
    }

    /// <summary>
    /// The slot head could match TurtleHead by containment, yet the alias for this game leads to
    /// the prop.
    /// </summary>
    [Fact]
    public void A_registered_alias_beats_a_node_whose_name_contains_the_word()
    {
        var (root, built, input) = Game("snapping_turtle_bunker");

        var rig = Bound<HeadRig>(root, built, input);

        Assert.Same(built.Prop, rig.head);
        // Proves the competing node really exists; without it the alias would have had nothing to
        // beat.
        Assert.NotNull(root.FindChild("TurtleHead"));
    }

    /// <summary>
    /// The slot loses its suffix before matching: "tick" has four letters and finds Tick0 inside
    /// the name, while "tic" and "net" have three and give null. The last row matches the other way
    /// round, with the node name Beacon inside the longer slot name.
    /// </summary>
    [Theory]
    [InlineData("chrono_sphere_scrub", "tickTransform", "Tick0")]
    [InlineData("chrono_sphere_scrub", "ticTransform", null)]
    [InlineData("paratrooper_basket", "netTransform", null)]
    [InlineData("kraken_broth", "tentacleTransform", "TentacleCoil0")]
    [InlineData("foghorn_buoy", "beaconLantern", "Beacon")]
    public void Only_words_of_four_letters_or_more_match_inside_other_names(string slug, string slot, string? expected)
    {
        var (root, built, input) = Game(slug);

        var node = RigBinder.Resolve(slot, built, input, RigBinder.BuildNameMap(root), root);

        Assert.Equal(expected, node?.Name);
    }

    /// <summary>
    /// No root goes into the name map, so node names cannot decide and only the built-in rules
    /// remain. A row expecting null means that no rule applies and the slot stays unresolved.
    /// </summary>
    [Theory]
    [InlineData("nozzleTransform", "prop")]
    [InlineData("trayTransform", "base")]
    [InlineData("courtyardTransform", "base")]
    [InlineData("stadiumTransform", "base")]
    [InlineData("reefTransform", "base")]
    [InlineData("ringTransform", "base")]
    [InlineData("shipTransform", "host")]
    [InlineData("visHologram", null)]
    [InlineData("mechVisual", "prop")]
    [InlineData("eggShellThing", "prop")]
    [InlineData("buoyLight", "prop")]
    [InlineData("trackSegment", "base")]
    [InlineData("floorPlate", "base")]
    [InlineData("mysteryWidget", null)]
    public void Fixed_names_and_word_rules_fall_back_to_the_prop_the_stand_or_the_host(string slot, string? expected)
    {
        _ = new HeadlessHost();
        var host = new Node("Host");
        var built = new BuiltMiniGame { Prop = new Node("Prop"), Base = new Node("Stand") };

        var node = RigBinder.Resolve(slot, built, null, RigBinder.BuildNameMap(null), host);

        // Attributes can hold only constants, so each row names its node by a word that is turned
        // into the real one here. Assert.Same compares references, and null matches null.
        var want = expected switch { "prop" => built.Prop, "base" => built.Base, "host" => host, _ => null };
        Assert.Same(want, node);
    }

    /// <summary>
    /// The stand is also set and would take ringTransform if no name fitted, as the fallback rows
    /// show. With both children present Dohyo is chosen; with Arena alone, Arena is.
    /// </summary>
    [Theory]
    [InlineData("Dohyo Arena", "Dohyo")]
    [InlineData("Arena", "Arena")]
    public void A_ring_slot_takes_a_dohyo_then_an_arena(string children, string expected)
    {
        _ = new HeadlessHost();
        var root = new Node("Root");
        foreach (var name in children.Split(' '))
        {
            _ = new Node(name, root);
        }
        var built = new BuiltMiniGame { Root = root, Base = new Node("Stand") };

        var node = RigBinder.Resolve("ringTransform", built, null, RigBinder.BuildNameMap(root), root);

        Assert.Equal(expected, node?.Name);
    }

    /// <summary>
    /// A side counts wherever "left" stands in the name, and a fingertip slot without it gets the
    /// right hand. This game offers no tentacles, so tentacleJoints stays null instead of taking
    /// fingertips.
    /// </summary>
    [Fact]
    public void Fingertip_rows_go_by_left_alone_and_tentacle_arrays_need_tentacles()
    {
        var (root, built, input) = Game("socket_trackball");

        var result = RigBinder.Bind(root, built, HandProxies.Rig(typeof(FingertipRig)), input);

        var rig = Assert.IsType<FingertipRig>(result.Rig);
        Assert.Equal(input.LeftFingerTips, rig.leftFingertips);
        Assert.Equal(input.LeftFingerTips, rig.fingertipsLeftSide);
        Assert.Equal(input.RightFingerTips, rig.fingertipTransforms);
        Assert.Null(rig.tentacleJoints);
        // An array field counts as one bound slot however many tips it holds: three arrays give 3.
        // Hand proxies never enter Parts, hence the empty list.
        Assert.Equal(3, result.BoundTransforms);
        Assert.Empty(result.Parts);
    }

    [Fact]
    public void Bound_parts_leave_out_the_prop_and_the_hands_and_keep_base_and_prop_anchors()
    {
        var (root, built, input) = Game("socket_trackball");

        var result = RigBinder.Bind(root, built, HandProxies.Rig(typeof(PartsRig)), input);

        var rig = Assert.IsType<PartsRig>(result.Rig);
        Assert.Same(built.Prop, rig.marbleTransform);
        Assert.Same(input.RightPalm, rig.palmTransform);
        Assert.Equal("ShipAnchor", rig.shipTransform?.Name);
        Assert.Equal("BaseRing", rig.ringTransform?.Name);
        Assert.Same(built.Base, rig.courtyardTransform);
        Assert.Same(built.Base, rig.stadiumTransform);
        // Six slots are filled, but the prop and the palm are not listed and the two slots on the
        // stand share one entry: 6 - 2 - 1 leaves three parts.
        Assert.Equal(6, result.BoundTransforms);
        Assert.Equal(new[] { rig.shipTransform!, rig.ringTransform!, built.Base! }, result.Parts);
    }

    /// <summary>
    /// Here trayTransform resolves to the prop, although the bare fallback rule gives the stand.
    /// That leaves two slots on the stand, so the count is 3 and Parts has one entry.
    /// </summary>
    [Fact]
    public void Two_slots_on_one_node_count_twice_and_list_it_once()
    {
        var (root, built, input) = Game("bey_cap_clash");

        var result = RigBinder.Bind(root, built, HandProxies.Rig(typeof(SameNodeTwiceRig)), input);

        var rig = Assert.IsType<SameNodeTwiceRig>(result.Rig);
        Assert.Same(built.Prop, rig.trayTransform);
        Assert.Same(built.Base, rig.courtyardTransform);
        Assert.Same(built.Base, rig.frameTransform);
        Assert.Equal(3, result.BoundTransforms);
        Assert.Equal(new[] { built.Base! }, result.Parts);
    }

    /// <summary>
    /// Lantern exists only once the rig has been added, so Bind has to collect node names after
    /// AddComponent. A slot that resolves to nothing is left untouched rather than set to null, and
    /// it does not raise the count.
    /// </summary>
    [Fact]
    public void Nodes_the_rig_makes_in_its_creation_hook_can_be_bound_and_unfilled_slots_keep_the_rig_value()
    {
        var (root, built, input) = Game("socket_trackball");

        var result = RigBinder.Bind(root, built, HandProxies.Rig(typeof(SelfBuildingRig)), input);

        var rig = Assert.IsType<SelfBuildingRig>(result.Rig);
        Assert.Same(root.FindChild("Lantern"), rig.lanternTransform);
        Assert.Same(rig.Fallback, rig.whateverTransform);
        Assert.Equal("OwnVisual", rig.Fallback?.Name);
        Assert.Equal(1, result.BoundTransforms);
        Assert.Equal(new[] { rig.lanternTransform! }, result.Parts);
    }

    [Fact]
    public void Only_instance_node_and_node_array_fields_are_slots()
    {
        var (root, built, input) = Game("socket_trackball");

        var result = RigBinder.Bind(root, built, HandProxies.Rig(typeof(DerivedSlotsRig)), input);

        var rig = Assert.IsType<DerivedSlotsRig>(result.Rig);
        Assert.Same(built.Prop, rig.ballTransform);
        // Field access follows the static type, so the cast reads the base class field hidden by
        // the derived one. It stays null because only the derived field of that name is a slot.
        Assert.Null(((BaseSlotsRig)rig).ballTransform);
        Assert.Same(built.Base, rig.baseOnly);
        Assert.Same(built.Prop, rig.marbleTransform);
        Assert.Same(built.Prop, rig.HiddenOrb);
        Assert.Null(DerivedSlotsRig.StaticMarble);
        Assert.Null(rig.PropertyMarble);
        // The names contain "ball" but the types are not nodes, so the rig's own values survive.
        Assert.Empty(rig.ballList);
        Assert.Equal(7, rig.ballCount);
        Assert.Null(rig.orbComponent);
        Assert.Null(rig.nodes);
        Assert.Equal(4, result.BoundTransforms);
    }

    /// <summary>
    /// Pairs a rig type name with the start of the expected error. Only the start is compared,
    /// since the abstract type's message ends in text from the runtime that should not be pinned.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "Nowhere.NoSuchRig", "Rig type not found: Nowhere.NoSuchRig" },
        { "", "Rig type not found: " },
        { typeof(NotAComponentRig).FullName!, "Rig is not a Component: " + typeof(NotAComponentRig).FullName },
        { typeof(ThrowingRig).FullName!, "AddComponent failed: rig refused to start" },
        { typeof(AbstractRig).FullName!, "AddComponent failed: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_rig_that_cannot_be_made_fails_with_its_reason_and_binds_nothing(string rigTypeName, string error)
    {
        var (root, built, input) = Game("socket_trackball");
        var game = new GameDefinition { Slug = "test_unmapped", RigTypeName = rigTypeName };
        // Taken before Bind so the last assertion can show that a failed attempt, even one whose
        // rig throws while being added, leaves no component behind on the root.
        int components = root.Components.Count;

        var result = RigBinder.Bind(root, built, game, input);

        Assert.StartsWith(error, result.Error);
        Assert.False(result.Success);
        Assert.Null(result.Rig);
        Assert.Equal(0, result.BoundTransforms);
        Assert.Empty(result.Parts);
        Assert.Equal(components, root.Components.Count);
    }

    /// <summary>
    /// A destroyed node is still a non-null reference, so Bind must test for destruction as well as
    /// for null to report the host as missing.
    /// </summary>
    [Fact]
    public void A_missing_host_or_game_is_reported()
    {
        var (root, built, input) = Game("socket_trackball");
        var game = HandProxies.Rig(typeof(HeadRig));
        var gone = new Node("Gone");
        gone.Destroy();

        Assert.Equal("Missing host or game", RigBinder.Bind(null, built, game, input).Error);
        Assert.Equal("Missing host or game", RigBinder.Bind(root, built, null, input).Error);
        Assert.Equal("Missing host or game", RigBinder.Bind(gone, built, game, input).Error);
    }

    /// <summary>
    /// Keys are normalised names, so MiniGame_phantom_shell_game appears without underscores or
    /// capitals. Order matters: a parent comes before its children, and a later node with a name
    /// already taken does not replace the first.
    /// </summary>
    [Fact]
    public void The_name_map_runs_depth_first_from_the_root_and_keeps_the_first_of_a_name()
    {
        var (root, built, _) = Game("phantom_shell_game");

        var map = RigBinder.BuildNameMap(root);

        Assert.Equal("minigamephantomshellgame", map.GetAt(0).Key);
        Assert.Equal(["minigamephantomshellgame", "base", "rimstand", "standring", "propdome", "rim", "shipanchor"], map.Keys.Take(7));
        Assert.Same(root.FindChild("ShellHalf"), map["shellhalf"]);
        Assert.Same(built.Prop, map["propdome"]);
    }

    /// <summary>
    /// Builds the named game at its nominal size under a fresh root. The slug must be in the
    /// catalogue, as the lookup result is used without a null check.
    /// </summary>
    private static (Node Root, BuiltMiniGame Built, HandInputService Input) Game(string slug)
    {
        _ = new HeadlessHost();
        var input = HandProxies.Create();
        var game = GameCatalog.BySlug(slug)!;
        var root = new Node("MiniGame_" + slug);
        return (root, MiniGameVisualBuilder.Build(game, root, game.NominalSizeMeters), input);
    }

    /// <summary>
    /// Binds a rig of type T and fails with the binder's own error text if that did not work.
    /// IsType demands exactly T, not a subclass.
    /// </summary>
    private static T Bound<T>(Node root, BuiltMiniGame built, HandInputService input) where T : Component
    {
        var result = RigBinder.Bind(root, built, HandProxies.Rig(typeof(T)), input);
        Assert.True(result.Success, result.Error);
        return Assert.IsType<T>(result.Rig);
    }
}
