using System.Globalization;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The board's construction: desk, orb, family buttons, game panels, quick shapes, audio toggles and labels.</summary>
public sealed partial class TholmMenu
{
    /// <summary>
    /// Horizontal centre of the quick-shape column, its title and its status. At 0.41 the column
    /// (0.3475..0.4725) clears the DOMES / HAND family button (0.2175..0.3425), which it would
    /// otherwise cover and steal presses from.
    /// </summary>
    public const float PresetColumnX = 0.41f;

    /// <summary>Width of the information board, metres.</summary>
    public const float BoardWidth = 0.78f;

    /// <summary>Share of a board's (or panel's) width its lines may fill.</summary>
    public const float BoardTextShare = 0.92f;

    /// <summary>The tallest the board's hint may be on its two lines, metres (the room between the header and the shape line).</summary>
    public const float BoardHintHeight = 0.03f;

    /// <summary>
    /// How far the quick-shape column and its title are raised so that they stand on the table
    /// rather than in it, with room below the lowest quick shape for the status's two lines: 29 mm
    /// put a one-line status of 9 mm 1 mm above the opaque table top (top face at −0.0005); the
    /// desktop writes the status 14.4 mm tall, and inside the column's width its longer texts take
    /// two lines, so the column stands 12 mm higher again. The column moves as one, so its spacing stays.
    /// </summary>
    public const float PresetColumnLift = 0.041f;

    /// <summary>Width of the quick-shape column: its buttons' faces, metres.</summary>
    public const float PresetColumnWidth = 0.125f;

    /// <summary>Height of a quick-shape button's face, metres.</summary>
    public const float PresetButtonHeight = 0.024f;

    /// <summary>Height of the table's top face in the board's frame, metres.</summary>
    public const float TableTop = -0.0005f;

    /// <summary>
    /// The top of the room the quick status is written in: 1 mm below the rim of the lowest quick
    /// shape (the rim stands 9 % taller than the face), metres.
    /// </summary>
    public const float QuickStatusTop = PresetTopY - 0.026f * 4 + PresetColumnLift - 0.5f * 1.09f * PresetButtonHeight - 0.001f;

    /// <summary>The bottom of the room the quick status is written in: 1 mm above the table top, metres.</summary>
    public const float QuickStatusBottom = TableTop + 0.001f;

    /// <summary>Centre height of the first quick shape before the lift, metres.</summary>
    private const float PresetTopY = 0.105f;

    /// <summary>Accent of the orb's effect.</summary>
    public static readonly Color OrbAccent = new(0.28f, 0.92f, 1f, 1f);

    private static readonly string[] PresetTexts = ["CIRCLE", "TALL EGG", "FLAT PEBBLE", "DOME", "BOWL"];
    private static readonly Quaternion Turned = MathX.AngleAxis(180f, Vector3.UnitY);

    private void BuildBoard()
    {
        var board = Primitives.Create(PrimitiveType.Cube, "InfoBoard", Node);
        Primitives.RemoveCollider(board);
        Place(board, new Vector3(0f, 0.2f, 0.22f), new Vector3(BoardWidth, 0.3f, 0.008f),
            MaterialLibrary.Get(new Color(0.035f, 0.05f, 0.075f, 1f), 0.2f, 0.3f));

        var edge = Primitives.Create(PrimitiveType.Cube, "BoardEdge", Node);
        Primitives.RemoveCollider(edge);
        Place(edge, new Vector3(0f, 0.2f, 0.216f), new Vector3(0.8f, 0.32f, 0.004f),
            MaterialLibrary.Transparent(new Color(0.2f, 0.9f, 1f, 1f), 0.18f, 0.7f));

        var table = Primitives.Create(PrimitiveType.Cube, "TholmTable", Node);
        MakeTrigger(table);
        Place(table, new Vector3(0f, -0.018f, 0f), new Vector3(0.9f, 0.035f, 0.55f),
            MaterialLibrary.Get(new Color(0.055f, 0.065f, 0.085f, 1f), 0.35f, 0.55f));

        var orb = Primitives.Create(PrimitiveType.Sphere, "TholmOrb", Node);
        MakeTrigger(orb);
        Place(orb, new Vector3(0f, 0.065f, -0.14f), new Vector3(0.095f),
            MaterialLibrary.Transparent(new Color(0.25f, 0.8f, 1f, 1f), 0.3f, 0.7f));

        // The ring goes in before the orb's effect, which finds it by name and makes it pulse.
        var ring = new Node(TholmOrbFX.HubRingName, Node)
        {
            LocalPosition = new Vector3(0f, 0.02f, -0.14f),
            LocalScale = new Vector3(0.19f, 1f, 0.19f),
        };
        var ringRenderer = ring.AddComponent<MeshRenderer>();
        ringRenderer.Mesh = ProceduralMesh.Ring;
        ringRenderer.Material = MaterialLibrary.Glow(new Color(0.2f, 0.9f, 1f, 1f), 1.8f);

        Orb = orb;
        orb.AddComponent<TholmOrbFX>().Build(OrbAccent);
    }

    private void BuildFamilyButtons()
    {
        var families = Enum.GetValues<GameFamily>();
        for (int j = 0; j < families.Length; j++)
        {
            var family = families[j];
            float x = -0.28f + 0.14f * j;
            string name = family.ToString();
            int count = GameCatalog.ByFamily(family).Count;
            var color = GameCatalog.FamilyColor(family);
            var button = WorldButton.Create("Family_" + name, Node,
                ShortFamily(family) + "\n" + count.ToString(CultureInfo.InvariantCulture) + " GAMES",
                new Vector3(x, 0.115f, 0.02f), Quaternion.Identity, new Vector2(0.125f, 0.06f), Hex(0x28, 0x36, 0x48), color, 0.01f);
            button.Clicked = () => ToggleFamily(family);
            _familyButtons.Add(button);
            HologramIcon.Create(Node, "FamilyIcon_" + name, new Vector3(x, 0.158f, 0.018f), ShapeKindExtensions.FromFamily(family), color, 0.03f);
        }
    }

    private void BuildGamePanels()
    {
        _gamePanel = new Node("GamePanel", Node)
        {
            LocalPosition = PanelPosition,
            LocalScale = PanelScale,
        };
        var backdrop = _gamePanel.AddComponent<MeshRenderer>();
        backdrop.Mesh = ProceduralMesh.Quad;
        backdrop.Material = MaterialLibrary.Transparent(new Color(0.02f, 0.035f, 0.055f, 1f), 0.82f, 0.7f);

        _familyTitle = WorldLabel.Create("FamilyTitle", Node, string.Empty, 0.016f, Color.White, new Vector3(0f, 0.395f, 0.016f), Turned);
        _familyTitle.SetBox(BoardTextShare * PanelScale.X, 0f, 1);

        foreach (var family in Enum.GetValues<GameFamily>())
        {
            var games = GameCatalog.ByFamily(family);
            var buttons = new List<WorldButton>(games.Count);
            for (int i = 0; i < games.Count; i++)
            {
                var game = games[i];
                var position = new Vector3(-0.285f + 0.1425f * (i % 5), 0.338f - 0.058f * (i / 5), 0.018f);
                var button = WorldButton.Create("Game_" + game.Slug, Node, ShortTitle(game.Title), position, Quaternion.Identity,
                    new Vector2(0.132f, 0.048f), Hex(0x34, 0x40, 0x54), game.Accent, 0.009f);
                button.Clicked = () => Hub?.LaunchGame(game);
                buttons.Add(button);
            }
            _gameButtons[family] = buttons;
        }

        _backButton = WorldButton.Create("Back", Node, "BACK", new Vector3(0.335f, 0.245f, 0.012f), Quaternion.Identity,
            new Vector2(0.095f, 0.035f), Hex(0x3C, 0x2A, 0x30), Hex(0xFF, 0x87, 0x78), 0.01f);
        _backButton.Clicked = () => ShowFamily(null);
    }

    private void BuildPresetButtons()
    {
        float lift = PresetColumnLift;
        _presetTitle = WorldLabel.Create("PresetTitle", Node, "QUICK SHAPES", 0.011f, new Color(0.7f, 0.9f, 1f, 1f),
            new Vector3(PresetColumnX, 0.125f + lift, -0.01f), Turned);
        for (int i = 0; i < PresetTexts.Length; i++)
        {
            int preset = i + 1;
            var button = WorldButton.Create("Preset" + preset.ToString(CultureInfo.InvariantCulture), Node, PresetTexts[i],
                new Vector3(PresetColumnX, PresetTopY - 0.026f * i + lift, -0.01f), Quaternion.Identity,
                new Vector2(PresetColumnWidth, PresetButtonHeight),
                Hex(0x2A, 0x32, 0x40), Hex(0x78, 0xC8, 0xFF), 0.0075f);
            button.Clicked = () => Hub?.SimulatePreset(preset);
            _presetButtons.Add(button);
        }
        // The status is written in its column, between the lowest quick shape and the table: a
        // text wider than the column takes two lines there, and is written smaller only when two
        // lines do not hold it.
        _quickStatus = WorldLabel.Create("QuickStatus", Node, string.Empty, 0.009f, new Color(0.65f, 0.75f, 0.85f, 1f),
            new Vector3(PresetColumnX, 0.5f * (QuickStatusTop + QuickStatusBottom), -0.01f), Turned);
        _quickStatus.SetBox(PresetColumnWidth, QuickStatusTop - QuickStatusBottom, 2);

        _musicButton = WorldButton.Create("MusicToggle", Node, "MUSIC ON", new Vector3(-0.405f, 0.098f, -0.01f), Quaternion.Identity,
            new Vector2(0.085f, 0.025f), Hex(0x1E, 0x28, 0x36), Hex(0x70, 0xD0, 0xFF), 0.0065f);
        _musicButton.Clicked = ToggleMusic;
        _sfxButton = WorldButton.Create("SfxToggle", Node, "SOUND ON", new Vector3(-0.405f, 0.068f, -0.01f), Quaternion.Identity,
            new Vector2(0.085f, 0.025f), Hex(0x1E, 0x28, 0x36), Hex(0xFF, 0xCC, 0x70), 0.0065f);
        _sfxButton.Clicked = ToggleSfx;
        _audioButtons.Add(_musicButton);
        _audioButtons.Add(_sfxButton);
        RefreshAudioLabels();
    }

    private void BuildLabels()
    {
        _header = BoardLabel("Header", "KELVANE  -  50 SPATIAL GAMES", 0.026f, new Color(0.75f, 0.95f, 1f, 1f), 0f, 0.315f);
        _hint = BoardLabel("Hint", "Pinch and trace a shape in the air around the Tholm Orb. Release to identify it, then pinch to convert.",
            0.0125f, new Color(0.78f, 0.87f, 0.95f, 1f), 0f, 0.275f);
        _shapeStatus = BoardLabel("ShapeStatus", "Shape: waiting for gesture", 0.012f, new Color(0.6f, 1f, 0.85f, 1f), 0f, 0.232f);
        _objectStatus = BoardLabel("ObjectStatus", "Real object: none selected", 0.011f, new Color(0.7f, 0.85f, 1f, 1f), 0f, 0.208f);
        _candidate = BoardLabel("Candidate", string.Empty, 0.015f, CandidateValidColor, 0f, 0.176f);
        // Every line stays on the board; the hint may take two lines.
        float width = BoardTextShare * BoardWidth;
        _header.SetBox(width, 0f, 1);
        _hint.SetBox(width, BoardHintHeight, 2);
        _shapeStatus.SetBox(width, 0f, 1);
        _objectStatus.SetBox(width, 0f, 1);
        _candidate.SetBox(width, 0f, 1);
    }

    private WorldLabel BoardLabel(string name, string text, float height, Color color, float x, float y)
        => WorldLabel.Create(name, Node, text, height, color, new Vector3(x, y, 0.208f), Turned);

    private static void Place(Node node, Vector3 position, Vector3 scale, Material material)
    {
        node.LocalPosition = position;
        node.LocalScale = scale;
        if (node.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }

    private static void MakeTrigger(Node node)
    {
        if (node.GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
        }
    }

    private static Color Hex(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
