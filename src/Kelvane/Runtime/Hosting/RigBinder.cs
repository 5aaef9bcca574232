using System.Globalization;
using System.Reflection;
using System.Text;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Creates a game's rig on the game root and fills its scene-node slots by name: from the built
/// game's registered parts, from the node names of the built hierarchy, from the hand proxies and
/// from a few fixed fallbacks. A slot that nothing fills keeps whatever the rig gave it, so a rig
/// can make its own visual for it.
/// </summary>
public static class RigBinder
{
    /// <summary>Name suffixes cut off by <see cref="Normalize"/>, each tested once, in this order.</summary>
    private static readonly string[] _suffixes = ["transform", "transforms", "array", "go", "gameobject"];

    private static readonly string[] _leftWords = ["left", "nondominant", "secondary"];
    private static readonly string[] _handWords = ["palm", "hand", "wrist"];
    private static readonly string[] _indexWords = ["index", "finger", "tap"];
    private static readonly string[] _propWords = ["visual", "prop", "main", "marble", "ball", "orb", "core", "bell"];
    private static readonly string[] _shellWords = ["bowl", "shell", "cap", "disk", "disc", "stone", "egg", "pod"];
    private static readonly string[] _roundWords = ["globe", "pearl", "cap", "dish", "buoy"];
    private static readonly string[] _standWords = ["base", "stand", "track"];
    private static readonly string[] _groundWords = ["floor", "ring", "frame", "tray", "stadium", "reef"];

    /// <summary>
    /// Adds the game's rig to <paramref name="host"/> (the game root) and binds its slots.
    /// Failures come back as the result's <see cref="RigBindResult.Error"/>, never as exceptions.
    /// </summary>
    public static RigBindResult Bind(Node? host, BuiltMiniGame? built, GameDefinition? game, HandInputService? input)
    {
        if (host is null || host.IsDestroyed || game is null)
        {
            return RigBindResult.Failure("Missing host or game");
        }
        var rigType = GameCatalog.GetRigType(game.Slug) ?? RigTypeRegistry.Find(game.RigTypeName);
        if (rigType is null)
        {
            return RigBindResult.Failure("Rig type not found: " + game.RigTypeName);
        }
        if (!typeof(Component).IsAssignableFrom(rigType))
        {
            return RigBindResult.Failure("Rig is not a " + nameof(Component) + ": " + game.RigTypeName);
        }

        Component? rig;
        try
        {
            rig = host.AddComponent(rigType);
        }
        catch (Exception ex)
        {
            var cause = ex is TargetInvocationException { InnerException: { } inner } ? inner : ex;
            return RigBindResult.Failure(nameof(Node.AddComponent) + " failed: " + cause.Message);
        }
        if (rig is null)
        {
            return RigBindResult.Failure(nameof(Node.AddComponent) + " returned null");
        }

        // Built after the rig's creation hook, so nodes it placed under the root can be bound too.
        var root = built?.Root is { IsDestroyed: false } builtRoot ? builtRoot : host;
        var nameMap = BuildNameMap(root);
        var prop = built?.Prop;
        var parts = new List<Node>();
        List<Node>? arrayParts = null;
        int bound = 0;
        var fields = AllFields(rigType);
        for (int i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (field.IsStatic)
            {
                continue;
            }
            if (field.FieldType == typeof(Node))
            {
                var node = Resolve(field.Name, built, input, nameMap, host);
                if (node is null || !TrySet(field, rig, node))
                {
                    continue;
                }
                bound++;
                if (node != root && node != prop && node.IsDescendantOf(root) && !parts.Contains(node))
                {
                    parts.Add(node);
                }
            }
            else if (field.FieldType == typeof(Node[]))
            {
                var nodes = ResolveArray(field.Name, built, input, nameMap);
                if (nodes is not null && TrySet(field, rig, nodes))
                {
                    bound++;
                    arrayParts ??= new List<Node>(nodes.Length);
                    for (int k = 0; k < nodes.Length; k++)
                    {
                        var node = nodes[k];
                        if (node is not null && node != root && node != prop && node.IsDescendantOf(root) && !arrayParts.Contains(node))
                        {
                            arrayParts.Add(node);
                        }
                    }
                }
            }
        }
        if (arrayParts is not null)
        {
            // A node a single slot already lists is clamped once, through Parts.
            arrayParts.RemoveAll(parts.Contains);
        }
        return new RigBindResult { Rig = rig, BoundTransforms = bound, Parts = parts, ArrayParts = arrayParts ?? [] };
    }

    /// <summary>
    /// The key a name is matched by: lower case (invariant), without "_" and spaces, and with the
    /// suffixes "transform", "transforms", "array", "go" and "gameobject" each cut off once, in that
    /// order, when the text ends with it. Empty for a null or empty name.
    /// </summary>
    public static string Normalize(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }
        var builder = new StringBuilder(name.Length);
        foreach (char c in name.ToLower(CultureInfo.InvariantCulture))
        {
            if (c != '_' && c != ' ')
            {
                builder.Append(c);
            }
        }
        string text = builder.ToString();
        foreach (var suffix in _suffixes)
        {
            if (text.EndsWith(suffix, StringComparison.Ordinal))
            {
                text = text[..^suffix.Length];
            }
        }
        return text;
    }

    /// <summary>
    /// The lower-case words of a camel-case text: cut before an upper-case letter that follows a
    /// lower-case one, and before the last capital of a run of capitals that a lower-case letter
    /// follows ("roverATransform" gives rover, a, transform). Empty for empty text.
    /// </summary>
    public static string[] Tokenize(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }
        var words = new List<string>();
        int start = 0;
        for (int i = 1; i < text.Length; i++)
        {
            int cut = -1;
            if (char.IsLower(text[i - 1]) && char.IsUpper(text[i]))
            {
                cut = i;
            }
            else if (char.IsUpper(text[i - 1]) && char.IsLower(text[i]) && i - 2 >= start && char.IsUpper(text[i - 2]))
            {
                cut = i - 1;
            }
            if (cut > start)
            {
                words.Add(text[start..cut].ToLower(CultureInfo.InvariantCulture));
                start = cut;
            }
        }
        words.Add(text[start..].ToLower(CultureInfo.InvariantCulture));
        return words.ToArray();
    }

    /// <summary>
    /// The slot candidates of a rig type: the instance fields (public and not) declared on the type
    /// and then on each base type in turn, in declaration order, stopping before
    /// <see cref="Component"/> and <see cref="object"/>. A name listed by a more derived type hides
    /// the base's field of that name; compiler-generated backing fields are not slots.
    /// </summary>
    public static IReadOnlyList<FieldInfo> AllFields(Type? type)
    {
        var fields = new List<FieldInfo>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            var declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // Metadata order is declaration order; sorting makes that explicit.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.Name.StartsWith('<') || !seen.Add(field.Name))
                {
                    continue;
                }
                fields.Add(field);
            }
        }
        return fields;
    }

    /// <summary>
    /// Every node of <paramref name="root"/>'s hierarchy (inactive ones included) by normalized
    /// name, in depth-first pre-order starting with the root; the first node of a name wins and
    /// empty names are skipped.
    /// </summary>
    public static OrderedDictionary<string, Node> BuildNameMap(Node? root)
    {
        var map = new OrderedDictionary<string, Node>(StringComparer.Ordinal);
        if (root is not null && !root.IsDestroyed)
        {
            AddToMap(map, root);
        }
        return map;
    }

    /// <summary>
    /// The node a single slot named <paramref name="fieldName"/> binds to, or null. Hand words win
    /// over everything, then registered parts, node names, fixed names and the prop and stand words.
    /// </summary>
    public static Node? Resolve(string? fieldName, BuiltMiniGame? built, HandInputService? input,
        OrderedDictionary<string, Node>? nameMap, Node? host)
    {
        string n = Normalize(fieldName);
        bool left = ContainsAny(n, _leftWords);
        var hands = Alive(input);

        if (ContainsAny(n, _handWords))
        {
            return n.Contains("wrist", StringComparison.Ordinal)
                ? Alive(left ? hands?.LeftWrist : hands?.RightWrist)
                : Alive(left ? hands?.LeftPalm : hands?.RightPalm);
        }
        if (ContainsAny(n, _indexWords))
        {
            return Alive(left ? hands?.LeftIndexTip : hands?.RightIndexTip);
        }
        if (n.Contains("thumb", StringComparison.Ordinal))
        {
            return Alive(left ? hands?.LeftThumbTip : hands?.RightThumbTip);
        }

        if (built?.Find(n) is { } registered)
        {
            return registered;
        }

        var words = Tokenize(n);
        for (int i = words.Length - 1; i >= 0; i--)
        {
            var byWord = built?.Find(words[i]) ?? MapNode(nameMap, words[i]);
            if (byWord is not null)
            {
                return byWord;
            }
        }
        for (int i = words.Length - 1; i >= 0; i--)
        {
            if (words[i].Length >= 4 && FirstOverlapping(nameMap, words[i]) is { } similar)
            {
                return similar;
            }
        }

        var prop = Alive(built?.Prop);
        var stand = Alive(built?.Base);
        switch (n)
        {
            case "nozzle":
                return MapNode(nameMap, "nozzle") ?? prop;
            case "tray":
            case "courtyard":
                return stand;
            case "vishologram":
            case "moonhologram":
                return built?.Find("hologram");
            case "beam":
            case "gazebeam":
            case "gazebeamtransform":
                return built?.Find("beam");
            case "ship":
                return built?.Find("ship") ?? Alive(host);
            case "readheadindex":
                return Alive(hands?.RightIndexTip);
            case "stadium":
                return MapNode(nameMap, "arena") ?? stand;
            case "reef":
                return MapNode(nameMap, "reef") ?? stand;
            case "ring":
                return MapNode(nameMap, "dohyo") ?? MapNode(nameMap, "arena") ?? stand;
        }

        if (ContainsAny(n, _propWords) || ContainsAny(n, _shellWords) || ContainsAny(n, _roundWords))
        {
            return prop;
        }
        if (ContainsAny(n, _standWords) || ContainsAny(n, _groundWords))
        {
            return stand;
        }
        return null;
    }

    /// <summary>
    /// The nodes an array slot named <paramref name="fieldName"/> binds to, or null: a fingertip
    /// row of the hand proxies (left only when the name says "left"), or every node whose name
    /// contains "tentacle", in hierarchy order. Registered parts play no part in array slots.
    /// </summary>
    public static Node[]? ResolveArray(string? fieldName, BuiltMiniGame? built, HandInputService? input,
        OrderedDictionary<string, Node>? nameMap)
    {
        string n = Normalize(fieldName);
        if (n.Contains("fingertip", StringComparison.Ordinal))
        {
            var hands = Alive(input);
            var row = n.Contains("left", StringComparison.Ordinal) ? hands?.LeftFingerTips : hands?.RightFingerTips;
            // A copy, so a rig that edits its array cannot reach into the input service.
            return row is { Length: > 0 } ? (Node[])row.Clone() : null;
        }
        if (!n.Contains("tentacle", StringComparison.Ordinal) || nameMap is null)
        {
            return null;
        }
        var tentacles = new List<Node>();
        foreach (var (key, node) in nameMap)
        {
            if (key.Contains("tentacle", StringComparison.Ordinal))
            {
                tentacles.Add(node);
            }
        }
        return tentacles.Count > 0 ? tentacles.ToArray() : null;
    }

    private static void AddToMap(OrderedDictionary<string, Node> map, Node node)
    {
        string key = Normalize(node.Name);
        if (key.Length > 0)
        {
            map.TryAdd(key, node);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AddToMap(map, children[i]);
        }
    }

    private static Node? MapNode(OrderedDictionary<string, Node>? map, string key)
        => map is not null && map.TryGetValue(key, out var node) ? Alive(node) : null;

    /// <summary>The first entry in map order whose key contains <paramref name="word"/> or is contained in it.</summary>
    private static Node? FirstOverlapping(OrderedDictionary<string, Node>? map, string word)
    {
        if (map is null)
        {
            return null;
        }
        foreach (var (key, node) in map)
        {
            if ((key.Contains(word, StringComparison.Ordinal) || word.Contains(key, StringComparison.Ordinal)) && Alive(node) is { } alive)
            {
                return alive;
            }
        }
        return null;
    }

    private static bool TrySet(FieldInfo field, Component rig, object value)
    {
        try
        {
            field.SetValue(rig, value);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or FieldAccessException or TargetException)
        {
            // A slot that cannot be written is skipped; the rest still bind.
            return false;
        }
    }

    private static bool ContainsAny(string text, string[] words)
    {
        for (int i = 0; i < words.Length; i++)
        {
            if (text.Contains(words[i], StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static T? Alive<T>(T? obj) where T : EngineObject => obj is { IsDestroyed: false } ? obj : null;
}
