using Vessik.App;
using Vessik.Engine;

namespace Kelvane.Tests.Visuals;

/// <summary>Builds catalogue games under fresh roots named as the host names them.</summary>
internal static class BuiltGames
{
    public static GameDefinition Game(string slug)
        => GameCatalog.BySlug(slug) ?? throw new ArgumentException("no such game: " + slug, nameof(slug));

    public static BuiltMiniGame Build(string slug, float sizeMeters)
        => MiniGameVisualBuilder.Build(Game(slug), new Node("MiniGame_" + slug), sizeMeters);

    /// <summary>A game definition that is a copy of a catalogue row with another shape and slug.</summary>
    public static GameDefinition Variant(string slug, ShapeKind shape, string newSlug) => new()
    {
        Slug = newSlug,
        Title = Game(slug).Title,
        Shape = shape,
        Primary = Game(slug).Primary,
        Accent = Game(slug).Accent,
        RigTypeName = Game(slug).RigTypeName,
    };

    /// <summary>Names of the root's direct children, in order.</summary>
    public static string[] ChildNames(Node node)
    {
        var names = new string[node.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = node.GetChild(i).Name;
        }
        return names;
    }

    /// <summary>The first node of that name below the built root; fails the test when there is none.</summary>
    public static Node Part(BuiltMiniGame built, string name)
        => built.Root!.FindDescendant(name) ?? throw new Xunit.Sdk.XunitException("no node named " + name);

    /// <summary>Every node of the hierarchy, the root first, depth-first.</summary>
    public static List<Node> AllNodes(Node root)
    {
        var nodes = new List<Node> { root };
        root.CollectDescendants(nodes);
        return nodes;
    }
}
