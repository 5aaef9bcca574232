using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The named hand proxy nodes that rigs bind to, and the cursor spheres on the pointers.</summary>
public sealed partial class HandInputService
{
    /// <summary>Name of the node holding every proxy.</summary>
    public const string ProxiesName = "HandProxies";

    /// <summary>Suffix of a pointer proxy's cursor sphere.</summary>
    public const string VisualSuffix = "_Visual";

    /// <summary>Fingertips in each finger row.</summary>
    public const int FingerCount = 5;

    /// <summary>Colour of the left hand's cursor.</summary>
    public static readonly Color LeftCursorColor = new(1f, 0.55f, 0.85f, 1f);

    /// <summary>Colour of the right hand's cursor.</summary>
    public static readonly Color RightCursorColor = new(0.25f, 0.85f, 1f, 1f);

    private readonly Node[] _leftFingers = new Node[FingerCount];
    private readonly Node[] _rightFingers = new Node[FingerCount];
    private Node? _proxyRoot;

    /// <summary>"LeftPointer": the left pointer pose.</summary>
    public Node? LeftPointer { get; private set; }

    /// <summary>"RightPointer": the right pointer pose.</summary>
    public Node? RightPointer { get; private set; }

    /// <summary>"LeftPalm": the left palm point with the pointer rotation.</summary>
    public Node? LeftPalm { get; private set; }

    /// <summary>"RightPalm": the right palm point with the pointer rotation.</summary>
    public Node? RightPalm { get; private set; }

    /// <summary>"LeftIndexTip": the left index fingertip.</summary>
    public Node? LeftIndexTip { get; private set; }

    /// <summary>"RightIndexTip": the right index fingertip.</summary>
    public Node? RightIndexTip { get; private set; }

    /// <summary>"LeftThumbTip": the left thumb tip.</summary>
    public Node? LeftThumbTip { get; private set; }

    /// <summary>"RightThumbTip": the right thumb tip.</summary>
    public Node? RightThumbTip { get; private set; }

    /// <summary>"LeftWrist": the left wrist.</summary>
    public Node? LeftWrist { get; private set; }

    /// <summary>"RightWrist": the right wrist.</summary>
    public Node? RightWrist { get; private set; }

    /// <summary>"LeftFinger0".."LeftFinger4": a row of five points 12 mm apart across the left index tip (empty before the proxies exist).</summary>
    public Node[] LeftFingerTips => _proxyRoot is null ? [] : _leftFingers;

    /// <summary>"RightFinger0".."RightFinger4": the same row across the right index tip.</summary>
    public Node[] RightFingerTips => _proxyRoot is null ? [] : _rightFingers;

    /// <summary>
    /// Creates "HandProxies" under this node with the pointer, palm, tip and wrist proxies of both
    /// hands and the two finger rows (interleaved left, right), all at the local origin, plus the
    /// cursor spheres when <see cref="ShowHandCursors"/> is on. Runs once.
    /// </summary>
    public void BuildProxies()
    {
        if (_proxyRoot is not null && !_proxyRoot.IsDestroyed)
        {
            return;
        }
        _proxyRoot = New(ProxiesName, Node);
        LeftPointer = New("LeftPointer", _proxyRoot);
        RightPointer = New("RightPointer", _proxyRoot);
        LeftPalm = New("LeftPalm", _proxyRoot);
        RightPalm = New("RightPalm", _proxyRoot);
        LeftIndexTip = New("LeftIndexTip", _proxyRoot);
        RightIndexTip = New("RightIndexTip", _proxyRoot);
        LeftThumbTip = New("LeftThumbTip", _proxyRoot);
        RightThumbTip = New("RightThumbTip", _proxyRoot);
        LeftWrist = New("LeftWrist", _proxyRoot);
        RightWrist = New("RightWrist", _proxyRoot);
        for (int i = 0; i < FingerCount; i++)
        {
            _leftFingers[i] = New("LeftFinger" + i, _proxyRoot);
            _rightFingers[i] = New("RightFinger" + i, _proxyRoot);
        }
        if (ShowHandCursors)
        {
            CreateCursorVisual(LeftPointer, LeftCursorColor);
            CreateCursorVisual(RightPointer, RightCursorColor);
        }
    }

    /// <summary>
    /// Shows or hides every cursor of both hands: the sphere of each pointer proxy, where one
    /// exists, and the desktop simulator's own cursor spheres.
    /// </summary>
    public void SetCursorVisuals(bool visible)
    {
        CursorOf(LeftPointer)?.SetActive(visible);
        CursorOf(RightPointer)?.SetActive(visible);
        if (IsAlive(Desktop))
        {
            Desktop!.CursorsVisible = visible;
        }
    }

    /// <summary>Sets a node's world pose; a missing node is skipped.</summary>
    public static void Apply(Node? node, Vector3 position, Quaternion rotation)
    {
        if (node is not null && !node.IsDestroyed)
        {
            node.SetPose(position, rotation);
        }
    }

    /// <summary>A small glowing sphere, without a collider, at the target's origin.</summary>
    private static void CreateCursorVisual(Node target, Color color)
    {
        var visual = Primitives.Create(PrimitiveType.Sphere, target.Name + VisualSuffix, target);
        visual.LocalScale = new Vector3(0.012f);
        Primitives.RemoveCollider(visual);
        var renderer = visual.GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            renderer.Material = MaterialLibrary.Get(color, 0.1f, 0.8f, color * 0.35f);
        }
    }

    private static Node? CursorOf(Node? pointer)
        => pointer is null || pointer.IsDestroyed ? null : pointer.FindChild(pointer.Name + VisualSuffix);

    /// <summary>Poses every proxy from the published hands.</summary>
    private void UpdateProxies()
    {
        if (_proxyRoot is null)
        {
            return;
        }
        ApplyHand(_left, LeftPointer, LeftPalm, LeftIndexTip, LeftThumbTip, LeftWrist, _leftFingers);
        ApplyHand(_right, RightPointer, RightPalm, RightIndexTip, RightThumbTip, RightWrist, _rightFingers);
    }

    private static void ApplyHand(in HandState hand, Node? pointer, Node? palm, Node? indexTip, Node? thumbTip, Node? wrist, Node[] fingers)
    {
        var rotation = hand.PointerRotation;
        Apply(pointer, hand.PointerPosition, rotation);
        Apply(palm, hand.PalmPosition, hand.PalmRotation);
        Apply(indexTip, hand.IndexTip, rotation);
        Apply(thumbTip, hand.ThumbTip, rotation);
        Apply(wrist, hand.Wrist, rotation);
        for (int i = 0; i < fingers.Length; i++)
        {
            // A row across the index tip, 12 mm apart, the first raised by 5 mm.
            var local = new Vector3((i - 2) * 0.012f, i == 0 ? 0.005f : 0f, 0f);
            Apply(fingers[i], hand.IndexTip + Vector3.Transform(local, rotation), rotation);
        }
    }
}
