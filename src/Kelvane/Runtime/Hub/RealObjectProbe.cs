using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Finds the real object the player means while drawing: the room-model anchor (a volume or a
/// plane with semantic labels) that the right hand points at, or the one nearest the gesture;
/// without a room model, a plain ray cast against surfaces. Publishes the choice as
/// <see cref="Current"/> and outlines it with a wire box and a caption.
/// </summary>
public sealed partial class RealObjectProbe : Component
{
    private const string Tag = "[RealObjectProbe] ";

    /// <summary>Seconds between two refreshes (12.5 per second).</summary>
    public const float RefreshInterval = 0.08f;

    /// <summary>Farthest surface the fallback ray cast looks for, in metres.</summary>
    public const float SurfaceRayDistance = 2.5f;

    /// <summary>How far beyond <see cref="MaxSelectionDistance"/> an anchor's collider may be hit, in metres.</summary>
    public const float AnchorRayMargin = 1.5f;

    /// <summary>Layers the fallback ray cast sees: all but the interface layer of the buttons.</summary>
    public const int SurfaceLayerMask = ~(1 << WorldButton.UiLayer);


    private static readonly Vector3 SurfaceSize = new(0.12f, 0.02f, 0.12f);

    private readonly List<XrRoomAnchor> _anchors = new(32);
    // The fallback cast's hits, nearest first; kept so a refresh allocates nothing once it has grown.
    private readonly List<RaycastHit> _surfaceHits = new(32);
    private IRoomModel? _roomModel;
    private float _nextRefresh;
    private bool _initialized;

    /// <summary>The hand input service; set by <see cref="Initialize"/>.</summary>
    public HandInputService? Input { get; private set; }

    /// <summary>A room-model load was asked for.</summary>
    public bool SceneModelRequested { get; private set; }

    /// <summary>The room model reported that it loaded (false again when it reports no model).</summary>
    public bool SceneModelLoaded { get; private set; }

    /// <summary>The published object; the empty profile when nothing is chosen.</summary>
    public RealObjectProfile Current { get; private set; } = RealObjectProfile.None(Vector3.Zero);

    /// <summary>Farthest score (metres) an anchor may have to be chosen.</summary>
    public float MaxSelectionDistance { get; set; } = 1.4f;

    /// <summary>Widest angle between the pointing ray and an anchor it does not hit, in degrees.</summary>
    public float MaxPointerAngleDegrees { get; set; } = 28f;

    /// <summary>
    /// Keeps the input service, publishes the empty profile, connects to the headset's room model
    /// when an XR device is running, and builds the (hidden) highlight.
    /// </summary>
    public void Initialize(HandInputService? input)
    {
        if (_initialized)
        {
            Log.Warning(Tag + "Initialize called twice; second call ignored.");
            return;
        }
        _initialized = true;
        Input = input;
        Current = RealObjectProfile.None(Node.Position);
        var runtime = Headset.Runtime;
        if (runtime.IsHeadsetPresent && runtime.IsDeviceActive)
        {
            ConnectRoomModel(runtime.RoomModel);
        }
        else
        {
            Log.Info(Tag + "No XR scene service; real-object mode uses gesture volumes.");
        }
        BuildHighlight();
    }

    /// <summary>
    /// Chooses the object around <paramref name="gestureCenter"/> (world metres), at most every
    /// 0.08 s: the best-scored valid anchor within reach, else a surface hit by the pointing ray.
    /// </summary>
    public void Refresh(Vector3 gestureCenter)
    {
        float now = Time.Elapsed;
        if (now < _nextRefresh)
        {
            return;
        }
        _nextRefresh = now + RefreshInterval;

        var best = RealObjectProfile.None(gestureCenter);
        float bestScore = float.MaxValue;
        var ray = PointingRay(gestureCenter);

        if (_roomModel is not null)
        {
            _roomModel.GetAnchors(_anchors);
            for (int i = 0; i < _anchors.Count; i++)
            {
                var anchor = _anchors[i];
                // A floor or a wall can score better than the table; only an object that can
                // actually be used may win.
                if (anchor is not null
                    && TryBuildProfile(anchor, ray, gestureCenter, out var profile, out float score)
                    && score <= MaxSelectionDistance
                    && score < bestScore
                    && profile.IsValid)
                {
                    best = profile;
                    bestScore = score;
                }
            }
            _anchors.Clear();
        }

        if (!best.IsValid && TrySurface(ray, out var surface))
        {
            best = surface;
        }
        Current = best;
        UpdateHighlight();
    }

    /// <summary>
    /// The anchor's first semantic label, trimmed and upper-cased: the text before the first
    /// comma (a text that starts with a comma stays whole). "OBJECT" when the anchor has no
    /// labels, the text is empty, or reading it fails.
    /// </summary>
    public static string GetLabel(XrRoomAnchor? anchor)
    {
        try
        {
            string? text = anchor?.SemanticLabels;
            if (string.IsNullOrEmpty(text))
            {
                return "OBJECT";
            }
            int comma = text.IndexOf(',');
            var first = comma > 0 ? text.AsSpan(0, comma) : text.AsSpan();
            first = first.Trim();
            return first.IsEmpty ? "OBJECT" : first.ToString().ToUpperInvariant();
        }
        catch (Exception)
        {
            // A label that cannot be read is no reason to lose the anchor.
            return "OBJECT";
        }
    }

    /// <summary>
    /// Describes <paramref name="anchor"/> as a profile seen along <paramref name="ray"/>. A hit on
    /// the anchor's collider (within the selection distance plus 1.5 m) scores its distance from
    /// the ray origin, with confidence 0.85; without a hit the anchor must lie within
    /// <see cref="MaxPointerAngleDegrees"/> of the ray and scores its distance from
    /// <paramref name="gestureCenter"/>, with confidence 0.55. Anchors without a volume or a plane,
    /// or smaller than 1 cm, fail.
    /// </summary>
    public bool TryBuildProfile(XrRoomAnchor anchor, Ray ray, Vector3 gestureCenter, out RealObjectProfile profile, out float score)
    {
        profile = default;
        score = float.MaxValue;
        if (anchor is null)
        {
            return false;
        }

        Vector3 size;
        RealObjectSource source;
        if (anchor.VolumeSize is Vector3 volume)
        {
            size = volume;
            source = RealObjectSource.SceneVolume;
        }
        else if (anchor.PlaneSize is Vector2 plane)
        {
            size = new Vector3(plane.X, plane.Y, 0.02f);
            source = RealObjectSource.ScenePlane;
        }
        else
        {
            return false;
        }
        if (!(size.Length() >= 0.01f))
        {
            return false;
        }

        bool hit = anchor.Raycast(ray, MaxSelectionDistance + AnchorRayMargin, out var point, out var normal);
        if (!hit)
        {
            point = anchor.Position;
            normal = anchor.Up;
        }

        if (!hit && PointerAngle(ray, anchor.Position) > MaxPointerAngleDegrees)
        {
            return false;
        }

        score = hit ? Vector3.Distance(ray.Origin, point) : Vector3.Distance(gestureCenter, anchor.Position);
        profile = new RealObjectProfile
        {
            HasObject = true,
            Label = LabelOf(anchor),
            SizeMeters = size,
            PositionWorld = point,
            RotationWorld = anchor.Rotation,
            SurfaceNormalWorld = normal,
            Source = source,
            AnchorUuid = UuidOf(anchor),
            Confidence = hit ? 0.85f : 0.55f,
        };
        return true;
    }

    /// <summary>Degrees between the ray and the direction from its origin to <paramref name="target"/>; 89 when the target is at the origin.</summary>
    public static float PointerAngle(Ray ray, Vector3 target)
    {
        var d = target - ray.Origin;
        if (d.LengthSquared() <= 0.0001f)
        {
            return 89f;
        }
        return MathX.Angle(d, ray.Direction);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_roomModel is not null)
        {
            _roomModel.Loaded -= OnSceneModelLoaded;
            _roomModel.NoModel -= OnNoSceneModel;
            _roomModel = null;
        }
    }

    /// <summary>
    /// Listens to <paramref name="model"/> and asks it to load, as for a headset's room model. The
    /// desktop preview hands its simulated room in here; a probe keeps the first model it gets.
    /// </summary>
    internal void ConnectRoomModel(IRoomModel? model)
    {
        if (_roomModel is not null)
        {
            Log.Warning(Tag + "A room model is already connected; another one is ignored.");
            return;
        }
        if (model is null)
        {
            Log.Info(Tag + "No XR scene service; real-object mode uses gesture volumes.");
            return;
        }
        _roomModel = model;
        model.Loaded += OnSceneModelLoaded;
        model.NoModel += OnNoSceneModel;
        SceneModelRequested = true;
        bool requested = model.RequestLoad();
        Log.Info(Tag + "Scene model load requested: " + (requested ? "True" : "False"));
    }

    private void OnSceneModelLoaded()
    {
        SceneModelLoaded = true;
        Log.Info(Tag + "Scene model loaded.");
    }

    private void OnNoSceneModel()
    {
        SceneModelLoaded = false;
        Log.Info(Tag + "No scene model available; using gesture volumes.");
    }

    /// <summary>The right hand's pointer ray; a hand out of view does not point, and then (as without input) the gesture centre looks along world forward.</summary>
    private Ray PointingRay(Vector3 gestureCenter)
    {
        if (Input is { IsDestroyed: false } input)
        {
            var right = input.Right;
            if (right.IsTracked)
            {
                return right.PointerRay;
            }
        }
        return new Ray(gestureCenter, Vector3.UnitZ);
    }

    /// <summary>
    /// The nearest surface along the ray that is neither part of the application itself nor a
    /// trigger, when its node is named like a plane, volume, table or scene surface. One cast
    /// gathers every hit nearest first, so any number of the application's own colliders and
    /// triggers in front of the surface are passed over.
    /// </summary>
    private bool TrySurface(Ray ray, out RealObjectProfile surface)
    {
        surface = default;
        var ownRoot = ApplicationRoot();
        _surfaceHits.Clear();
        int count = Physics.RaycastAll(Scene, ray, SurfaceRayDistance, SurfaceLayerMask, _surfaceHits);
        for (int i = 0; i < count; i++)
        {
            var hit = _surfaceHits[i];
            var collider = hit.Collider;
            var node = collider?.Node;
            if (collider is null || node is null || collider.IsTrigger || (ownRoot is not null && (node == ownRoot || node.IsDescendantOf(ownRoot))))
            {
                continue;
            }
            _surfaceHits.Clear();
            string name = node.Name;
            if (!IsSurfaceName(name))
            {
                return false;
            }
            surface = new RealObjectProfile
            {
                HasObject = true,
                Label = name.Contains("table", StringComparison.OrdinalIgnoreCase) ? "TABLE" : "SURFACE",
                SizeMeters = SurfaceSize,
                PositionWorld = hit.Point,
                RotationWorld = MathX.FromToRotation(Vector3.UnitY, hit.Normal),
                SurfaceNormalWorld = hit.Normal,
                Source = RealObjectSource.SurfaceRaycast,
                AnchorUuid = string.Empty,
                Confidence = 0.4f,
            };
            return true;
        }
        _surfaceHits.Clear();
        return false;
    }

    private static bool IsSurfaceName(string name)
        => name.Contains("plane", StringComparison.OrdinalIgnoreCase)
            || name.Contains("volume", StringComparison.OrdinalIgnoreCase)
            || name.Contains("table", StringComparison.OrdinalIgnoreCase)
            || name.Contains("scene", StringComparison.OrdinalIgnoreCase);

    /// <summary>The application's own node tree: the bootstrap's node, or this probe's root when it runs without one.</summary>
    private Node? ApplicationRoot()
    {
        var bootstrap = AppBootstrap.Instance;
        if (IsAlive(bootstrap) && bootstrap!.Scene == Scene && !bootstrap.Node.IsDestroyed)
        {
            return bootstrap.Node;
        }
        return Node.Root;
    }
}
