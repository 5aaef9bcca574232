using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Dresses an empty game root with everything visible before the game's rig takes over: a stand,
/// the traced shape as a physical prop, an invisible catch floor, the game's themed parts, a flat
/// title label, a halo and four spawn anchors. Everything is sized from the traced size and
/// coloured from the game's primary and accent colours.
/// </summary>
public static partial class MiniGameVisualBuilder
{
    /// <summary>Smallest size the geometry is built at, metres.</summary>
    public const float MinBuildSizeMeters = 0.02f;

    /// <summary>
    /// Every key the prop is registered under besides "prop" and "main", in registration order:
    /// the words rigs use for their main object.
    /// </summary>
    public static readonly IReadOnlyList<string> PropAliases =
    [
        "marble", "ball", "orb", "globe", "pearl", "stone", "egg", "pod", "bell", "bowl", "core", "cap", "dish", "shell", "tray",
        "sled", "craft", "trilobite", "disc", "sumo", "buckler", "skater", "buoy", "dragon", "apple", "foamBall", "orange",
        "stoneVisual", "mortar", "wok", "pan", "dome", "head", "moon", "satellite", "podVisual", "bellTransform", "bowlTransform",
        "dome", "cauldron", "jelly", "kraken",
    ];

    /// <summary>
    /// Builds the game's visuals under <paramref name="root"/> at <paramref name="sizeMeters"/>
    /// (raised to at least 0.02 m for the geometry). Without a game or a root nothing is built and
    /// the result has no prop.
    /// </summary>
    public static BuiltMiniGame Build(GameDefinition? game, Node? root, float sizeMeters)
    {
        var built = new BuiltMiniGame
        {
            Root = root,
            SizeMeters = sizeMeters,
            Accent = game?.Accent ?? Color.White,
        };
        if (game is null || root is null || root.IsDestroyed)
        {
            Log.Error("[MiniGameVisualBuilder] Build needs a game and a live root; nothing was built.");
            return built;
        }

        built.Base = new Node("Base", root);
        float s = BuildSize(sizeMeters);
        var primary = game.Primary;
        var accent = game.Accent;

        if (UsesPedestal(game.Shape))
        {
            Pedestal(built.Base, s, primary, accent);
        }
        else
        {
            RimStand(built.Base, s, primary, accent);
        }

        var prop = game.Shape switch
        {
            ShapeKind.ProlateSpheroid => EllipsoidProp(root, new Vector3(0.74f, 1f, 0.74f), s, primary, accent),
            ShapeKind.OblateSpheroid => EllipsoidProp(root, new Vector3(1f, 0.38f, 0.84f), s, primary, accent),
            ShapeKind.Hemisphere => DomeProp(root, s, primary, accent, bowl: false),
            ShapeKind.DomedBowl => DomeProp(root, s, primary, accent, bowl: true),
            _ => SphereProp(root, s, primary, accent),
        };
        built.Prop = prop;
        built.Register("prop", prop);
        built.Register("main", prop);

        built.Floor = CatchFloor(root, s);
        built.Register("floor", built.Floor);

        AddAliases(built, prop);
        AddThemedParts(game, root, built, primary, accent, s);

        Title(root, game.Title ?? string.Empty, s, accent);
        Halo(root, HaloShare * s, accent);

        built.SpawnPoints[0] = Anchor(root, "Spawn0", new Vector3(0.9f * s, 0.35f * s, 0.8f * s));
        built.SpawnPoints[1] = Anchor(root, "Spawn1", new Vector3(-0.9f * s, 0.35f * s, 0.8f * s));
        built.SpawnPoints[2] = Anchor(root, "Spawn2", new Vector3(0f, 0.85f * s, -0.9f * s));
        built.SpawnPoints[3] = Anchor(root, "Spawn3", new Vector3(0f, 1.2f * s, 0.2f * s));
        return built;
    }

    /// <summary>
    /// Registers the prop under every alias, then adds the ship, hologram and beam anchors under
    /// it (in the prop's local units, so they scale with it) and registers them.
    /// </summary>
    public static void AddAliases(BuiltMiniGame built, Node prop)
    {
        for (int i = 0; i < PropAliases.Count; i++)
        {
            built.Register(PropAliases[i], prop);
        }
        built.Register("ship", Anchor(prop, "ShipAnchor", new Vector3(0f, 0.15f, 0f)));
        built.Register("hologram", Anchor(prop, "HologramAnchor", new Vector3(0f, 0.35f, 0f)));
        built.Register("beam", Anchor(prop, "BeamAnchor", new Vector3(0f, 0f, 0.25f)));
    }

    /// <summary>
    /// The flat title in front of the stand. It stays inside the halo's width, the ring that marks
    /// the game's place on the table (a small game's title would otherwise reach far past its own
    /// parts and over its neighbours'): broken at words onto two lines, written smaller only when
    /// that is not enough. It lies just past the stand's rim on the player's side, however many
    /// lines it takes, so that the stand never covers it.
    /// </summary>
    public static WorldLabel Title(Node root, string title, float s, Color accent)
    {
        var label = WorldLabel.Create("GameLabel", root, title, TitleHeight(s), accent, new Vector3(0f, TitleLift, 0f),
            MathX.AngleAxis(90f, Vector3.UnitX));
        label.SetBox(HaloShare * s, 0f, TitleLines);
        // Lying flat, the text's height runs along the table's depth.
        float halfDepth = label.Mesh is { } mesh ? mesh.LocalBounds.Extents.Y * label.FitScale : 0.5f * label.TargetHeight;
        label.Node.LocalPosition = new Vector3(0f, TitleLift, -(StandRadius(s) + TitleGap + halfDepth));
        return label;
    }

    /// <summary>Height of the title's text for a game built at <paramref name="s"/> metres: 0.09 s within 12..35 mm.</summary>
    public static float TitleHeight(float s) => Math.Clamp(0.09f * s, 0.012f, 0.035f);

    /// <summary>The widest of the two stands' radii (the dome stand, 1.65 s across) at build size <paramref name="s"/>.</summary>
    public static float StandRadius(float s) => 0.5f * 1.65f * s;

    /// <summary>Diameter of the halo, and so the widest the title may be, as a share of the build size.</summary>
    public const float HaloShare = 2.1f;

    /// <summary>The most lines a long title is broken onto.</summary>
    public const int TitleLines = 2;

    /// <summary>Room between the stand's rim and the title's nearest line, metres.</summary>
    public const float TitleGap = 0.006f;

    /// <summary>Height of the flat title above the table, metres.</summary>
    private const float TitleLift = 0.002f;

    /// <summary>The size the geometry is built at: at least 0.02 m; a non-finite size builds at 0.02 m.</summary>
    public static float BuildSize(float sizeMeters)
    {
        if (!float.IsFinite(sizeMeters))
        {
            Log.Warning("[MiniGameVisualBuilder] Size " + sizeMeters + " is not a number; building at 0.02 m.");
            return MinBuildSizeMeters;
        }
        return MathF.Max(sizeMeters, MinBuildSizeMeters);
    }

    private static bool UsesPedestal(ShapeKind shape)
        => shape is ShapeKind.TrueSphere or ShapeKind.ProlateSpheroid or ShapeKind.OblateSpheroid;

    /// <summary>An invisible solid slab just below the root that catches a dropped prop.</summary>
    private static Node CatchFloor(Node root, float s)
    {
        var floor = Primitives.Create(PrimitiveType.Cube, "CatchFloor", root);
        float side = MathF.Max(3.2f * s, 0.8f);
        floor.LocalPosition = new Vector3(0f, -0.012f, 0f);
        floor.LocalScale = new Vector3(side, 0.02f, side);
        if (floor.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
        return floor;
    }
}
