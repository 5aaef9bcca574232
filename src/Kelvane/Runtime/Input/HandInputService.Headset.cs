using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The headset back end: hand trackers, the touch controllers standing in for them, and vibration.</summary>
public sealed partial class HandInputService
{
    /// <summary>Trigger value above which a released controller pinch becomes held.</summary>
    public const float ControllerPinchDownThreshold = 0.62f;

    /// <summary>Trigger value at or below which (on both triggers) a held controller pinch is released.</summary>
    public const float ControllerPinchUpThreshold = 0.3f;

    // Unscaled time at which each side's vibration is switched off; NaN when none is running.
    private readonly float[] _hapticStopAt = [float.NaN, float.NaN];
    private bool _warnedBadPose;

    /// <summary>Creates whichever hand-tracking component is missing.</summary>
    public void EnsureHands()
    {
        if (!IsAlive(LeftHand))
        {
            LeftHand = CreateHandTracker(HandSide.Left);
        }
        if (!IsAlive(RightHand))
        {
            RightHand = CreateHandTracker(HandSide.Right);
        }
    }

    /// <summary>
    /// Creates the node "LeftHandTracker" or "RightHandTracker" under this node with the runtime's
    /// hand-tracking component for that hand, its pointer-pose node moved under the rig's tracking
    /// space (local pose kept) when there is one.
    /// </summary>
    public XrHandTracker CreateHandTracker(HandSide side)
    {
        var node = New(side + "HandTracker", Node);
        var tracker = node.AddComponent<XrHandTracker>();
        try
        {
            tracker.Side = side == HandSide.Right ? XrHandSide.Right : XrHandSide.Left;
        }
        catch (Exception ex)
        {
            Log.Warning(Tag + "Hand type was not set on the " + side + " hand tracker: " + ex.Message);
        }
        var space = IsAlive(Rig) ? Rig!.TrackingSpace : null;
        if (space is not null)
        {
            try
            {
                tracker.PointerPose?.SetParent(space, keepWorldPose: false);
            }
            catch (Exception)
            {
                // The pose is then mapped through the tracking space when sampled.
            }
        }
        return tracker;
    }

    /// <summary>
    /// One hand from the headset: hand tracking when it reports a valid pose, else the touch
    /// controller of that side when connected, else the parked fallback.
    /// </summary>
    private HandState SampleHeadset(HandSide side, XrHandTracker? hand, XrHandSide controllerSide, HandState previous, float dt)
    {
        _ = dt;
        var space = IsAlive(Rig) ? Rig!.TrackingSpace : null;
        var pose = IsAlive(hand) ? hand!.PointerPose : null;
        if (pose is not null)
        {
            var tracked = hand!.State;
            if (tracked.IsTracked && tracked.IsDataValid)
            {
                var position = pose.Position;
                var rotation = pose.Rotation;
                if (space is not null && pose.Parent != space)
                {
                    position = space.TransformPoint(position);
                    rotation = space.Rotation * rotation;
                }
                if (IsFinitePose(position, rotation))
                {
                    float strength = tracked.IndexPinchStrength;
                    if (tracked.IsIndexPinching)
                    {
                        strength = MathF.Max(strength, 1f);
                    }
                    float threshold = previous.IsPinching ? PinchUpThreshold : PinchDownThreshold;
                    bool pinching = strength > threshold;
                    return Sampled(pinching, previous, strength, tracked.HandScale > 0f ? tracked.HandScale : 1f, position, rotation, controller: false);
                }
            }
        }

        var pad = Headset.Runtime.GetController(controllerSide);
        if (!pad.IsConnected)
        {
            return Fallback(side, previous);
        }
        var padPosition = pad.LocalPosition;
        var padRotation = pad.LocalRotation;
        if (space is not null)
        {
            padPosition = space.TransformPoint(padPosition);
            padRotation = space.Rotation * padRotation;
        }
        if (!IsFinitePose(padPosition, padRotation))
        {
            return Fallback(side, previous);
        }
        float t = pad.IndexTrigger;
        float g = pad.HandTrigger;
        float padThreshold = previous.IsPinching ? ControllerPinchUpThreshold : ControllerPinchDownThreshold;
        bool padPinching = t > padThreshold || g > padThreshold;
        return Sampled(padPinching, previous, MathF.Max(t, g), 1f, padPosition, padRotation, controller: true);
    }

    private static HandState Sampled(bool pinching, HandState previous, float strength, float scale, Vector3 position, Quaternion rotation, bool controller)
    {
        rotation = MathX.NormalizeSafe(rotation);
        return new HandState
        {
            IsTracked = true,
            IsController = controller,
            IsPinching = pinching,
            PinchStarted = pinching && !previous.IsPinching,
            PinchEnded = previous.IsPinching && !pinching,
            PinchStrength = strength,
            HandScale = scale,
            PointerPosition = position,
            PointerRotation = rotation,
            PointerForward = Vector3.Transform(Vector3.UnitZ, rotation),
            PalmPosition = position,
            PalmNormal = Vector3.Transform(Vector3.UnitY, rotation),
            PalmRotation = rotation,
            IndexTip = position,
            ThumbTip = position,
            Wrist = position,
            LastUpdateTime = Time.Elapsed,
        };
    }

    /// <summary>A non-finite pose from the runtime counts as no pose, so one bad sample cannot poison the smoothing.</summary>
    private bool IsFinitePose(Vector3 position, Quaternion rotation)
    {
        if (MathX.IsFinite(position) && MathX.IsFinite(rotation))
        {
            return true;
        }
        if (!_warnedBadPose)
        {
            _warnedBadPose = true;
            Log.Warning(Tag + "The headset reported a non-finite pose; that hand counts as untracked.");
        }
        return false;
    }

    /// <summary>
    /// Vibrates the controller of <paramref name="side"/> at <paramref name="amplitude"/> (0..1, as
    /// frequency and amplitude) when a headset is active and that controller is connected; bare
    /// hands feel nothing. The vibration is switched off again after <paramref name="seconds"/>.
    /// </summary>
    public void Haptic(HandSide side, float amplitude, float seconds)
    {
        if (!IsXRActive)
        {
            return;
        }
        var xrSide = side == HandSide.Right ? XrHandSide.Right : XrHandSide.Left;
        var runtime = Headset.Runtime;
        if (!runtime.GetController(xrSide).IsConnected)
        {
            return;
        }
        if (float.IsNaN(amplitude))
        {
            Log.Warning(Tag + "Haptic amplitude NaN refused; using 0.");
            amplitude = 0f;
        }
        float a = Math.Clamp(amplitude, 0f, 1f);
        runtime.SetControllerVibration(xrSide, a, a);
        // The runtime vibrates until told otherwise; a pulse must not buzz for the rest of the session.
        float duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        _hapticStopAt[(int)xrSide] = Time.UnscaledElapsed + duration;
    }

    /// <summary>Switches off each vibration whose time is up.</summary>
    private void UpdateHaptics()
    {
        float now = Time.UnscaledElapsed;
        for (int i = 0; i < _hapticStopAt.Length; i++)
        {
            float stopAt = _hapticStopAt[i];
            if (!float.IsNaN(stopAt) && now >= stopAt)
            {
                _hapticStopAt[i] = float.NaN;
                Headset.Runtime.SetControllerVibration((XrHandSide)i, 0f, 0f);
            }
        }
    }
}
