namespace Vessik.Engine;

/// <summary>Surface description the renderer shades with. Shared between renderers unless cloned.</summary>
public sealed class Material : EngineObject
{
    /// <summary>Render queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Render queue from which materials draw in the transparent pass.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>Render queue of renderers drawn on top of the scene (see <see cref="Renderer.DrawOnTop"/>).</summary>
    public const int OverlayQueue = 4000;

    private static int _liveCount;
    private static Material? _default;

    /// <summary>A material of <paramref name="kind"/>, in the transparent queue when transparent and the geometry queue otherwise.</summary>
    public Material(MaterialKind kind, string name = "Material") : base(name)
    {
        Kind = kind;
        RenderQueue = kind == MaterialKind.Transparent ? TransparentQueue : GeometryQueue;
        Interlocked.Increment(ref _liveCount);
    }

    /// <summary>The white lit material primitives start with.</summary>
    public static Material Default => _default is { IsDestroyed: false } ? _default : _default = new Material(MaterialKind.Lit, "Default-Material");

    /// <summary>Materials created and not yet destroyed.</summary>
    public static int LiveCount => Volatile.Read(ref _liveCount);

    /// <summary>Lit, unlit or transparent.</summary>
    public MaterialKind Kind { get; set; }

    /// <summary>Main colour (linear RGBA).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How metallic the surface is, 0..1.</summary>
    public float Metallic { get; set; }

    /// <summary>How smooth the surface is, 0..1 (sharper highlights when higher).</summary>
    public float Smoothness { get; set; } = 0.5f;

    /// <summary>Whether <see cref="EmissionColor"/> is added to the shaded colour.</summary>
    public bool EmissionEnabled { get; set; }

    /// <summary>Light the surface gives off itself (linear RGB).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Lower draws first; <see cref="TransparentQueue"/> and above draw in the transparent pass.</summary>
    public int RenderQueue { get; set; }

    /// <summary>True when the material draws in the transparent pass.</summary>
    public bool IsTransparent => Kind == MaterialKind.Transparent || RenderQueue >= TransparentQueue;

    /// <summary>An independent copy with the same values.</summary>
    public Material Clone() => new(Kind, Name)
    {
        Color = Color,
        Metallic = Metallic,
        Smoothness = Smoothness,
        EmissionEnabled = EmissionEnabled,
        EmissionColor = EmissionColor,
        RenderQueue = RenderQueue,
    };

    /// <summary>Marks the material destroyed; renderers using it draw nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        Interlocked.Decrement(ref _liveCount);
    }
}
