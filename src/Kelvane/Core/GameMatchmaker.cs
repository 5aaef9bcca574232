using System.Globalization;

namespace Vessik.App;

/// <summary>
/// Turns a drawn shape (and optionally a real object from the room) into a ranked list of games.
/// The family comes from the shape kind and a physical size; every game of the family is then
/// scored by a logarithmic size fit, penalties for the wrong sub-kind of shape, a bonus when the
/// game's keywords appear in the object's label, a pull towards the family's typical size when the
/// drawing was uncertain, and a small deterministic jitter from the slug and a seed that breaks
/// near-ties. Lower scores are better. The only state kept is the last best match's reason, so
/// that a preview asking again for an unchanged match (it re-ranks every quarter second) builds
/// no new text.
/// </summary>
public sealed class GameMatchmaker
{
    /// <summary>A true sphere smaller than this is pinch scale; from it on, palm scale.</summary>
    public const float SpherePinchPalmBoundaryMeters = 0.085f;

    /// <summary>A hemisphere or bowl smaller than this is pinch scale; from it on, hand scale.</summary>
    public const float DomePinchHandBoundaryMeters = 0.155f;

    /// <summary>The family value that stands for "no family".</summary>
    public const GameFamily NoFamily = (GameFamily)(-1);

    private const int KeywordBufferLength = 64;
    private const int LabelBufferLength = 256;

    private GameDefinition? _reasonGame;
    private string? _reasonLabel;
    private bool _reasonObjectValid;
    private bool _reasonShapeUsable;
    private ShapeKind _reasonKind;
    private int _reasonMillimetres;
    private string? _reason;

    /// <summary>The best-ranked game, or the default (no game) when nothing matches; allocates nothing when asked again for the same match.</summary>
    public GameMatch Match(in ShapeSignature shape, in RealObjectProfile realObject, int seed = 0)
    {
        var games = GameCatalog.All;
        Span<int> order = stackalloc int[games.Count];
        Span<float> scores = stackalloc float[games.Count];
        int entries = Score(shape, realObject, seed, order, scores, out var resolvedShape, out var family, out float size);
        if (entries <= 0)
        {
            return default;
        }
        var game = games[order[0]];
        return new GameMatch
        {
            Game = game,
            Score = scores[0],
            Reason = ReasonFor(shape, realObject, game, size),
            ResolvedShape = resolvedShape,
            ResolvedFamily = family,
        };
    }

    /// <summary>
    /// Scores every game of the resolved family into <paramref name="order"/> (catalogue indices)
    /// and <paramref name="scores"/>, best first; the number of entries, or −1 when there is no family.
    /// </summary>
    private int Score(in ShapeSignature shape, in RealObjectProfile realObject, int seed, Span<int> order, Span<float> scores,
        out ShapeKind resolvedShape, out GameFamily family, out float size)
    {
        size = PhysicalSizeMeters(shape, realObject);
        if (!ResolveFamily(shape, realObject, out resolvedShape, out family))
        {
            return -1;
        }
        bool objectUsable = realObject.IsValid;
        bool uncertain = shape.IsUsable && shape.Confidence < 0.45f;
        float familyMedianMm = FamilyMedianMm(family);

        // The label in lower case, without allocating for any ordinary label.
        string label = realObject.HasObject ? realObject.Label ?? string.Empty : string.Empty;
        Span<char> labelBuffer = label.Length <= LabelBufferLength ? stackalloc char[LabelBufferLength] : new char[label.Length];
        ReadOnlySpan<char> lowerLabel = labelBuffer[..label.AsSpan().ToLowerInvariant(labelBuffer)];
        bool keywordsApply = objectUsable && lowerLabel.Length > 0;
        Span<char> keywordBuffer = stackalloc char[KeywordBufferLength];

        var games = GameCatalog.All;
        int entries = 0;
        for (int i = 0; i < games.Count; i++)
        {
            var game = games[i];
            if (game.Family != family)
            {
                continue;
            }
            float score = 2.4f * MathF.Abs(MathF.Log(MathF.Max(size, 0.001f) / MathF.Max(game.NominalSizeMeters, 0.001f)));
            if (resolvedShape.IsSpheroid())
            {
                if (game.Shape != resolvedShape)
                {
                    score += 1.1f;
                }
            }
            else if ((resolvedShape == ShapeKind.Hemisphere && game.Shape != ShapeKind.Hemisphere)
                || (resolvedShape == ShapeKind.DomedBowl && game.Shape != ShapeKind.DomedBowl))
            {
                score += 0.55f;
            }
            if (keywordsApply && HasKeyword(game.RealObjectKeywords, lowerLabel, keywordBuffer))
            {
                score -= 0.75f;
            }
            if (uncertain)
            {
                score += MathF.Abs(game.NominalSizeMm - familyMedianMm) / 500f;
            }
            score += Hash(game.Slug, seed) % 1000 / 1000f * 0.18f;

            // Insertion keeps the ranking sorted, smallest score first.
            int at = entries;
            while (at > 0 && scores[at - 1] > score)
            {
                scores[at] = scores[at - 1];
                order[at] = order[at - 1];
                at--;
            }
            scores[at] = score;
            order[at] = i;
            entries++;
        }
        return entries;
    }

    /// <summary>
    /// A new list of the games of the resolved family, best first; at most <paramref name="count"/>
    /// long when it is positive, the whole family otherwise. Empty when there is no family.
    /// </summary>
    public List<GameMatch> Rank(in ShapeSignature shape, in RealObjectProfile realObject, int seed = 0, int count = 0)
    {
        var games = GameCatalog.All;
        Span<int> order = stackalloc int[games.Count];
        Span<float> scores = stackalloc float[games.Count];
        int entries = Score(shape, realObject, seed, order, scores, out var resolvedShape, out var family, out float size);
        if (entries < 0)
        {
            return new List<GameMatch>(0);
        }
        int kept = count > 0 && entries > count ? count : entries;
        var result = new List<GameMatch>(kept);
        for (int k = 0; k < kept; k++)
        {
            var game = games[order[k]];
            result.Add(new GameMatch
            {
                Game = game,
                Score = scores[k],
                Reason = BuildReason(shape, realObject, game, size),
                ResolvedShape = resolvedShape,
                ResolvedFamily = family,
            });
        }
        return result;
    }

    /// <summary>
    /// Decides the family from the drawn kind and the physical size, or from the object's inferred
    /// shape when nothing recognisable was drawn; a usable object large enough lifts a pinch family
    /// to its palm or hand family. Returns false (family <see cref="NoFamily"/>) when there is none.
    /// </summary>
    public bool ResolveFamily(in ShapeSignature shape, in RealObjectProfile realObject, out ShapeKind resolvedShape, out GameFamily family)
    {
        resolvedShape = shape.Kind;
        float size = PhysicalSizeMeters(shape, realObject);
        bool objectUsable = realObject.IsValid;
        if (shape.Kind != ShapeKind.Unknown)
        {
            family = FamilyFor(shape.Kind, size);
        }
        else if (objectUsable)
        {
            resolvedShape = realObject.InferShape();
            family = FamilyFor(resolvedShape, size);
        }
        else
        {
            family = NoFamily;
        }

        // The object's own size decides the scale, not the blended size.
        if (objectUsable)
        {
            float objectSize = realObject.MaxDimension;
            if (family == GameFamily.SpherePinch && objectSize >= SpherePinchPalmBoundaryMeters)
            {
                family = GameFamily.SpherePalm;
            }
            else if (family == GameFamily.HemispherePinch && objectSize >= DomePinchHandBoundaryMeters)
            {
                family = GameFamily.HemisphereHand;
            }
        }
        return family != NoFamily;
    }

    /// <summary>
    /// The size used for matching, in metres: the drawn diameter (0.1 m when nothing usable was
    /// drawn), pulled towards a usable object's largest extent (up to three quarters of the way for
    /// objects of 25 cm and more), clamped to 0.015..0.6.
    /// </summary>
    public static float PhysicalSizeMeters(in ShapeSignature shape, in RealObjectProfile realObject)
    {
        float size = 0.1f;
        if (shape.Kind != ShapeKind.Unknown && shape.PointCount >= ShapeGestureRecognizer.MinPoints)
        {
            size = shape.DiameterMeters;
            if (!(size >= 0.015f))
            {
                size = 0.1f;
            }
        }
        if (realObject.IsValid)
        {
            float objectSize = realObject.MaxDimension;
            float weight = Math.Clamp(4f * objectSize, 0f, 1f) * 0.75f;
            size += (objectSize - size) * weight;
        }
        return Math.Clamp(size, 0.015f, 0.6f);
    }

    /// <summary>The typical nominal size of a family's games, in millimetres; 100 for any other value.</summary>
    public static float FamilyMedianMm(GameFamily family) => family switch
    {
        GameFamily.SpherePinch => 55f,
        GameFamily.SpherePalm => 135f,
        GameFamily.Spheroid => 155f,
        GameFamily.HemispherePinch => 100f,
        GameFamily.HemisphereHand => 240f,
        _ => 100f,
    };

    /// <summary>32-bit FNV-1a over the slug's UTF-16 code units, with the seed mixed into the offset basis.</summary>
    public static uint Hash(string? slug, int seed)
    {
        uint hash = unchecked((uint)seed) ^ 2166136261u;
        if (slug is not null)
        {
            foreach (char c in slug)
            {
                hash = unchecked((hash ^ c) * 16777619u);
            }
        }
        return hash;
    }

    /// <summary>The reason <see cref="BuildReason"/> gives, kept from the last call when nothing it depends on changed.</summary>
    private string ReasonFor(in ShapeSignature shape, in RealObjectProfile realObject, GameDefinition game, float sizeMeters)
    {
        bool objectValid = realObject.IsValid;
        string? label = objectValid ? realObject.Label : null;
        bool usable = shape.IsUsable;
        int millimetres = (int)MathF.Round(sizeMeters * 1000f, MidpointRounding.AwayFromZero);
        if (_reason is not null && ReferenceEquals(game, _reasonGame) && objectValid == _reasonObjectValid && string.Equals(label, _reasonLabel, StringComparison.Ordinal)
            && usable == _reasonShapeUsable && shape.Kind == _reasonKind && millimetres == _reasonMillimetres)
        {
            return _reason;
        }
        _reasonGame = game;
        _reasonObjectValid = objectValid;
        _reasonLabel = label;
        _reasonShapeUsable = usable;
        _reasonKind = shape.Kind;
        _reasonMillimetres = millimetres;
        _reason = BuildReason(shape, realObject, game, sizeMeters);
        return _reason;
    }

    /// <summary>
    /// The line shown with a match: "LABEL (size mm) -> Title" with a usable object, "Selected Title"
    /// without a usable shape, else "Kind gesture (size mm) -> Title".
    /// </summary>
    public static string BuildReason(in ShapeSignature shape, in RealObjectProfile realObject, GameDefinition? game, float sizeMeters)
    {
        string title = game?.Title ?? string.Empty;
        int millimetres = (int)MathF.Round(sizeMeters * 1000f, MidpointRounding.AwayFromZero);
        if (realObject.IsValid)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{realObject.Label} ({millimetres} mm) -> {title}");
        }
        if (!shape.IsUsable)
        {
            return "Selected " + title;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{shape.Kind.ToDisplayName()} gesture ({millimetres} mm) -> {title}");
    }

    private static GameFamily FamilyFor(ShapeKind kind, float sizeMeters) => kind switch
    {
        ShapeKind.TrueSphere => sizeMeters < SpherePinchPalmBoundaryMeters ? GameFamily.SpherePinch : GameFamily.SpherePalm,
        ShapeKind.ProlateSpheroid or ShapeKind.OblateSpheroid => GameFamily.Spheroid,
        ShapeKind.Hemisphere or ShapeKind.DomedBowl
            => sizeMeters < DomePinchHandBoundaryMeters ? GameFamily.HemispherePinch : GameFamily.HemisphereHand,
        _ => NoFamily,
    };

    /// <summary>True at the first non-empty keyword whose lower-case form occurs in the label.</summary>
    private static bool HasKeyword(string[]? keywords, ReadOnlySpan<char> lowerLabel, Span<char> buffer)
    {
        if (keywords is null)
        {
            return false;
        }
        foreach (string keyword in keywords)
        {
            if (string.IsNullOrEmpty(keyword))
            {
                continue;
            }
            ReadOnlySpan<char> lowerKeyword = keyword.Length <= buffer.Length
                ? buffer[..keyword.AsSpan().ToLowerInvariant(buffer)]
                : keyword.ToLowerInvariant();
            if (lowerLabel.Contains(lowerKeyword, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
