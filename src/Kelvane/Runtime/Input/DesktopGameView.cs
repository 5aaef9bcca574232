using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The desktop camera's view of a running game. A game's panel floats well above its prop, so
/// the hub's camera shows the prop and the buttons but not the score. While a game runs in the
/// desktop preview, the camera eases to a pose that frames the game's parts, its panel and its
/// EXIT and RESET buttons, and the hands move to the prop's depth so the prop stays in reach; on
/// exit both ease back. Diagnostic runs (synthetic hands) and the headset keep their views.
/// </summary>
public static class DesktopGameView
{
    /// <summary>The flattest view down at the game that framing tries, degrees.</summary>
    public const float MinPitchDeg = 8f;

    /// <summary>The steepest view down at the game that framing tries, degrees.</summary>
    public const float MaxPitchDeg = 48f;

    private const int PitchSteps = 9;

    /// <summary>Share of the half field of view the framed points may use (the rest is a border).</summary>
    public const float FieldShare = 0.86f;

    /// <summary>The nearest the framed camera comes to the centre of what it frames, metres.</summary>
    public const float MinDistance = 0.3f;

    private static readonly List<Renderer> Renderers = new();

    /// <summary>Frames the host's running game when the desktop simulator drives the hands; otherwise nothing.</summary>
    public static void Frame(MiniGameHost host)
    {
        var sim = DesktopSimulatorOf(host.Input);
        var camera = sim?.ViewCamera;
        var root = host.ActiveRoot;
        var prop = host.Built?.Prop;
        if (sim is null || camera is null || root is null || prop is null || prop.IsDestroyed)
        {
            return;
        }
        var hud = host.Session?.Hud;
        // The game is framed with the camera's wide field of view, which the view eases back to.
        if (TryFrame(camera, root, prop.Position, hud, host.Built?.Floor, out var position, out var rotation, sim.WideFieldOfView(camera)))
        {
            sim.BeginGameView(position, rotation, prop, HandsNearer(host, position, prop), host.GameButtons);
        }
    }

    /// <summary>Eases the desktop camera back to where it was before the game; nothing without a game view.</summary>
    public static void Release(MiniGameHost host)
    {
        var sim = host.Input is { IsDestroyed: false } input ? input.Desktop : null;
        if (sim is { IsDestroyed: false })
        {
            sim.EndGameView();
        }
    }

    /// <summary>
    /// The camera pose that frames every renderer under <paramref name="root"/> (the panel as the
    /// board it becomes once it faces the camera) inside <see cref="FieldShare"/> of the view,
    /// looking at the game from the camera's side and down at it by the pitch between
    /// <see cref="MinPitchDeg"/> and <see cref="MaxPitchDeg"/> that brings the camera nearest to the prop. The floor disc is
    /// left out: it is a backdrop several times the game's size, and framing its rim would put
    /// the prop out of reach. <paramref name="fieldOfViewDeg"/> is the view's field of view
    /// (0: the camera's own).
    /// </summary>
    public static bool TryFrame(Camera camera, Node root, Vector3 prop, MiniGameHUD? hud, Node? floor, out Vector3 position,
        out Quaternion rotation, float fieldOfViewDeg = 0f)
    {
        float fov = fieldOfViewDeg > 0f && float.IsFinite(fieldOfViewDeg) ? fieldOfViewDeg : camera.FieldOfView;
        position = default;
        rotation = Quaternion.Identity;
        var eye = camera.Node.Position;
        var flat = new Vector3(prop.X - eye.X, 0f, prop.Z - eye.Z);
        flat = flat.LengthSquared() < 1e-6f ? root.Forward with { Y = 0f } : flat;
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = Vector3.UnitZ;
        }
        var yaw = MathX.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);

        var box = new Bounds(prop, Vector3.Zero);
        Renderers.Clear();
        root.GetComponentsInChildren(Renderers);
        var hudNode = hud is { IsDestroyed: false } ? hud.Node : null;
        foreach (var r in Renderers)
        {
            if (r.IsDestroyed || !r.IsVisible || (hudNode is not null && r.Node.IsDescendantOf(hudNode))
                || (floor is not null && (r.Node == floor || r.Node.IsDescendantOf(floor))) || r.LocalBounds.Extents == Vector3.Zero)
            {
                continue;
            }
            var b = r.WorldBounds;
            if (IsFinite(b.Center) && IsFinite(b.Extents))
            {
                box.Encapsulate(b);
            }
        }
        Renderers.Clear();

        // The root still pops in from 0.9 of its size: frame the size it grows to.
        float grow = 1f / MathF.Max(0.5f, root.LocalScale.X);
        var c = root.Position + (box.Center - root.Position) * grow;
        var e = box.Extents * grow;
        var panelCentre = Vector3.Zero;
        var half = Vector2.Zero;
        bool hasPanel = hudNode is not null && hud!.Panel is { IsDestroyed: false };
        if (hasPanel)
        {
            var panel = hud!.Panel!;
            panelCentre = root.Position + (hudNode!.Position - root.Position) * grow;
            // The edge quad is a little larger than the panel.
            half = new Vector2(MathF.Abs(panel.LocalScale.X), MathF.Abs(panel.LocalScale.Y)) * 0.53f * grow;
        }

        // The steeper the view, the less a tall panel needs; the flatter, the less a deep game
        // needs: take the pitch that brings the camera nearest to the prop.
        float best = float.MaxValue;
        Span<Vector3> points = stackalloc Vector3[12];
        for (int step = 0; step < PitchSteps; step++)
        {
            float pitch = MinPitchDeg + step * (MaxPitchDeg - MinPitchDeg) / (PitchSteps - 1);
            var turn = yaw * MathX.AngleAxis(pitch, Vector3.UnitX);
            var forward = Vector3.Transform(Vector3.UnitZ, turn);
            var right = Vector3.Transform(Vector3.UnitX, turn);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            int n = 0;
            for (int i = 0; i < 8; i++)
            {
                points[n++] = c + new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
            }
            if (hasPanel)
            {
                points[n++] = panelCentre - right * half.X - up * half.Y;
                points[n++] = panelCentre + right * half.X - up * half.Y;
                points[n++] = panelCentre - right * half.X + up * half.Y;
                points[n++] = panelCentre + right * half.X + up * half.Y;
            }
            var eye2 = FrameFrom(camera, fov, points[..n], forward, right, up);
            float reach = Vector3.Distance(eye2, prop);
            if (IsFinite(eye2) && reach < best)
            {
                best = reach;
                position = eye2;
                rotation = turn;
            }
        }
        return best < 50f;
    }

    /// <summary>
    /// The eye, looking along <paramref name="forward"/>, nearest to the points' box centre that
    /// still holds every point within <see cref="FieldShare"/> of the field of view.
    /// </summary>
    private static Vector3 FrameFrom(Camera camera, float fieldOfViewDeg, ReadOnlySpan<Vector3> points, Vector3 forward, Vector3 right, Vector3 up)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var middle = (min + max) * 0.5f;
        float tanY = MathF.Tan(fieldOfViewDeg * 0.5f * MathX.Deg2Rad) * FieldShare;
        float tanX = tanY * camera.Aspect;
        float distance = MinDistance;
        for (int i = 0; i < points.Length; i++)
        {
            var d = points[i] - middle;
            float along = Vector3.Dot(d, forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(d, right)) / tanX - along);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(d, up)) / tanY - along);
        }
        return middle - forward * distance;
    }

    /// <summary>
    /// How much nearer than the prop the hands stand in the game view: a hand points from where
    /// it is, so it must stay in front of the EXIT and RESET buttons to press them, and within
    /// reach of the prop to grab it.
    /// </summary>
    private static float HandsNearer(MiniGameHost host, Vector3 eye, Node prop)
    {
        float propDistance = Vector3.Distance(eye, prop.Position);
        float nearestButton = float.MaxValue;
        var buttons = host.GameButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i] is not { IsDestroyed: false } button)
            {
                continue;
            }
            var half = button.Size * 0.5f;
            for (int k = 0; k < 8; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
                nearestButton = MathF.Min(nearestButton, Vector3.Distance(eye, button.Node.TransformPoint(corner)));
            }
        }
        float reach = prop.GetComponent<GrabInteractable>() is { IsDestroyed: false } grab ? grab.GrabRadiusMeters : 0.1f;
        float nearer = propDistance - (nearestButton - ButtonClearanceMeters);
        return Math.Clamp(nearer, 0f, 0.6f * reach);
    }

    /// <summary>How far in front of the nearest in-game button the hands stand, metres.</summary>
    public const float ButtonClearanceMeters = 0.02f;

    /// <summary>
    /// The simulator that drives the hands now, when it is the desktop preview's own: not a
    /// diagnostic run's (its synthetic hands switch on only once a game is up, and its reach and
    /// footprint figures are measured from the hub's view).
    /// </summary>
    private static DesktopHandSimulator? DesktopSimulatorOf(HandInputService? input)
    {
        if (AppBootstrap.DiagnosticRunRequested || input is null || input.IsDestroyed || input.UseSyntheticHands || !input.IsDesktopMode)
        {
            return null;
        }
        return input.Desktop is { IsDestroyed: false } sim ? sim : null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
