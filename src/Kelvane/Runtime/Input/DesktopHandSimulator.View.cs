using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

public sealed partial class DesktopHandSimulator
{
    /// <summary>How long the camera takes to ease to a game's view and back, seconds.</summary>
    public const float ViewEaseSeconds = 0.6f;

    /// <summary>The nearest the hands come to the eye along the mouse ray, metres.</summary>
    public const float MinHandDistance = 0.25f;

    /// <summary>The farthest the hands reach along the mouse ray, metres.</summary>
    public const float MaxHandDistance = 1.2f;

    /// <summary>The hands' distance from the eye at start and after a reset, metres.</summary>
    public const float DefaultHandDistance = 0.55f;

    /// <summary>How far one wheel step moves the hands along the mouse ray, metres.</summary>
    public const float HandDistancePerWheelStep = 0.05f;

    /// <summary>The key that puts the hands back at <see cref="DefaultHandDistance"/>.</summary>
    public const Key ResetHandDistanceKey = Key.R;

    private bool _viewEasing;
    private float _viewEaseTime;
    private Vector3 _viewFromPosition;
    private Quaternion _viewFromRotation = Quaternion.Identity;
    private float _viewFromHandDistance;
    private Vector3 _viewToPosition;
    private Quaternion _viewToRotation = Quaternion.Identity;
    private float _viewToHandDistance;
    private Node? _viewDepthTarget;
    private float _viewDepthNearer;
    private Node? _gameProp;
    private IReadOnlyList<WorldButton>? _gameButtons;
    private bool _reachLatched;
    private float _reachExtra;
    private bool _hasSavedView;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation = Quaternion.Identity;
    private float _savedHandDistance;
    private float _viewFromFov;
    private float _viewToFov;
    private float _savedFov;
    private float _wideFov;

    /// <summary>
    /// The field of view the camera had before the board view narrowed it (its own until then):
    /// a game's view frames the game with it.
    /// </summary>
    public float WideFieldOfView(Camera camera) => _wideFov > 0f ? _wideFov : camera.FieldOfView;

    /// <summary>
    /// Turns the camera to <paramref name="rotation"/> and sets its field of view to
    /// <paramref name="fieldOfView"/> at once, where it stands; the first call keeps the field of
    /// view it had as <see cref="WideFieldOfView"/>. Looking around carries on from the new view,
    /// and a view ease under way ends.
    /// </summary>
    public void SetBoardView(Camera camera, Quaternion rotation, float fieldOfView)
    {
        if (camera is null || camera.IsDestroyed || !float.IsFinite(fieldOfView))
        {
            return;
        }
        if (_wideFov <= 0f)
        {
            _wideFov = camera.FieldOfView;
        }
        camera.Node.Rotation = Quaternion.Normalize(rotation);
        camera.FieldOfView = fieldOfView;
        var euler = MathX.ToEuler(camera.Node.Rotation);
        _camYawPitch = new Vector2(euler.X, euler.Y);
        _viewEasing = false;
        _viewDepthTarget = null;
    }

    /// <summary>The camera is easing toward a game's view or back to the saved one.</summary>
    public bool IsEasingView => _viewEasing;

    /// <summary>A game view is in use and the camera will ease back to where it was on <see cref="EndGameView"/>.</summary>
    public bool HasGameView => _hasSavedView;

    /// <summary>
    /// Eases the camera to a game's view and the hands to the depth of <paramref name="prop"/>
    /// less <paramref name="nearer"/> (held to the hand depth range), so the prop is in reach where
    /// it stands when the ease ends.
    /// The pose before the first game view is kept for <see cref="EndGameView"/>; a second game
    /// view (a new game) keeps that first pose.
    /// </summary>
    public void BeginGameView(Vector3 position, Quaternion rotation, Node prop, float nearer = 0f, IReadOnlyList<WorldButton>? buttons = null)
    {
        var view = LiveCamera?.Node;
        if (view is null || !IsFinite(position) || prop is null || prop.IsDestroyed)
        {
            return;
        }
        float ahead = float.IsFinite(nearer) ? Math.Max(0f, nearer) : 0f;
        float handDistance = Vector3.Distance(position, prop.Position) - ahead;
        if (!_hasSavedView)
        {
            _hasSavedView = true;
            _savedPosition = view.Position;
            _savedRotation = view.Rotation;
            _savedHandDistance = HandDistance;
            _savedFov = LiveCamera!.FieldOfView;
        }
        StartViewEase(view, position, Quaternion.Normalize(rotation), handDistance, WideFieldOfView(LiveCamera!));
        _viewDepthTarget = prop;
        _viewDepthNearer = ahead;
        _gameProp = prop;
        _gameButtons = buttons;
        _reachLatched = false;
    }

    /// <summary>Eases the camera and the hands back to where they were before the game view; nothing without one.</summary>
    public void EndGameView()
    {
        var view = LiveCamera?.Node;
        if (!_hasSavedView)
        {
            return;
        }
        _hasSavedView = false;
        _gameProp = null;
        _gameButtons = null;
        _reachLatched = false;
        if (view is not null)
        {
            StartViewEase(view, _savedPosition, _savedRotation, _savedHandDistance, _savedFov);
        }
    }

    private void StartViewEase(Node view, Vector3 position, Quaternion rotation, float handDistance, float fieldOfView)
    {
        _viewFromFov = LiveCamera?.FieldOfView ?? fieldOfView;
        _viewToFov = fieldOfView > 0f && float.IsFinite(fieldOfView) ? fieldOfView : _viewFromFov;
        _viewFromPosition = view.Position;
        _viewFromRotation = view.Rotation;
        _viewFromHandDistance = HandDistance;
        _viewToPosition = position;
        _viewToRotation = rotation;
        _viewToHandDistance = Math.Clamp(float.IsFinite(handDistance) ? handDistance : DefaultHandDistance, MinHandDistance, MaxHandDistance);
        _viewDepthTarget = null;
        _viewEaseTime = 0f;
        _viewEasing = true;
    }

    /// <summary>One step of the view ease; the user's own looking or flying ends it where it is.</summary>
    private void StepViewEase(Node view, bool userMoves)
    {
        if (!_viewEasing)
        {
            return;
        }
        if (userMoves)
        {
            _viewEasing = false;
            _viewDepthTarget = null;
            return;
        }
        if (_viewDepthTarget is { IsDestroyed: false } target && IsFinite(target.Position))
        {
            // The prop settles on its stand while the camera moves: the hands meet it where it is.
            _viewToHandDistance = Math.Clamp(Vector3.Distance(_viewToPosition, target.Position) - _viewDepthNearer, MinHandDistance, MaxHandDistance);
        }
        _viewEaseTime += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_viewEaseTime / ViewEaseSeconds, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        view.Position = Vector3.Lerp(_viewFromPosition, _viewToPosition, s);
        view.Rotation = Quaternion.Normalize(Quaternion.Slerp(_viewFromRotation, _viewToRotation, s));
        HandDistance = _viewFromHandDistance + (_viewToHandDistance - _viewFromHandDistance) * s;
        if (LiveCamera is { } camera)
        {
            camera.FieldOfView = _viewFromFov + (_viewToFov - _viewFromFov) * s;
        }
        // Looking around carries on from the eased view, not from the angles before it.
        var euler = MathX.ToEuler(view.Rotation);
        _camYawPitch = new Vector2(euler.X, euler.Y);
        if (t >= 1f)
        {
            _viewEasing = false;
            _viewDepthTarget = null;
        }
    }

    /// <summary>
    /// The mouse wheel moves both hands nearer (down) or farther (up) along the mouse ray within
    /// <see cref="MinHandDistance"/>..<see cref="MaxHandDistance"/>; R puts them back at
    /// <see cref="DefaultHandDistance"/>. The user's depth wins over a view ease's.
    /// </summary>
    private void HandleDepth()
    {
        float wheel = Input.ScrollDelta;
        bool reset = Input.GetKeyDown(ResetHandDistanceKey);
        if (wheel == 0f && !reset)
        {
            return;
        }
        float depth = reset ? DefaultHandDistance : HandDistance + wheel * HandDistancePerWheelStep;
        HandDistance = Math.Clamp(float.IsFinite(depth) ? depth : DefaultHandDistance, MinHandDistance, MaxHandDistance);
        _viewDepthTarget = null;
        _viewFromHandDistance = HandDistance;
        _viewToHandDistance = HandDistance;
    }

    /// <summary>
    /// The right hand's distance from the eye along the mouse ray. In a game view the hands stand at
    /// one depth, in front of the game's buttons; a prop that came to rest farther back or nearer
    /// than that depth would be out of reach however the mouse points. So while the mouse ray
    /// passes within half the grab radius of the free prop and the hand at its depth would not
    /// reach it, the hand goes to the prop's depth on the ray (unless a game button lies on the ray
    /// before the prop). A pinch keeps the depth it started at (moved by the wheel as usual), so a
    /// carry does not chase its own prop; after the pinch the hand eases back to its depth.
    /// </summary>
    private float RightHandDistance(Vector3 eye, Vector3 direction, bool pinching)
    {
        if (_reachLatched)
        {
            // Also in the frame the pinch ends: a hand that sprang back to its depth as it let go
            // would throw the prop along the mouse ray.
            _reachLatched = pinching;
            return Math.Clamp(HandDistance + _reachExtra, MinHandDistance, MaxHandDistance);
        }
        float distance = HandDistance;
        if (!_viewEasing && PropDepthOnRay(eye, direction, out float propDepth))
        {
            distance = propDepth;
        }
        _reachLatched = pinching;
        _reachExtra = distance - HandDistance;
        return distance;
    }

    /// <summary>The free game prop's distance along the mouse ray when the ray passes near it and the hand's own depth misses it.</summary>
    private bool PropDepthOnRay(Vector3 eye, Vector3 direction, out float depth)
    {
        depth = HandDistance;
        if (_gameProp is not { IsDestroyed: false } prop || !prop.ActiveInHierarchy
            || prop.GetComponent<GrabInteractable>() is not { IsDestroyed: false, Enabled: true, CanGrab: true, IsHeld: false } grab)
        {
            return false;
        }
        var centre = prop.Position;
        float along = Vector3.Dot(centre - eye, direction);
        float reach = grab.GrabRadiusMeters;
        if (!IsFinite(centre) || along <= 0f || !(reach > 0f))
        {
            return false;
        }
        float miss = Vector3.Distance(eye + direction * along, centre);
        float own = Vector3.Distance(eye + direction * HandDistance, centre);
        if (miss > 0.5f * reach || own < GrabInteractable.HeldPinchReach * reach)
        {
            return false;
        }
        var buttons = _gameButtons;
        if (buttons is not null)
        {
            var ray = new Ray(eye, direction);
            for (int i = 0; i < buttons.Count; i++)
            {
                if (buttons[i] is { IsDestroyed: false } button && button.Node.ActiveInHierarchy && button.Raycast(ray, out float hit) && hit < along)
                {
                    return false;
                }
            }
        }
        depth = Math.Clamp(along, MinHandDistance, MaxHandDistance);
        return true;
    }

    private static bool UserMovesView()
        => Input.GetMouseButton(MouseButton.Middle) || Input.GetKey(Key.W) || Input.GetKey(Key.A) || Input.GetKey(Key.S)
            || Input.GetKey(Key.D) || Input.GetKey(Key.Q) || Input.GetKey(Key.E);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
