using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The desktop camera's view of the hub. The hub stands where a headset wearer would have it, an
/// arm's length ahead and below the eye, and the desktop camera starts there with a wide field
/// of view that shows the board, the desk and the room around it: on a 1280 × 720 window its
/// captions come out a few pixels tall. In the desktop preview the camera keeps its place (so the
/// hub, its buttons and the hands' reach stay where they are) and turns and narrows its field of
/// view to the board: from the audio toggles on the left to the quick shapes on the right, from
/// the top of the open game panel down to below the orb. Diagnostic runs (synthetic hands) and
/// the headset keep their views.
/// </summary>
public static class DesktopHubView
{
    /// <summary>Share of the half field of view the board may use (the rest is a border).</summary>
    public const float FieldShare = 0.94f;

    /// <summary>The narrowest field of view the board view takes, degrees.</summary>
    public const float MinFieldOfViewDeg = 30f;

    /// <summary>
    /// The hub-local points the view holds: the outer edges of the audio toggles and of the quick
    /// shapes, the top of the game panel and of the board's rim, the quick status line, and room
    /// below the orb for a circle drawn around it (a hand's width under the orb's centre).
    /// </summary>
    public static readonly Vector3[] FramedPoints =
    [
        new(-0.45f, 0.111f, -0.01f),
        new(-0.45f, 0.055f, -0.01f),
        new(0.476f, 0.16f, -0.01f),
        new(0.476f, 0.026f, -0.01f),
        new(-0.38f, 0.41f, 0.024f),
        new(0.38f, 0.41f, 0.024f),
        new(-0.4f, 0.36f, 0.216f),
        new(0.4f, 0.36f, 0.216f),
        new(0f, -0.06f, -0.14f),
        new(0f, -0.01f, -0.06f),
    ];

    /// <summary>
    /// Turns and narrows the desktop camera to the hub's board when the desktop preview's own
    /// simulator drives the hands; otherwise nothing. Returns whether it did.
    /// </summary>
    public static bool Frame(KelvaneHub hub)
    {
        var input = hub.Input;
        if (!IsDesktopPreview(input) || input!.HeadCamera is not { IsDestroyed: false } camera)
        {
            return false;
        }
        var sim = input.Desktop;
        float wide = sim is { IsDestroyed: false } ? sim.WideFieldOfView(camera) : camera.FieldOfView;
        if (!TryFrame(camera, hub.Node, wide, out var rotation, out var fieldOfView))
        {
            return false;
        }
        if (sim is { IsDestroyed: false })
        {
            sim.SetBoardView(camera, rotation, fieldOfView);
        }
        else
        {
            camera.Node.Rotation = rotation;
            camera.FieldOfView = fieldOfView;
        }
        return true;
    }

    /// <summary>
    /// The rotation (the camera's own heading, pitched down to the board's middle) and the field
    /// of view (no wider than <paramref name="widestDeg"/>, no narrower than
    /// <see cref="MinFieldOfViewDeg"/>) that hold every one of <see cref="FramedPoints"/> under
    /// <paramref name="hub"/> inside <see cref="FieldShare"/> of the view from where the camera is.
    /// </summary>
    public static bool TryFrame(Camera camera, Node hub, float widestDeg, out Quaternion rotation, out float fieldOfViewDeg)
    {
        rotation = camera.Node.Rotation;
        fieldOfViewDeg = camera.FieldOfView;
        var eye = camera.Node.Position;
        var f = camera.Node.Forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        if (!MathX.IsFinite(eye) || flat.LengthSquared() < 1e-6f)
        {
            return false;
        }
        var yaw = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        Span<Vector3> points = stackalloc Vector3[FramedPoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = hub.TransformPoint(FramedPoints[i]) - eye;
            if (Vector3.Dot(points[i], flat) <= 0.05f)
            {
                return false;
            }
        }

        // Pitch down until the highest and the lowest point stand equally far from the middle.
        float low = -30f;
        float high = 70f;
        for (int k = 0; k < 40; k++)
        {
            float mid = 0.5f * (low + high);
            Spread(points, yaw * MathX.AngleAxis(mid, Vector3.UnitX), out float top, out float bottom, out _);
            // Looking further down raises every point in the view.
            if (top + bottom > 0f)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }
        float pitch = 0.5f * (low + high);
        var turn = yaw * MathX.AngleAxis(pitch, Vector3.UnitX);
        Spread(points, turn, out float up, out float down, out float side);
        float tanY = MathF.Max(MathF.Max(up, -down), side / MathF.Max(camera.Aspect, 0.01f)) / FieldShare;
        float fov = 2f * MathF.Atan(tanY) * MathX.Rad2Deg;
        if (!float.IsFinite(fov))
        {
            return false;
        }
        rotation = turn;
        fieldOfViewDeg = Math.Clamp(fov, MinFieldOfViewDeg, MathF.Max(MinFieldOfViewDeg, widestDeg));
        return true;
    }

    /// <summary>
    /// The desktop preview's own simulator drives the hands: not a diagnostic run's synthetic
    /// hands, not a headset (with F1 its eye is still the headset's).
    /// </summary>
    public static bool IsDesktopPreview(HandInputService? input)
        => !AppBootstrap.DiagnosticRunRequested && input is { IsDestroyed: false } && !input.UseSyntheticHands && input.IsDesktopMode
            && !input.IsXRActive && input.Desktop is { IsDestroyed: false };

    /// <summary>Highest and lowest tangent up the view and the widest tangent across it, over the points.</summary>
    private static void Spread(ReadOnlySpan<Vector3> points, Quaternion turn, out float top, out float bottom, out float side)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        top = float.MinValue;
        bottom = float.MaxValue;
        side = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            float depth = MathF.Max(Vector3.Dot(points[i], forward), 1e-3f);
            float y = Vector3.Dot(points[i], up) / depth;
            top = MathF.Max(top, y);
            bottom = MathF.Min(bottom, y);
            side = MathF.Max(side, MathF.Abs(Vector3.Dot(points[i], right)) / depth);
        }
    }
}
