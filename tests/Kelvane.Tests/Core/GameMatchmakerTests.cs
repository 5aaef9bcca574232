/*
 * Checks how a drawn shape and an optional real object are turned into a family, a scored ranking
 * of its games and a reason text. ResolveFamily picks the family, Rank orders that family's games
 * with the lowest score first, and Match returns the head of that order. Expected scores are
 * mostly tested as differences between two rankings, so that one term, such as the keyword bonus,
 * the sub-kind penalty or the seeded jitter, stands alone. Shape and Object build inputs that
 * count as recognised and usable, and tests then spoil single fields.
 */
using System.Numerics;
using Vessik.App;

namespace Kelvane.Tests.Core;

public class GameMatchmakerTests
{
    /// <summary>
    /// The spheroid games expected to react to "egg" in an object's label; the other five of that
    /// family must keep their score.
    /// </summary>
    private static readonly string[] EggGames =
        ["weeble_sumo", "bobsled_chute", "vortex_wobbler", "elliptical_orbit", "paddlewheel_pod"];

    /// <summary>
    /// xUnit creates the class anew for each case, so nothing a matchmaker keeps between calls
    /// reaches another case.
    /// </summary>
    private readonly GameMatchmaker _matchmaker = new();

    [Theory]
    [InlineData(ShapeKind.TrueSphere, 0.084f, GameFamily.SpherePinch)]
    [InlineData(ShapeKind.TrueSphere, 0.085f, GameFamily.SpherePalm)]
    [InlineData(ShapeKind.TrueSphere, 0.3f, GameFamily.SpherePalm)]
    [InlineData(ShapeKind.ProlateSpheroid, 0.02f, GameFamily.Spheroid)]
    [InlineData(ShapeKind.OblateSpheroid, 0.5f, GameFamily.Spheroid)]
    [InlineData(ShapeKind.Hemisphere, 0.154f, GameFamily.HemispherePinch)]
    [InlineData(ShapeKind.Hemisphere, 0.155f, GameFamily.HemisphereHand)]
    [InlineData(ShapeKind.DomedBowl, 0.1549f, GameFamily.HemispherePinch)]
    [InlineData(ShapeKind.DomedBowl, 0.155f, GameFamily.HemisphereHand)]
    public void A_drawn_shape_picks_its_family_by_kind_and_size(ShapeKind kind, float diameter, GameFamily expected)
    {
        // The boundary values belong to the larger family: a sphere of 0.084 m is pinch and one of
        // 0.085 m is palm, with 0.155 m as the matching limit for domes. Spheroids have a single
        // family, so 0.02 m and 0.5 m end up together.
        var shape = Shape(kind, diameter);

        Assert.True(_matchmaker.ResolveFamily(shape, NoObject, out var resolved, out var family));
        Assert.Equal(expected, family);
        Assert.Equal(kind, resolved);
        // A count of 0 asks for the whole family, hence ten entries.
        var ranking = _matchmaker.Rank(shape, NoObject, 0, 0);
        Assert.Equal(10, ranking.Count);
        Assert.All(ranking, m => Assert.Equal(expected, m.Game!.Family));
    }

    [Theory]
    // The blended size stays below the boundary; the object's own size lifts the family.
    [InlineData(ShapeKind.TrueSphere, 0.06f, 0.12f, GameFamily.SpherePalm)]
    [InlineData(ShapeKind.TrueSphere, 0.06f, 0.085f, GameFamily.SpherePalm)]
    [InlineData(ShapeKind.TrueSphere, 0.06f, 0.084f, GameFamily.SpherePinch)]
    [InlineData(ShapeKind.Hemisphere, 0.1f, 0.16f, GameFamily.HemisphereHand)]
    [InlineData(ShapeKind.DomedBowl, 0.1f, 0.154f, GameFamily.HemispherePinch)]
    [InlineData(ShapeKind.OblateSpheroid, 0.05f, 2f, GameFamily.Spheroid)]
    public void A_usable_object_large_enough_lifts_a_pinch_family(ShapeKind kind, float diameter, float objectSize, GameFamily expected)
    {
        var shape = Shape(kind, diameter);
        var table = Object("TABLE", objectSize);

        // Only the family is of interest. The 2 m object shows that a spheroid has no larger
        // family to be lifted to.
        _matchmaker.ResolveFamily(shape, table, out _, out var family);

        Assert.Equal(expected, family);
    }

    [Fact]
    public void The_object_override_compares_the_object_size_not_the_blended_size()
    {
        var shape = Shape(ShapeKind.TrueSphere, 0.06f);
        var table = Object("TABLE", 0.12f);

        float blended = GameMatchmaker.PhysicalSizeMeters(shape, table);

        // The object's weight is 3 × 0.12 = 0.36, so the blend is 0.06 + 0.06 × 0.36 = 0.0816 m.
        // That lies under the 0.085 m boundary while the object's own 0.12 m lies above it, so a
        // palm result can only come from the object's size.
        Assert.Equal(0.0816f, blended, 1e-5f);
        Assert.True(blended < GameMatchmaker.SpherePinchPalmBoundaryMeters);
        Assert.Equal(GameFamily.SpherePalm, _matchmaker.Match(shape, table).ResolvedFamily);
    }

    [Theory]
    [InlineData(0.2f, 0.1f, 0.17f)]   // a 10 cm object pulls 30 %
    [InlineData(0.05f, 0.3f, 0.2375f)] // a large object pulls three quarters of the way
    [InlineData(0.1f, 1f, 0.6f)]       // clamped to 0.6 m
    [InlineData(0.2f, 0f, 0.2f)]       // no usable object: the drawn size
    [InlineData(0.2f, 5f, 0.2f)]       // an object beyond 4 m is not usable
    [InlineData(0.012f, 0f, 0.1f)]     // a drawing under 15 mm counts as 0.1 m
    [InlineData(0.9f, 0f, 0.6f)]
    public void The_physical_size_blends_the_drawing_with_the_object(float diameter, float objectSize, float expected)
    {
        // The expected values follow drawn + (object − drawn) × weight, where the weight is three
        // times the object's size in metres, capped at 0.75. For 0.05 m and 0.3 m the weight of
        // 0.9 is cut to 0.75, giving 0.05 + 0.25 × 0.75 = 0.2375 m.
        var shape = Shape(ShapeKind.TrueSphere, diameter);
        // Zero is this table's mark for "no object" and never becomes a profile of size zero.
        var obj = objectSize > 0f ? Object("BOX", objectSize) : NoObject;

        Assert.Equal(expected, GameMatchmaker.PhysicalSizeMeters(shape, obj), 1e-5f);
    }

    [Theory]
    [InlineData(ShapeKind.Unknown, 100)]
    [InlineData(ShapeKind.TrueSphere, 23)]
    public void Without_a_recognised_drawing_the_size_starts_at_ten_centimetres(ShapeKind kind, int points)
    {
        var shape = Shape(kind, 0.3f);
        // With 23 points even a known kind counts as unrecognised, so the drawn 0.3 m is ignored
        // in favour of 0.1 m.
        shape.PointCount = points;

        Assert.Equal(0.1f, GameMatchmaker.PhysicalSizeMeters(shape, NoObject));
    }

    [Fact]
    public void An_unknown_drawing_is_ranked_by_the_shape_the_object_suggests()
    {
        var unknown = ShapeSignature.Unknown(Vector3.Zero);
        var bowl = Object("SALAD BOWL", 0.3f);

        var ranking = _matchmaker.Rank(unknown, bowl, 0, 0);

        Assert.Equal(10, ranking.Count);
        Assert.All(ranking, m =>
        {
            Assert.Equal(ShapeKind.DomedBowl, m.ResolvedShape);
            Assert.Equal(GameFamily.HemisphereHand, m.ResolvedFamily);
            Assert.Equal(GameFamily.HemisphereHand, m.Game!.Family);
        });
        var best = _matchmaker.Match(unknown, bowl);
        Assert.Equal(ShapeKind.DomedBowl, best.ResolvedShape);
        // Without a drawing the size starts at 0.1 m and the 0.3 m bowl pulls it by the capped
        // 0.75: 0.1 + 0.2 × 0.75 = 0.25 m. The reason shows this blend and not the bowl's own 300
        // mm.
        Assert.StartsWith("SALAD BOWL (250 mm) -> ", best.Reason);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 5f)]
    [InlineData(true, 0.005f)]
    public void An_unknown_drawing_without_a_usable_object_matches_nothing(bool hasObject, float objectSize)
    {
        var unknown = ShapeSignature.Unknown(Vector3.Zero);
        var obj = Object("BOWL", objectSize);
        obj.HasObject = hasObject;

        Assert.False(_matchmaker.ResolveFamily(unknown, obj, out _, out var family));
        // The out parameter reports NoFamily, whereas the default match below reads SpherePinch,
        // simply because that is the enum's zero value. Callers of Match have to check HasGame
        // before they trust the family.
        Assert.Equal(GameMatchmaker.NoFamily, family);
        Assert.Empty(_matchmaker.Rank(unknown, obj, 0, 0));
        var match = _matchmaker.Match(unknown, obj);
        Assert.False(match.HasGame);
        Assert.Equal(default, match);
        Assert.Equal(ShapeKind.Unknown, match.ResolvedShape);
        Assert.Equal(GameFamily.SpherePinch, match.ResolvedFamily);
    }

    [Theory]
    [InlineData("EGG CARTON")]
    [InlineData("Easter Egg")]
    [InlineData("EGGPLANT")]
    public void A_keyword_in_the_object_label_lowers_each_matching_game_once(string label)
    {
        var shape = Shape(ShapeKind.ProlateSpheroid, 0.15f);

        // The baseline object has the same size, so size fit and jitter cancel out and only the
        // label differs. This needs "BOX" to match no keyword of the family.
        var plain = ScoresBySlug(shape, Object("BOX", 0.15f), 0);
        var egg = ScoresBySlug(shape, Object(label, 0.15f), 0);

        Assert.Equal(10, egg.Count);
        foreach (var (slug, score) in egg)
        {
            // A lower score is better, so the bonus is subtracted. "EGGPLANT" earns it too, which
            // shows that a keyword may match inside a longer word and in any letter case.
            float bonus = EggGames.Contains(slug) ? 0.75f : 0f;
            Assert.Equal(plain[slug] - bonus, score, 1e-5f);
        }
    }

    [Fact]
    public void Two_keywords_of_one_game_in_the_label_still_count_once()
    {
        var shape = Shape(ShapeKind.DomedBowl, 0.25f);

        var plain = ScoresBySlug(shape, Object("BOX", 0.25f), 0);
        var both = ScoresBySlug(shape, Object("CAULDRON BOWL POT", 0.25f), 0);

        // Several words of the label point at this game, yet the reduction stays at a single 0.75.
        // The dome game, with no match, is the control.
        Assert.Equal(plain["galaxy_cauldron"] - 0.75f, both["galaxy_cauldron"], 1e-5f);
        Assert.Equal(plain["observatory_dome"], both["observatory_dome"], 1e-5f);
    }

    [Theory]
    [InlineData(false, 0.15f)]
    [InlineData(true, 4.5f)]
    public void The_keyword_bonus_needs_a_usable_object(bool hasObject, float objectSize)
    {
        var shape = Shape(ShapeKind.ProlateSpheroid, 0.15f);
        var egg = Object("EGG", objectSize);
        egg.HasObject = hasObject;

        var scores = ScoresBySlug(shape, egg, 0);
        // The comparison is with no object at all, so an unusable one must influence neither the
        // label bonus nor the size term.
        var plain = ScoresBySlug(shape, NoObject, 0);

        Assert.All(scores, pair => Assert.Equal(plain[pair.Key], pair.Value, 1e-5f));
    }

    [Fact]
    public void The_seed_changes_only_the_jitter_which_stays_below_018()
    {
        var shape = Shape(ShapeKind.OblateSpheroid, 0.12f);
        var reference = ScoresBySlug(shape, NoObject, 0);

        for (int seed = -50; seed <= 50; seed++)
        {
            var scores = ScoresBySlug(shape, NoObject, seed);
            foreach (var (slug, score) in scores)
            {
                float jitter = Jitter(slug, seed);
                Assert.True(jitter >= 0f && jitter < 0.18f, $"jitter {jitter}");
                // Taking each seed's own jitter off both scores leaves the seedless part, which
                // must be equal for every seed from -50 to 50.
                Assert.Equal(reference[slug] - Jitter(slug, 0), score - jitter, 1e-5f);
            }
        }
    }

    [Fact]
    public void A_seed_gives_the_same_order_every_time_and_new_seeds_reorder_near_ties()
    {
        var shape = Shape(ShapeKind.TrueSphere, 0.055f);
        var winners = new HashSet<string>();

        for (int seed = 0; seed < 40; seed++)
        {
            var first = _matchmaker.Rank(shape, NoObject, seed, 0).Select(m => m.Game!.Slug).ToArray();
            var again = _matchmaker.Rank(shape, NoObject, seed, 0).Select(m => m.Game!.Slug).ToArray();
            Assert.Equal(first, again);
            winners.Add(first[0]);
        }

        // Three games are designed for exactly 55 mm; the jitter decides between them.
        Assert.Subset(new HashSet<string> { "socket_trackball", "cage_pinball", "scarab_canyon" }, winners);
        // The subset check alone would pass if one game won for every seed; this proves that the
        // seed can change the winner.
        Assert.True(winners.Count > 1);
    }

    [Fact]
    public void A_drawn_hemisphere_ranks_hemisphere_games_ahead_of_bowls_of_equal_size_whatever_the_seed()
    {
        var shape = Shape(ShapeKind.Hemisphere, 0.1f);

        for (int seed = 0; seed < 200; seed++)
        {
            var order = _matchmaker.Rank(shape, NoObject, seed, 0).Select(m => m.Game!.Slug).ToList();
            // The bowl game pays the sub-kind penalty of 0.55, while jitter can move two scores
            // apart by less than 0.18. No seed can therefore swap games of equal size.
            Assert.True(order.IndexOf("snapping_turtle_bunker") < order.IndexOf("tardigrade_pond"), $"seed {seed}");
        }
    }

    [Theory]
    [InlineData(ShapeKind.ProlateSpheroid, ShapeKind.OblateSpheroid, 1.1f)]
    [InlineData(ShapeKind.OblateSpheroid, ShapeKind.ProlateSpheroid, 1.1f)]
    [InlineData(ShapeKind.Hemisphere, ShapeKind.DomedBowl, 0.55f)]
    [InlineData(ShapeKind.DomedBowl, ShapeKind.Hemisphere, 0.55f)]
    public void A_game_of_the_other_sub_kind_pays_a_penalty(ShapeKind drawn, ShapeKind other, float penalty)
    {
        // Same family, same size fit and seed: only the sub-kind penalty differs between the two rankings.
        float size = drawn.IsDome() ? 0.1f : 0.15f;
        // Both calls use seed 3 and the same diameter, so jitter and size fit drop out of the
        // difference. The 0.1 m used for domes stays under 0.155 m, which keeps both rankings in
        // the pinch family.
        var asDrawn = ScoresBySlug(Shape(drawn, size), NoObject, 3);
        var asOther = ScoresBySlug(Shape(other, size), NoObject, 3);

        foreach (var game in GameCatalog.ByFamily(drawn.IsDome() ? GameFamily.HemispherePinch : GameFamily.Spheroid))
        {
            // A game of the drawn kind pays nothing in the first ranking and the penalty in the
            // second, so the difference is negative. For a game of the other kind the sign turns
            // round.
            float expected = game.Shape == drawn ? -penalty : penalty;
            Assert.Equal(expected, asDrawn[game.Slug] - asOther[game.Slug], 1e-5f);
        }
    }

    [Fact]
    public void An_uncertain_drawing_pulls_towards_the_family_median_size()
    {
        var sure = Shape(ShapeKind.OblateSpheroid, 0.15f);
        // The comparison relies on this assignment making a copy, so that lowering the confidence
        // leaves the first shape at 0.9.
        var unsure = sure;
        unsure.Confidence = 0.44f;

        var sureScores = ScoresBySlug(sure, NoObject, 0);
        var unsureScores = ScoresBySlug(unsure, NoObject, 0);

        foreach (var game in GameCatalog.ByFamily(GameFamily.Spheroid))
        {
            // Low confidence adds the distance between a game's nominal size and the family median
            // of 155 mm, divided by 500. A nominal 255 mm would cost 100 / 500 = 0.2 more, while a
            // game at the median pays nothing.
            float pull = MathF.Abs(game.NominalSizeMm - 155f) / 500f;
            Assert.Equal(sureScores[game.Slug] + pull, unsureScores[game.Slug], 1e-5f);
        }
    }

    [Theory]
    [InlineData(GameFamily.SpherePinch, 55f)]
    [InlineData(GameFamily.SpherePalm, 135f)]
    [InlineData(GameFamily.Spheroid, 155f)]
    [InlineData(GameFamily.HemispherePinch, 100f)]
    [InlineData(GameFamily.HemisphereHand, 240f)]
    [InlineData((GameFamily)9, 100f)]
    public void Family_medians(GameFamily family, float median)
    {
        // An undefined family gets 100 mm instead of an exception.
        Assert.Equal(median, GameMatchmaker.FamilyMedianMm(family));
    }

    [Fact]
    public void The_ranking_starts_with_the_closest_size()
    {
        var shape = Shape(ShapeKind.DomedBowl, 0.3f);

        var ranking = _matchmaker.Rank(shape, NoObject, 0, 0);

        Assert.Equal("arecibo_reflector", ranking[0].Game!.Slug);
        // Pairs each entry with its successor; scores may be equal but must never fall.
        Assert.True(ranking.Zip(ranking.Skip(1)).All(p => p.First.Score <= p.Second.Score));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-2, 10)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(25, 10)]
    public void The_ranking_is_cut_to_the_count_asked_for(int count, int expected)
    {
        var shape = Shape(ShapeKind.TrueSphere, 0.13f);

        var ranking = _matchmaker.Rank(shape, NoObject, 7, count);
        var whole = _matchmaker.Rank(shape, NoObject, 7, 0);

        Assert.Equal(expected, ranking.Count);
        // The cut keeps the front of the full order. Zero and negative counts mean no cut, and a
        // count above ten returns just the ten games there are.
        Assert.Equal(whole.Take(expected).Select(m => m.Game), ranking.Select(m => m.Game));
    }

    [Fact]
    public void Match_returns_the_best_ranked_game_with_the_resolved_shape_and_family()
    {
        var shape = Shape(ShapeKind.OblateSpheroid, 0.09f);

        var match = _matchmaker.Match(shape, NoObject, 5);
        var best = _matchmaker.Rank(shape, NoObject, 5, 0)[0];

        Assert.True(match.HasGame);
        Assert.Same(best.Game, match.Game);
        Assert.Equal(best.Score, match.Score);
        Assert.Equal(ShapeKind.OblateSpheroid, match.ResolvedShape);
        Assert.Equal(GameFamily.Spheroid, match.ResolvedFamily);
        // With no object the text names the drawn shape and its size, 0.09 m printed as 90 mm.
        Assert.Equal("Oblate Spheroid gesture (90 mm) -> " + match.Game!.Title, match.Reason);
    }

    [Theory]
    [InlineData("abc", 0, 0x1A47E90Bu)]
    [InlineData("abc", 1, 0x7F244ACCu)]
    [InlineData("", 0, 0x811C9DC5u)]
    [InlineData("", -1, 0x7EE3623Au)]
    [InlineData(null, 0, 0x811C9DC5u)]
    public void Hash_is_fnv1a_with_the_seed_in_the_offset_basis(string? slug, int seed, uint expected)
    {
        // The seed is XORed into the 32-bit FNV-1a offset basis before any character is mixed in.
        // Null adds no characters, so at seed 0 it returns the basis 0x811C9DC5 itself; seed -1
        // flips each bit of it, giving 0x7EE3623A.
        Assert.Equal(expected, GameMatchmaker.Hash(slug, seed));
    }

    [Fact]
    public void Hash_reads_utf16_code_units_in_order()
    {
        Assert.NotEqual(GameMatchmaker.Hash("ab", 0), GameMatchmaker.Hash("ba", 0));
        // One code unit above 255 differs from its low byte alone.
        Assert.NotEqual(GameMatchmaker.Hash("\u0161", 0), GameMatchmaker.Hash("\u0061", 0));
    }

    /// <summary>
    /// The first column names a situation that the test's switch turns into inputs. A new row needs
    /// an arm of the same name there, or the switch throws.
    /// </summary>
    public static TheoryData<string, string> Reasons => new()
    {
        { "object", "TABLE (250 mm) -> Galaxy Cauldron" },
        { "object and no drawing", "TABLE (250 mm) -> Galaxy Cauldron" },
        { "no drawing", "Selected Galaxy Cauldron" },
        { "unusable object", "Domed Bowl gesture (250 mm) -> Galaxy Cauldron" },
        { "drawing", "Domed Bowl gesture (250 mm) -> Galaxy Cauldron" },
        { "small drawing", "Domed Bowl gesture (16 mm) -> Galaxy Cauldron" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Reasons_name_the_object_or_the_gesture_and_the_game(string situation, string expected)
    {
        var game = GameCatalog.BySlug("galaxy_cauldron")!;
        var drawing = Shape(ShapeKind.DomedBowl, 0.25f);
        // The size is passed in ready-made, so the object's own 1.2 m never shows up in the text.
        // The values 0.2504 and 0.2496 both print as 250 mm and 0.0157 as 16 mm, which fixes
        // rounding to the nearest millimetre. An object of 4.2 m is beyond the usable limit, so
        // the drawing is named instead.
        var (shape, obj, size) = situation switch
        {
            "object" => (drawing, Object("TABLE", 1.2f), 0.2504f),
            "object and no drawing" => (ShapeSignature.Unknown(Vector3.Zero), Object("TABLE", 1.2f), 0.2496f),
            "no drawing" => (ShapeSignature.Unknown(Vector3.Zero), NoObject, 0.25f),
            "unusable object" => (drawing, Object("TABLE", 4.2f), 0.25f),
            "drawing" => (drawing, NoObject, 0.25f),
            "small drawing" => (drawing, NoObject, 0.0157f),
            _ => throw new ArgumentOutOfRangeException(nameof(situation)),
        };

        Assert.Equal(expected, GameMatchmaker.BuildReason(shape, obj, game, size));
        using (new CultureScope("de-DE"))
        {
            Assert.Equal(expected, GameMatchmaker.BuildReason(shape, obj, game, size));
        }
    }

    [Fact]
    public void Ranked_reasons_show_the_blended_size()
    {
        var shape = Shape(ShapeKind.TrueSphere, 0.06f);

        var ranking = _matchmaker.Rank(shape, Object("TENNIS BALL", 0.067f), 0, 0);

        // 0.06 + (0.067 − 0.06) × 0.201 = 0.0614 m.
        Assert.All(ranking, m => Assert.Equal("TENNIS BALL (61 mm) -> " + m.Game!.Title, m.Reason));
    }

    private static RealObjectProfile NoObject => RealObjectProfile.None(Vector3.Zero);

    /// <summary>
    /// Repeats the matchmaker's jitter formula so that tests can subtract it. The remainder is 0 to
    /// 999, so the result stays below 0.18: Hash("abc", 0) is 440920331, which leaves 331 and gives
    /// 0.331 × 0.18 = 0.0596.
    /// </summary>
    private static float Jitter(string slug, int seed) => GameMatchmaker.Hash(slug, seed) % 1000 / 1000f * 0.18f;

    /// <summary>
    /// Ranks the whole family uncut, so each of its games has an entry to compare by slug, whatever
    /// its place in the order.
    /// </summary>
    private Dictionary<string, float> ScoresBySlug(ShapeSignature shape, RealObjectProfile obj, int seed)
        => _matchmaker.Rank(shape, obj, seed, 0).ToDictionary(m => m.Game!.Slug, m => m.Score);

    [Theory]
    [InlineData(ShapeKind.TrueSphere, 0.05f, null, 0f)]
    [InlineData(ShapeKind.TrueSphere, 0.2f, "ball", 0.07f)]
    [InlineData(ShapeKind.OblateSpheroid, 0.12f, null, 0f)]
    [InlineData(ShapeKind.DomedBowl, 0.25f, "kitchen bowl", 0.2f)]
    [InlineData(ShapeKind.Unknown, 0.3f, "egg", 0.055f)]
    public void The_best_match_is_the_head_of_the_ranking_and_asking_again_builds_nothing(ShapeKind kind, float diameter, string? label, float objectSize)
    {
        var shape = Shape(kind, diameter);
        var thing = label is null ? RealObjectProfile.None(Vector3.Zero) : Object(label, objectSize);
        var head = _matchmaker.Rank(shape, thing, seed: 5)[0];

        // This first call stays outside the measurement, as it may still have to build the reason
        // text. The twenty repeats with equal inputs must then allocate nothing.
        var match = _matchmaker.Match(shape, thing, seed: 5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            match = _matchmaker.Match(shape, thing, seed: 5);
        }
        // Read before the assertions, whose own allocations would otherwise count. The counter
        // covers the current thread only, so tests running in parallel do not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(head.Game, match.Game);
        Assert.Equal(head.Score, match.Score);
        Assert.Equal(head.Reason, match.Reason);
        Assert.Equal(head.ResolvedFamily, match.ResolvedFamily);
        Assert.Equal(head.ResolvedShape, match.ResolvedShape);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_changed_size_or_object_gives_its_own_reason()
    {
        // All three calls go to one matchmaker, so a reason kept from an earlier call must not be
        // returned once the size or the object has changed.
        var small = _matchmaker.Match(Shape(ShapeKind.TrueSphere, 0.2f), RealObjectProfile.None(Vector3.Zero));
        var larger = _matchmaker.Match(Shape(ShapeKind.TrueSphere, 0.21f), RealObjectProfile.None(Vector3.Zero));
        var ball = _matchmaker.Match(Shape(ShapeKind.TrueSphere, 0.21f), Object("ball", 0.2f));

        Assert.Equal(GameMatchmaker.BuildReason(Shape(ShapeKind.TrueSphere, 0.2f), RealObjectProfile.None(Vector3.Zero), small.Game, 0.2f), small.Reason);
        Assert.Contains("(210 mm)", larger.Reason);
        Assert.StartsWith("ball (", ball.Reason);
    }

    /// <summary>
    /// Starts from an unknown signature and fills in what makes it recognised: a kind, 120 points,
    /// well above the 23 that are too few, and a confidence of 0.9, which adds no pull towards the
    /// median.
    /// </summary>
    private static ShapeSignature Shape(ShapeKind kind, float diameter)
    {
        var shape = ShapeSignature.Unknown(new Vector3(0f, 1.2f, 0.5f));
        shape.Kind = kind;
        shape.DiameterMeters = diameter;
        shape.PointCount = 120;
        shape.Confidence = 0.9f;
        return shape;
    }

    /// <summary>
    /// The width is the largest extent and the other two sides are 0.5 and 0.8 of it, so the
    /// argument is the size the matchmaker works with. Whether the object is usable then depends on
    /// that size, unless a test clears HasObject.
    /// </summary>
    private static RealObjectProfile Object(string label, float largestExtent) => new()
    {
        HasObject = true,
        Label = label,
        SizeMeters = new Vector3(largestExtent, largestExtent * 0.5f, largestExtent * 0.8f),
        PositionWorld = new Vector3(0f, 0.75f, 0.6f),
        RotationWorld = Quaternion.Identity,
        SurfaceNormalWorld = Vector3.UnitY,
        Source = RealObjectSource.SceneVolume,
        AnchorUuid = string.Empty,
        Confidence = 0.85f,
    };
}
