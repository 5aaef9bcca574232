using System.Globalization;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// What <see cref="MiniGameVisualBuilder.Build"/> made under a game root: the prop, the stand, the
/// catch floor, the spawn anchors and a table of named parts that the rig binder fills rig slots
/// from. Owned by the host for the game's lifetime.
/// </summary>
public sealed class BuiltMiniGame
{
    private readonly Dictionary<string, Node> _parts = new(StringComparer.Ordinal);

    /// <summary>The game root the parts were built under.</summary>
    public Node? Root { get; set; }

    /// <summary>The prop: the traced shape as a physical body.</summary>
    public Node? Prop { get; set; }

    /// <summary>The "Base" node holding the stand.</summary>
    public Node? Base { get; set; }

    /// <summary>The invisible "CatchFloor".</summary>
    public Node? Floor { get; set; }

    /// <summary>"Spawn0" to "Spawn3", in that order.</summary>
    public Node?[] SpawnPoints { get; } = new Node?[4];

    /// <summary>The registered parts by lower-case key.</summary>
    public IReadOnlyDictionary<string, Node> Parts => _parts;

    /// <summary>The size passed to the builder, in metres, before the 0.02 m floor.</summary>
    public float SizeMeters { get; set; }

    /// <summary>The game's accent colour.</summary>
    public Color Accent { get; set; }

    /// <summary>
    /// Stores <paramref name="node"/> under the lower-case form of <paramref name="key"/>, replacing
    /// an earlier entry. A missing node or an empty key is ignored.
    /// </summary>
    public void Register(string? key, Node? node)
    {
        if (string.IsNullOrEmpty(key) || node is null || node.IsDestroyed)
        {
            return;
        }
        _parts[key.ToLower(CultureInfo.InvariantCulture)] = node;
    }

    /// <summary>The node registered under <paramref name="key"/> in any letter case; null when there is none or it was destroyed.</summary>
    public Node? Find(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        return _parts.TryGetValue(key.ToLower(CultureInfo.InvariantCulture), out var node) && !node.IsDestroyed ? node : null;
    }
}
