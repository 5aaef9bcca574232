namespace Vessik.App;

/// <summary>
/// One ranked game for a shape and a real object. Lower scores are better. The default value is
/// the "no match" result: no game, score 0, no reason, shape <see cref="ShapeKind.Unknown"/>,
/// family <see cref="GameFamily.SpherePinch"/>.
/// </summary>
public struct GameMatch
{
    /// <summary>The ranked game; null when there is no match.</summary>
    public GameDefinition? Game;

    /// <summary>The ranking score; lower is better.</summary>
    public float Score;

    /// <summary>The line shown to the player, e.g. "True Sphere gesture (55 mm) -> Socket Trackball".</summary>
    public string? Reason;

    /// <summary>The shape the ranking was made for (the drawn kind, or the object's inferred shape).</summary>
    public ShapeKind ResolvedShape;

    /// <summary>The family the ranking was made in.</summary>
    public GameFamily ResolvedFamily;

    /// <summary>True when a game was matched.</summary>
    public readonly bool HasGame => Game is not null;
}
