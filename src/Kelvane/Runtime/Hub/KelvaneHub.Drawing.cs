using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>Tracing a stroke: starting it near the orb, the glowing trail, the live reading and finishing it.</summary>
public sealed partial class KelvaneHub
{
    /// <summary>Points the trail strips hold before they would have to grow (a full 8 s stroke at 72 frames per second fits).</summary>
    public const int TrailCapacity = 1024;

    private static readonly Color TrailColor = new(0.35f, 0.95f, 1f, 1f);
    private static readonly Color TrailEndColor = new(0.7f, 0.3f, 1f, 1f);
    private static readonly Color TrailGlowMaterialColor = new(0.28f, 0.72f, 1f, 0.22f);
    private static readonly Color TrailGlowColor = new(0.25f, 0.8f, 1f, 0.24f);
    private static readonly Color TrailGlowEndColor = new(0.6f, 0.25f, 1f, 0.03f);
    private const float TrailStartWidth = 0.0055f;
    private const float TrailGlowStartWidth = 0.015f;

    private Node? _trailNode;
    private LineStrip? _trail;
    private LineStrip? _trailGlow;
    // The readings a stroke passes through repeat (a second turn reads like the first), so their
    // texts are kept; a full table is emptied rather than grown.
    private const int MaxPeekTexts = 512;

    private readonly Dictionary<int, string> _peekTexts = new(MaxPeekTexts);
    private int _peekKey = -1;
    private string? _peekText;

    /// <summary>The trail's node "GestureTrail" (inactive while not drawing).</summary>
    public Node? TrailNode => _trailNode;

    /// <summary>The trail strip.</summary>
    public LineStrip? Trail => _trail;

    /// <summary>The trail's glow strip.</summary>
    public LineStrip? TrailGlow => _trailGlow;

    private void BuildTrail()
    {
        _trailNode = new Node("GestureTrail", Node);
        _trailNode.SetActive(false);
        _trail = _trailNode.AddComponent<LineStrip>();
        _trail.UseWorldSpace = true;
        _trail.EndWidth = 0.002f;
        _trail.Material = MaterialLibrary.Sprite(TrailColor);
        _trail.EndColor = TrailEndColor;
        _trail.CapVertices = 4;

        var glowNode = new Node("GestureTrailGlow", _trailNode);
        _trailGlow = glowNode.AddComponent<LineStrip>();
        _trailGlow.UseWorldSpace = true;
        _trailGlow.EndWidth = 0.006f;
        _trailGlow.Material = MaterialLibrary.Sprite(TrailGlowMaterialColor);
        _trailGlow.EndColor = TrailGlowEndColor;
        _trailGlow.CapVertices = 4;

        ResetTrailLook();
        // Reserve the points once, so that the trail never grows while the player draws.
        _trail.PositionCount = TrailCapacity;
        _trail.PositionCount = 0;
        _trailGlow.PositionCount = TrailCapacity;
        _trailGlow.PositionCount = 0;
    }

    private void ResetTrailLook()
    {
        if (_trail is not null)
        {
            _trail.StartWidth = TrailStartWidth;
            _trail.StartColor = TrailColor;
        }
        if (_trailGlow is not null)
        {
            _trailGlow.StartWidth = TrailGlowStartWidth;
            _trailGlow.StartColor = TrailGlowColor;
        }
    }

    /// <summary>
    /// Starts a stroke with the hand whose pinch began (the right one when both did), provided it
    /// really pinches and its fingertip is within 0.85 m of the orb.
    /// </summary>
    private void TryStartStroke(HandInputService input)
    {
        var left = input.Left;
        var right = input.Right;
        var side = right.PinchStarted || (!left.PinchStarted && right.IsPinching) ? HandSide.Right : HandSide.Left;
        var hand = side == HandSide.Right ? right : left;
        // Space or Return select too; without a pinch there is nothing to trace.
        if (!hand.IsPinching)
        {
            return;
        }
        var start = hand.IndexTip;
        if (!(Vector3.Distance(start, GetOrbWorld()) <= StrokeStartRadius))
        {
            SetHint(HubTexts.HintTooFar);
            SetShapeStatus(HubTexts.ShapeOutside, HubTexts.OutsideColor);
            AudioDirector.Instance?.Error();
            return;
        }

        _drawHand = side;
        IsDrawing = true;
        _recognizer.Begin();
        _recognizer.AddSample(start, Time.Elapsed);
        ShowTrail(start);
        DestroyPreviewVisual();
        CloseFamilyPanel();
        SetShapeStatus(HubTexts.ShapeTracing, HubTexts.TracingColor);
        SetHint(HubTexts.HintTracing);
        AudioDirector.Instance?.Click();
    }

    /// <summary>One frame of tracing: a lost hand or a released pinch finishes the stroke.</summary>
    private void ContinueStroke(HandInputService input)
    {
        var hand = input.GetHand(_drawHand);
        if (!hand.IsTracked)
        {
            FinishStroke();
            return;
        }
        float t = Time.Elapsed;
        var tip = hand.IndexTip;
        if (_recognizer.AddSample(tip, t))
        {
            ExtendTrail(tip, t);
        }
        if (hand.IsPinching)
        {
            var peek = _recognizer.Peek(GetOrbWorld());
            if (peek.IsUsable)
            {
                ShowPeek(peek);
            }
            return;
        }
        FinishStroke();
    }

    /// <summary>Ends the stroke and shows what it was, or says that it was not recognisable.</summary>
    private void FinishStroke()
    {
        IsDrawing = false;
        HideTrail();
        var shape = _recognizer.Complete(GetOrbWorld());
        if (shape.IsUsable)
        {
            ShowPreview(shape);
            return;
        }
        SetShapeStatus(HubTexts.ShapeUnrecognised, HubTexts.UnrecognisedColor);
        SetHint(HubTexts.HintUnrecognised);
        AudioDirector.Instance?.Error();
    }

    /// <summary>
    /// Drops a stroke in progress because its pinch picked up an object instead (the desktop
    /// room's objects are grabbed with the same pinch that starts a stroke): no trail, no reading,
    /// and the shape line waits again.
    /// </summary>
    public void DropStrokeForGrab()
    {
        if (!IsDrawing)
        {
            return;
        }
        EndStrokeSilently();
        SetShapeStatus(HubTexts.ShapeWaiting, HubTexts.WaitingColor);
    }

    /// <summary>Drops a stroke in progress without a word: the trail goes and the recogniser forgets it.</summary>
    private void EndStrokeSilently()
    {
        if (!IsDrawing)
        {
            return;
        }
        IsDrawing = false;
        HideTrail();
        _recognizer.Cancel();
    }

    private void ShowTrail(Vector3 start)
    {
        ResetTrailLook();
        if (_trail is not null)
        {
            _trail.PositionCount = 1;
            _trail.SetPosition(0, start);
        }
        if (_trailGlow is not null)
        {
            _trailGlow.PositionCount = 1;
            _trailGlow.SetPosition(0, start);
        }
        if (_trailNode is { IsDestroyed: false } node && !node.ActiveSelf)
        {
            node.SetActive(true);
        }
    }

    private void HideTrail()
    {
        if (_trailNode is { IsDestroyed: false } node && node.ActiveSelf)
        {
            node.SetActive(false);
        }
    }

    /// <summary>Both strips as long as the stroke, ending at the new point, with a breathing width and a drifting colour.</summary>
    private void ExtendTrail(Vector3 point, float t)
    {
        int count = _recognizer.PointCount;
        float pulse = 0.85f + 0.15f * MathF.Sin(9f * t);
        float c = Math.Clamp(0.5f + 0.5f * MathF.Sin(2.2f * t), 0f, 1f);
        var head = new Color(0.25f + 0.5f * c, 0.95f - 0.6f * c, 1f, 1f);
        if (_trail is not null)
        {
            _trail.PositionCount = count;
            _trail.SetPosition(count - 1, point);
            _trail.StartWidth = TrailStartWidth * pulse;
            _trail.StartColor = head;
        }
        if (_trailGlow is not null)
        {
            _trailGlow.PositionCount = count;
            _trailGlow.SetPosition(count - 1, point);
            _trailGlow.StartWidth = TrailGlowStartWidth * pulse;
            _trailGlow.StartColor = head with { A = 0.22f };
        }
    }

    /// <summary>
    /// The live reading on the shape line. The text changes only when what it says changes (kind,
    /// whole millimetres, whole percent), and each reading's text is made once, so tracing does
    /// not make garbage every frame.
    /// </summary>
    private void ShowPeek(in ShapeSignature peek)
    {
        int key = SummaryKey(peek);
        if (key == _peekKey && ReferenceEquals(ShapeStatusText, _peekText))
        {
            return;
        }
        if (!_peekTexts.TryGetValue(key, out var text))
        {
            if (_peekTexts.Count >= MaxPeekTexts)
            {
                _peekTexts.Clear();
            }
            text = HubTexts.ShapePrefix + peek.ShortSummary();
            _peekTexts.Add(key, text);
        }
        _peekKey = key;
        _peekText = text;
        SetShapeStatus(text, HubTexts.ShapeColor);
    }

    /// <summary>The parts of a summary that its text shows, packed into one number.</summary>
    private static int SummaryKey(in ShapeSignature shape)
    {
        int millimetres = (int)MathF.Round(shape.DiameterMeters * 1000f, MidpointRounding.AwayFromZero);
        int percent = (int)MathF.Round(shape.Confidence * 100f, MidpointRounding.ToEven);
        return (((int)shape.Kind & 0xFF) << 20) | ((millimetres & 0xFFF) << 8) | (percent & 0xFF);
    }
}
