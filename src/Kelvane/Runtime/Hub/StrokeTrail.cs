using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The glowing trail a stroke leaves while it is traced: the node "GestureTrail" with its strip and
/// a wider, fainter glow strip on the child "GestureTrailGlow". Both strips hold one point per
/// stored stroke point; their points are reserved once, so tracing never grows them.
/// </summary>
public sealed class StrokeTrail
{
    /// <summary>Points the strips hold before they would have to grow (a full 8 s stroke at 72 frames per second fits).</summary>
    public const int Capacity = 1024;

    private static readonly Color TrailColor = new(0.35f, 0.95f, 1f, 1f);
    private static readonly Color TrailEndColor = new(0.7f, 0.3f, 1f, 1f);
    private static readonly Color GlowMaterialColor = new(0.28f, 0.72f, 1f, 0.22f);
    private static readonly Color GlowColor = new(0.25f, 0.8f, 1f, 0.24f);
    private static readonly Color GlowEndColor = new(0.6f, 0.25f, 1f, 0.03f);
    private const float StartWidth = 0.0055f;
    private const float GlowStartWidth = 0.015f;

    /// <summary>Builds the trail under <paramref name="parent"/>, hidden until a stroke starts.</summary>
    public StrokeTrail(Node parent)
    {
        Node = new Node("GestureTrail", parent);
        Node.SetActive(false);
        Strip = Node.AddComponent<LineStrip>();
        Strip.UseWorldSpace = true;
        Strip.EndWidth = 0.002f;
        Strip.Material = MaterialLibrary.Sprite(TrailColor);
        Strip.EndColor = TrailEndColor;
        Strip.CapVertices = 4;

        var glowNode = new Node("GestureTrailGlow", Node);
        Glow = glowNode.AddComponent<LineStrip>();
        Glow.UseWorldSpace = true;
        Glow.EndWidth = 0.006f;
        Glow.Material = MaterialLibrary.Sprite(GlowMaterialColor);
        Glow.EndColor = GlowEndColor;
        Glow.CapVertices = 4;

        ResetLook();
        // Reserve the points once, so that the trail never grows while the player draws.
        Strip.PositionCount = Capacity;
        Strip.PositionCount = 0;
        Glow.PositionCount = Capacity;
        Glow.PositionCount = 0;
    }

    /// <summary>The node "GestureTrail" (inactive while not drawing).</summary>
    public Node Node { get; }

    /// <summary>The trail strip.</summary>
    public LineStrip Strip { get; }

    /// <summary>The glow strip.</summary>
    public LineStrip Glow { get; }

    /// <summary>
    /// Both strips are drawn after the scene without a depth test: the orb and its translucent
    /// shells and rings stand in the middle of a stroke drawn around it and would otherwise hide
    /// the trail where it passes behind them.
    /// </summary>
    public bool DrawsOverScene
    {
        get => Strip.DrawOnTop && Glow.DrawOnTop;
        set
        {
            Strip.DrawOnTop = value;
            Glow.DrawOnTop = value;
        }
    }

    /// <summary>Starts both strips at <paramref name="start"/> with their resting look and shows the trail.</summary>
    public void Show(Vector3 start)
    {
        ResetLook();
        Strip.PositionCount = 1;
        Strip.SetPosition(0, start);
        Glow.PositionCount = 1;
        Glow.SetPosition(0, start);
        if (!Node.IsDestroyed && !Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
    }

    /// <summary>Hides the trail; its points stay until the next <see cref="Show"/>.</summary>
    public void Hide()
    {
        if (!Node.IsDestroyed && Node.ActiveSelf)
        {
            Node.SetActive(false);
        }
    }

    /// <summary>
    /// Both strips <paramref name="count"/> points long, ending at <paramref name="point"/>, with a
    /// breathing width and a drifting colour at <paramref name="t"/> seconds.
    /// </summary>
    public void Extend(int count, Vector3 point, float t)
    {
        float pulse = 0.85f + 0.15f * MathF.Sin(9f * t);
        float c = Math.Clamp(0.5f + 0.5f * MathF.Sin(2.2f * t), 0f, 1f);
        var head = new Color(0.25f + 0.5f * c, 0.95f - 0.6f * c, 1f, 1f);
        Strip.PositionCount = count;
        Strip.SetPosition(count - 1, point);
        Strip.StartWidth = StartWidth * pulse;
        Strip.StartColor = head;
        Glow.PositionCount = count;
        Glow.SetPosition(count - 1, point);
        Glow.StartWidth = GlowStartWidth * pulse;
        Glow.StartColor = head with { A = 0.22f };
    }

    private void ResetLook()
    {
        Strip.StartWidth = StartWidth;
        Strip.StartColor = TrailColor;
        Glow.StartWidth = GlowStartWidth;
        Glow.StartColor = GlowColor;
    }
}
