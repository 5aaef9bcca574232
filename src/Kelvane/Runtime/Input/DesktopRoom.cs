using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A small simulated room for the desktop preview, offered to the real-object probe as its room
/// model, the way a headset offers the room it scanned. A desk runs under the hub and out beyond
/// both ends of the hub's table; on those two wings stand a few everyday objects (an egg, a bowl
/// and a cap on the left, a ball, a flat pebble and a pot on the right), each drawn as a procedural mesh with its label, each
/// a volume anchor, and each wing a plane anchor. The objects can be picked up and put down; their
/// anchors follow them. While a game runs the objects are put away, so the game has the desk to
/// itself and its props do not collide with them.
/// </summary>
public sealed class DesktopRoom : Component, IRoomModel, IPlaySurface
{
    private const string Tag = "[DesktopRoom] ";

    /// <summary>Name of the room's node.</summary>
    public const string NodeName = "DesktopRoom";

    /// <summary>Settings key that turns the room off (0) or on (1, the default).</summary>
    public const string SettingKey = "Kelvane.DesktopRoom";

    /// <summary>Semantic label of the desk's two plane anchors.</summary>
    public const string DeskLabel = "DESK";

    /// <summary>Height of the desk top in the hub's frame: the underside of the hub's table, which stands on it.</summary>
    public const float DeskTopY = -0.0355f;

    /// <summary>Thickness of the desk's board, metres.</summary>
    public const float DeskThickness = 0.03f;

    /// <summary>Half the width of the hub's table: the wings begin beyond it.</summary>
    public const float WingInnerX = 0.45f;

    /// <summary>Where the wings end, in the hub's frame.</summary>
    public const float WingOuterX = 1.45f;

    /// <summary>Front and back edges of the desk in the hub's frame (the player sits at the front).</summary>
    public const float DeskFrontZ = -0.45f;

    /// <summary>Back edge of the desk in the hub's frame.</summary>
    public const float DeskBackZ = 0.45f;

    /// <summary>An object that falls this far below the desk top is put back on its spot, metres.</summary>
    public const float LostBelowDesk = 0.6f;

    /// <summary>Grab reach of an object: its own half width plus this much, metres.</summary>
    public const float GrabMargin = 0.05f;

    /// <summary>Height of an object's label, metres.</summary>
    public const float LabelHeight = 0.016f;

    /// <summary>Height of a label's centre above its object's top, metres.</summary>
    public const float LabelGap = 0.035f;

    /// <summary>Mass of every object, kilograms.</summary>
    public const float ObjectMass = 0.15f;

    /// <summary>
    /// The objects, one for each shape a real object can suggest and a few sizes, from a 55 mm egg
    /// to a 200 mm pot. They stand on the wings beside the hub's table, deeper than the hands hang
    /// in front of the camera, so a stroke drawn around one on screen points past it at the object.
    /// Each is set far enough from the others, as the eye sees them, that a stroke around it never
    /// points at one nearer the orb (which would win). The egg, the bowl, the ball and the pebble
    /// are in view beside the board's buttons; the cap and the pot stand further out at the front
    /// corners, beside the player, where a turn of the head (the middle mouse button) finds them.
    /// </summary>
    public static readonly DesktopRoomItem[] Items =
    [
        new("EGG", DesktopRoomShape.Egg, new Vector3(0.04f, 0.055f, 0.04f), new Vector2(-0.49f, -0.255f), Color.FromHex("#F2E6CF")),
        new("BOWL", DesktopRoomShape.Bowl, new Vector3(0.13f, 0.06f, 0.13f), new Vector2(-0.74f, 0.145f), Color.FromHex("#E7C06A")),
        new("CAP", DesktopRoomShape.Cap, new Vector3(0.076f, 0.03f, 0.076f), new Vector2(-0.8f, -0.395f), Color.FromHex("#4FA3E0")),
        new("BALL", DesktopRoomShape.Ball, new Vector3(0.07f, 0.07f, 0.07f), new Vector2(0.715f, 0.145f), Color.FromHex("#E8553F")),
        new("PEBBLE", DesktopRoomShape.Pebble, new Vector3(0.07f, 0.022f, 0.05f), new Vector2(0.515f, -0.23f), Color.FromHex("#8C969C")),
        new("POT", DesktopRoomShape.Pot, new Vector3(0.2f, 0.14f, 0.2f), new Vector2(0.825f, -0.295f), Color.FromHex("#6F7C88")),
    ];

    private static readonly Quaternion FacingPlayer = MathX.AngleAxis(180f, Vector3.UnitY);

    private readonly List<XrRoomAnchor> _anchors = new(Items.Length + 2);
    private readonly List<RoomObject> _objects = new(Items.Length);
    private MiniGameHost? _host;
    private KelvaneHub? _hub;
    private XrRoomAnchor? _leftWing;
    private XrRoomAnchor? _rightWing;
    private bool _built;
    private bool _objectsShown = true;

    /// <summary>The room has been offered and its anchors are listed.</summary>
    public bool IsLoaded { get; private set; }

    /// <inheritdoc />
    public event Action? Loaded;

    /// <inheritdoc />
    public event Action? NoModel;

    /// <summary>The objects on the desk, in the order of <see cref="Items"/>.</summary>
    public IReadOnlyList<RoomObject> Objects => _objects;

    /// <summary>
    /// Whether the settings leave the room on: on unless "Kelvane.DesktopRoom" is stored as 0
    /// (below 0.5). A value that is not a number logs a warning and leaves it on.
    /// </summary>
    public static bool EnabledInSettings(SettingsStore settings)
    {
        float value = settings.GetFloat(SettingKey, 1f);
        if (!float.IsFinite(value))
        {
            Log.Warning(Tag + "Setting " + SettingKey + " is not a number; the room stays on.");
            return true;
        }
        return value >= 0.5f;
    }

    /// <summary>
    /// Builds the desk and the objects around <paramref name="hub"/>'s place (the room then stays
    /// where it is, as a room does when the hub is recentred). The objects are grabbed through
    /// <paramref name="input"/>; they are put away while <paramref name="host"/> runs a game. Once only.
    /// </summary>
    public void Build(KelvaneHub? hub, HandInputService? input, MiniGameHost? host)
    {
        if (_built)
        {
            Log.Warning(Tag + "Build called twice; second call ignored.");
            return;
        }
        _built = true;
        _host = host;
        _hub = hub;
        if (hub is { IsDestroyed: false })
        {
            Node.SetPose(hub.Node.Position, hub.Node.Rotation);
        }
        BuildDesk();
        if (host is { IsDestroyed: false })
        {
            // A game launched from the menu stands on the desk, not on the hub's hidden table.
            host.Surface = this;
        }
        for (int i = 0; i < Items.Length; i++)
        {
            _objects.Add(BuildObject(Items[i], input));
        }
        Log.Info(Tag + "Desktop room with " + _objects.Count + " objects on the desk.");
    }

    /// <summary>
    /// The desk top straight below <paramref name="point"/> when the point lies over the desk;
    /// false before <see cref="Build"/> or beside the desk.
    /// </summary>
    public bool TryGetTop(Vector3 point, out Vector3 top)
    {
        top = point;
        if (!_built || IsDestroyed || Node.IsDestroyed || !MathX.IsFinite(point))
        {
            return false;
        }
        var local = Node.InverseTransformPoint(point);
        if (MathF.Abs(local.X) > WingOuterX || local.Z < DeskFrontZ || local.Z > DeskBackZ)
        {
            return false;
        }
        top = Node.TransformPoint(local with { Y = DeskTopY });
        return true;
    }

    /// <summary>Lists the anchors from now on and says so; false before <see cref="Build"/>.</summary>
    public bool RequestLoad()
    {
        if (!_built)
        {
            RaiseSafely(NoModel, "no-model");
            return false;
        }
        IsLoaded = true;
        RaiseSafely(Loaded, "loaded");
        return true;
    }

    /// <inheritdoc />
    public void GetAnchors(List<XrRoomAnchor> into)
    {
        if (into is null)
        {
            return;
        }
        into.Clear();
        if (!IsLoaded)
        {
            return;
        }
        for (int i = 0; i < _anchors.Count; i++)
        {
            into.Add(_anchors[i]);
        }
    }

    /// <summary>The object with <paramref name="label"/>, or null.</summary>
    public RoomObject? Find(string label)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            if (string.Equals(_objects[i].Item.Label, label, StringComparison.Ordinal))
            {
                return _objects[i];
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_host is { IsDestroyed: false } host && ReferenceEquals(host.Surface, this))
        {
            host.Surface = null;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        bool show = _host is not { IsDestroyed: false } host || !(host.InGame || host.IsConverting);
        if (show != _objectsShown)
        {
            _objectsShown = show;
            ShowObjects(show);
        }
        if (!show)
        {
            return;
        }
        var deskTop = Node.TransformPoint(new Vector3(0f, DeskTopY, 0f)).Y;
        for (int i = 0; i < _objects.Count; i++)
        {
            var item = _objects[i];
            var node = item.Node;
            if (node.IsDestroyed)
            {
                continue;
            }
            var position = node.Position;
            if (!MathX.IsFinite(position) || position.Y < deskTop - LostBelowDesk)
            {
                Log.Info(Tag + item.Item.Label + " fell off the desk; put back on its spot.");
                item.Grab.ReturnHome();
                position = node.Position;
            }
            var rotation = node.Rotation;
            if (position != item.Anchor.Position || rotation != item.Anchor.Rotation)
            {
                item.Anchor.Position = position;
                item.Anchor.Rotation = rotation;
                PlaceLabel(item);
            }
        }
    }

    private void ShowObjects(bool shown)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var item = _objects[i];
            if (!shown)
            {
                // Back on its spot: the game may have been built on it.
                item.Grab.ReturnHome();
            }
            item.Node.SetActive(shown);
            item.Label.Node.SetActive(shown);
        }
        // Put-away objects are not in the room for the probe either.
        _anchors.Clear();
        if (shown)
        {
            FillAnchors();
        }
        else
        {
            AddDeskAnchors();
        }
    }

    private void FillAnchors()
    {
        AddDeskAnchors();
        for (int i = 0; i < _objects.Count; i++)
        {
            _anchors.Add(_objects[i].Anchor);
        }
    }

    private void AddDeskAnchors()
    {
        if (_leftWing is not null)
        {
            _anchors.Add(_leftWing);
        }
        if (_rightWing is not null)
        {
            _anchors.Add(_rightWing);
        }
    }

    private void BuildDesk()
    {
        float width = 2f * WingOuterX;
        float depth = DeskBackZ - DeskFrontZ;
        float centreZ = 0.5f * (DeskBackZ + DeskFrontZ);
        var board = Primitives.Create(PrimitiveType.Cube, "Desk", Node);
        Primitives.RemoveCollider(board);
        board.LocalPosition = new Vector3(0f, DeskTopY - 0.5f * DeskThickness, centreZ);
        board.LocalScale = new Vector3(width, DeskThickness, depth);
        if (board.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = MaterialLibrary.Get(Color.FromHex("#3A2E26"), 0.05f, 0.35f);
        }
        _leftWing = BuildWing("DeskWingLeft", -1f, depth, centreZ);
        _rightWing = BuildWing("DeskWingRight", 1f, depth, centreZ);
        // The wings are listed first; each object adds its own anchor as it is built.
        AddDeskAnchors();
    }

    /// <summary>
    /// One wing of the desk beyond the hub's table: a solid surface for the objects to lie on, and
    /// a plane anchor facing up. The plane has no collider: the desktop pointer runs along the view
    /// and would land on the desk around every object drawn about, so the desk is found only when
    /// pointed towards and nothing nearer is.
    /// </summary>
    private XrRoomAnchor BuildWing(string name, float side, float depth, float centreZ)
    {
        float wingWidth = WingOuterX - WingInnerX;
        var centre = new Vector3(side * 0.5f * (WingOuterX + WingInnerX), DeskTopY, centreZ);
        var wing = new Node(name, Node)
        {
            LocalPosition = centre - new Vector3(0f, 0.5f * DeskThickness, 0f),
        };
        wing.AddComponent<BoxCollider>().Size = new Vector3(wingWidth, DeskThickness, depth);
        // A plane lies in its local x-y and faces local +z: turned so that +z is up and +y runs to the back.
        var up = MathX.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        return new XrRoomAnchor
        {
            SemanticLabels = DeskLabel,
            Position = Node.TransformPoint(centre),
            Rotation = Node.Rotation * up,
            PlaneSize = new Vector2(wingWidth, depth),
            HasCollider = false,
        };
    }

    private RoomObject BuildObject(in DesktopRoomItem item, HandInputService? input)
    {
        var size = item.SizeMeters;
        var node = new Node("RoomObject_" + item.Label, Node)
        {
            LocalPosition = new Vector3(item.DeskSpot.X, DeskTopY + 0.5f * size.Y, item.DeskSpot.Y),
        };
        if (item.Shape == DesktopRoomShape.Ball)
        {
            node.AddComponent<SphereCollider>().Radius = 0.5f * size.X;
        }
        else
        {
            node.AddComponent<BoxCollider>().Size = size;
        }
        BuildVisual(node, item);
        var body = node.AddComponent<RigidBody>();
        body.Mass = ObjectMass;
        var grab = node.AddComponent<GrabInteractable>();
        grab.GrabRadiusMeters = 0.5f * MathF.Max(size.X, size.Z) + GrabMargin;
        grab.Setup(input, body);
        grab.Grabbed += OnObjectGrabbed;

        var label = WorldLabel.Create("RoomLabel_" + item.Label, Node, item.Label, LabelHeight, new Color(0.92f, 0.95f, 1f, 1f),
            Vector3.Zero, FacingPlayer);
        // A label names the object under it: it is no wider than that object, so that it never
        // reaches over a neighbour's (the objects stand far enough apart that their widths never meet).
        label.SetBox(LabelWidth(item), 0f, 1);
        var anchor = new XrRoomAnchor
        {
            SemanticLabels = item.Label,
            Position = node.Position,
            Rotation = node.Rotation,
            VolumeSize = size,
        };
        _anchors.Add(anchor);
        var roomObject = new RoomObject(item, node, anchor, grab, label);
        PlaceLabel(roomObject);
        return roomObject;
    }

    /// <summary>The pinch that took an object also started a stroke at the hub; it was a grab, not a drawing.</summary>
    private void OnObjectGrabbed()
    {
        if (_hub is { IsDestroyed: false } hub)
        {
            hub.DropStrokeForGrab();
        }
    }

    private static void BuildVisual(Node node, in DesktopRoomItem item)
    {
        var size = item.SizeMeters;
        var material = MaterialLibrary.Get(item.Color, 0.05f, item.Shape == DesktopRoomShape.Pebble ? 0.25f : 0.55f);
        switch (item.Shape)
        {
            case DesktopRoomShape.Cap:
                // The dome rises from its base plane by half its unit diameter.
                AddMesh(node, "Shell", ProceduralMesh.Dome, new Vector3(0f, -0.5f * size.Y, 0f), new Vector3(size.X, 2f * size.Y, size.Z), material);
                break;
            case DesktopRoomShape.Pot:
                AddMesh(node, "Shell", ProceduralMesh.Bowl, new Vector3(0f, 0.5f * size.Y, 0f), new Vector3(size.X, 2f * size.Y, size.Z), material);
                // A thick rim: the torus is 1.11 units across, so it is scaled to the pot's width.
                AddMesh(node, "Rim", ProceduralMesh.Torus, new Vector3(0f, 0.5f * size.Y, 0f), new Vector3(size.X / 1.11f, 0.5f * size.X, size.Z / 1.11f),
                    MaterialLibrary.Get(Color.FromHex("#3F4852"), 0.4f, 0.6f));
                break;
            case DesktopRoomShape.Bowl:
                // The bowl hangs below its base plane: the rim is the top of the volume.
                AddMesh(node, "Shell", ProceduralMesh.Bowl, new Vector3(0f, 0.5f * size.Y, 0f), new Vector3(size.X, 2f * size.Y, size.Z), material);
                break;
            default:
            {
                // Ball, egg and pebble are spheres stretched to their extents.
                var shell = Primitives.Create(PrimitiveType.Sphere, "Shell", node);
                Primitives.RemoveCollider(shell);
                shell.LocalScale = size;
                if (shell.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.Material = material;
                }
                break;
            }
        }
    }

    private static void AddMesh(Node parent, string name, Mesh mesh, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var node = new Node(name, parent)
        {
            LocalPosition = localPosition,
            LocalScale = localScale,
        };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>The widest an object's label may be: the object's width as the player faces it, metres.</summary>
    public static float LabelWidth(in DesktopRoomItem item) => item.SizeMeters.X;

    /// <summary>The label floats above the object's top, upright whatever the object's tumble.</summary>
    private static void PlaceLabel(RoomObject item)
    {
        var label = item.Label.Node;
        if (label.IsDestroyed)
        {
            return;
        }
        label.Position = item.Node.Position + new Vector3(0f, 0.5f * item.Item.SizeMeters.Y + LabelGap, 0f);
    }

    private static void RaiseSafely(Action? listeners, string eventName)
    {
        if (listeners is null)
        {
            return;
        }
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, Tag + "Room " + eventName + " listener failed");
            }
        }
    }

    /// <summary>One object on the desk: what it is, its node (the volume's centre), its anchor, its grab and its label.</summary>
    public sealed record RoomObject(DesktopRoomItem Item, Node Node, XrRoomAnchor Anchor, GrabInteractable Grab, WorldLabel Label);
}
