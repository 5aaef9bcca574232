using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>Tracing a stroke: starting it near the orb, feeding its <see cref="StrokeTrail"/> and the live reading, and finishing it.</summary>
public sealed partial class KelvaneHub
{
    /// <summary>Points the trail strips hold before they would have to grow; see <see cref="StrokeTrail.Capacity"/>.</summary>
    public const int TrailCapacity = StrokeTrail.Capacity;

    private StrokeTrail? _trail;
    private readonly ShapeReadingTexts _readingTexts = new();

    /// <summary>The trail's node "GestureTrail" (inactive while not drawing).</summary>
    public Node? TrailNode => _trail?.Node;

    /// <summary>The trail strip.</summary>
    public LineStrip? Trail => _trail?.Strip;

    /// <summary>The trail's glow strip.</summary>
    public LineStrip? TrailGlow => _trail?.Glow;

    private void BuildTrail() => _trail = new StrokeTrail(Node);

    /// <summary>
    /// Starts a stroke with the hand whose pinch began (the right one when both did), provided it
    /// really pinches and its fingertip is within <see cref="StrokeStartRadius"/> of the orb.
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
        _trail?.Show(start);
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
            _trail?.Extend(_recognizer.PointCount, tip, t);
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
        _trail?.Hide();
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
        _trail?.Hide();
        _recognizer.Cancel();
    }

    /// <summary>
    /// The live reading on the shape line. The text changes only when what it says changes (kind,
    /// whole millimetres, whole percent), and each reading's text is made once, so tracing does
    /// not make garbage every frame.
    /// </summary>
    private void ShowPeek(in ShapeSignature peek)
    {
        if (_readingTexts.TryGetNew(peek, ShapeStatusText, out var text))
        {
            SetShapeStatus(text, HubTexts.ShapeColor);
        }
    }
}
