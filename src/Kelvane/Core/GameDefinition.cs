using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// One mini-game of the catalogue: identity, shape family, size band, rig component, objective,
/// instruction, theme colours, difficulty and the words that link it to real objects. Created once
/// by <see cref="GameCatalog"/> and shared by reference with every reader.
/// </summary>
public sealed class GameDefinition
{
    /// <summary>Unique lower-case identifier, words joined by underscores; the key for rig lookup, music and reports.</summary>
    public string Slug = string.Empty;

    /// <summary>Display title.</summary>
    public string Title = string.Empty;

    /// <summary>The family, derived from <see cref="ChapterSlug"/> when the entry is added.</summary>
    public GameFamily Family;

    /// <summary>The shape the game is built on.</summary>
    public ShapeKind Shape;

    /// <summary>The size the game is designed for, in millimetres; matching compares against it.</summary>
    public float NominalSizeMm;

    /// <summary>Lower end of the game's declared size band, in millimetres.</summary>
    public float MinSizeMm;

    /// <summary>Upper end of the game's declared size band, in millimetres.</summary>
    public float MaxSizeMm;

    /// <summary>Full name of the rig component type.</summary>
    public string RigTypeName = string.Empty;

    /// <summary>The generic objective the session scores.</summary>
    public MiniGameObjective Objective;

    /// <summary>One-sentence instruction shown to the player.</summary>
    public string Instruction = string.Empty;

    /// <summary>The game's main theme colour.</summary>
    public Color Primary;

    /// <summary>The game's second theme colour.</summary>
    public Color Accent;

    /// <summary>1 (easy) to 3 (hard).</summary>
    public int Difficulty;

    /// <summary>The chapter folder slug.</summary>
    public string ChapterSlug = string.Empty;

    /// <summary>Words matched against a real object's label; never null.</summary>
    public string[] RealObjectKeywords = [];

    /// <summary><see cref="NominalSizeMm"/> in metres.</summary>
    public float NominalSizeMeters => NominalSizeMm * 0.001f;

    /// <summary>The game is built on a prolate spheroid.</summary>
    public bool IsProlate => Shape == ShapeKind.ProlateSpheroid;

    /// <summary>The game is built on an oblate spheroid.</summary>
    public bool IsOblate => Shape == ShapeKind.OblateSpheroid;

    /// <summary>The game is built on a domed bowl.</summary>
    public bool IsBowl => Shape == ShapeKind.DomedBowl;

    /// <summary>The game is built on a hemisphere.</summary>
    public bool IsDome => Shape == ShapeKind.Hemisphere;

    /// <summary>"Title (slug)".</summary>
    public override string ToString() => Title + " (" + Slug + ")";
}
