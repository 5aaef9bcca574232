using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Breathes the emission of the renderer on its node. It works on its own copy of the renderer's
/// material (shared library materials stay untouched) and destroys that copy with itself.
/// </summary>
public sealed class PulseGlow : Component
{
    /// <summary>Emission and base colour.</summary>
    public Color GlowColor = new(0.3f, 0.9f, 1f, 1f);

    /// <summary>Pulse rate in radians per second.</summary>
    public float Speed = 1.3f;

    /// <summary>Lower end of the pulse factor.</summary>
    public float Min = 0.55f;

    /// <summary>Upper end of the pulse factor.</summary>
    public float Max = 1.7f;

    /// <summary>Emission multiplier.</summary>
    public float Intensity = 1.9f;

    /// <summary>Time offset in seconds.</summary>
    public float Phase;

    private Renderer? _renderer;
    private Material? _source;
    private Material? _mat;

    /// <summary>The node's own material copy, or null before the start hook or without a renderer.</summary>
    public Material? OwnMaterial => _mat;

    /// <summary>Sets emission = glow colour × intensity × <paramref name="k"/> and the base colour to the glow colour, keeping alpha.</summary>
    public void Apply(float k)
    {
        if (_mat is null || _mat.IsDestroyed)
        {
            return;
        }
        _mat.EmissionColor = GlowColor * (Intensity * k);
        _mat.Color = new Color(GlowColor.R, GlowColor.G, GlowColor.B, _mat.Color.A);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _renderer = Node.GetComponent<Renderer>();
        if (_renderer?.Material is not { IsDestroyed: false } source)
        {
            return;
        }
        _source = source;
        _mat = source.Clone();
        _mat.EmissionEnabled = true;
        _renderer.Material = _mat;
        Apply(1f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_mat is null)
        {
            return;
        }
        float wave = Math.Clamp(0.5f + 0.5f * MathF.Sin((Time.Elapsed + Phase) * Speed), 0f, 1f);
        Apply(Min + (Max - Min) * wave);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_mat is null)
        {
            return;
        }
        // When only the effect goes, the renderer gets its shared material back instead of a dead copy.
        if (_renderer is { IsDestroyed: false } && _renderer.Material == _mat && _source is { IsDestroyed: false })
        {
            _renderer.Material = _source;
        }
        _mat.Destroy();
        _mat = null;
    }
}
