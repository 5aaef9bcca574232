using Vessik.Engine;

namespace Vessik.App;

/// <summary>What <see cref="RigBinder.Bind"/> did: the rig it created, how many slots it filled and the game parts it bound.</summary>
public readonly record struct RigBindResult
{
    private readonly IReadOnlyList<Node>? _parts;
    private readonly IReadOnlyList<Node>? _arrayParts;

    /// <summary>The created rig; null when binding failed before the rig existed.</summary>
    public Component? Rig { get; init; }

    /// <summary>Slots that were filled; a single and an array slot each count 1.</summary>
    public int BoundTransforms { get; init; }

    /// <summary>
    /// Distinct nodes bound to single slots that lie inside the game root, excluding the root itself
    /// and the prop, in binding order. Never null.
    /// </summary>
    public IReadOnlyList<Node> Parts
    {
        get => _parts ?? [];
        init => _parts = value;
    }

    /// <summary>
    /// Distinct nodes bound to array slots that lie inside the game root, excluding the root itself,
    /// the prop and any node already in <see cref="Parts"/>, in binding order (hand proxies lie
    /// outside the root and never appear). Never null. Kept apart from <see cref="Parts"/>, which
    /// counts single slots only; the host clamps both.
    /// </summary>
    public IReadOnlyList<Node> ArrayParts
    {
        get => _arrayParts ?? [];
        init => _arrayParts = value;
    }

    /// <summary>Failure text; null or empty on success.</summary>
    public string? Error { get; init; }

    /// <summary>The rig exists and no error was reported.</summary>
    public bool Success => Rig is { IsDestroyed: false } && string.IsNullOrEmpty(Error);

    /// <summary>A failed binding: no rig, nothing bound.</summary>
    public static RigBindResult Failure(string error) => new() { Error = error };
}
