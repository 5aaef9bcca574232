using System.Collections;
using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>The conversion: a wire cage with scan rings that wobbles, turns and fades at the traced spot before the game spawns.</summary>
public sealed partial class MiniGameHost
{
    /// <summary>Seconds the cage animates before the game spawns.</summary>
    public const float ConversionSeconds = 0.78f;

    private const float CageSpinDegPerSec = 140f;
    private const float WireWidth = 0.0035f;

    private readonly List<Renderer> _cageRenderers = new(8);
    private readonly List<Material> _cageMaterials = new(8);
    private Node? _cage;

    /// <summary>
    /// The conversion routine: whoosh and haptic, the cage with a sparkle burst, 0.78 s of cage
    /// animation, then the spawn, a second burst and the chime.
    /// </summary>
    public IEnumerator ConvertAndSpawn(GameLaunchContext ctx)
    {
        AudioDirector.Instance?.Whoosh();
        Input?.Haptic(HandSide.Right, 0.4f, 0.05f);
        var accent = ctx.Game.Accent;
        _cage = BuildConversionCage(ctx);
        SparkleBurst.Play(_cage, ctx.Position, accent, 20, 0.28f, 0.7f, 0.0055f);

        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            AnimateCage(t, accent);
            yield return null;
            if (t >= ConversionSeconds)
            {
                break;
            }
        }

        DestroyCage();
        SpawnGame(ctx);
        var burstParent = _activeRoot is { IsDestroyed: false } root ? root : Node;
        SparkleBurst.Play(burstParent, ctx.Position, accent, 26, 0.3f, 0.8f, 0.006f);
        _conversion = null;
        _converting = false;
        AudioDirector.Instance?.Chime();
    }

    /// <summary>
    /// The cage "ConversionCage" under the play area at the launch pose: a box of wire around the
    /// real object with four scan rings up its height, or, without an object, a cube of the game's
    /// size with three rings at its base. Every cage renderer gets its own material copy to fade.
    /// </summary>
    public Node BuildConversionCage(GameLaunchContext ctx)
    {
        DestroyCage();
        var cage = new Node("ConversionCage", PlayArea is { IsDestroyed: false } area ? area : Node);
        cage.SetPose(ctx.Position, ctx.Rotation);
        var accent = ctx.Game.Accent;
        if (ctx.Object.IsValid)
        {
            var size = ctx.Object.SizeMeters;
            cage.LocalScale = Vector3.One;
            BoxWire(cage, size, accent);
            for (int k = 0; k < 4; k++)
            {
                ScanRing(cage, k, new Vector3(0f, 0.25f * k * size.Y, 0f), 1.05f * MathF.Max(size.X, size.Z),
                    MaterialLibrary.Transparent(accent, 0.6f, 0.7f), 70f + 26f * k, 0.05f, 2f + 0.4f * k);
            }
        }
        else
        {
            float edge = MathF.Max(ctx.SizeMeters, 0.05f);
            BoxWire(cage, new Vector3(edge), accent);
            for (int k = 0; k < 3; k++)
            {
                ScanRing(cage, k, new Vector3(0f, 0.02f * k, 0f), 1.3f * ctx.SizeMeters,
                    MaterialLibrary.Transparent(accent, 0.55f, 0.7f), 82f + 30f * k, 0.06f, 2.2f + 0.4f * k);
            }
        }

        // The fade works on copies so the shared library materials keep their colours.
        var renderers = new List<Renderer>(8);
        cage.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Material is { IsDestroyed: false } shared)
            {
                var copy = shared.Clone();
                renderer.Material = copy;
                _cageMaterials.Add(copy);
                _cageRenderers.Add(renderer);
            }
        }
        _cage = cage;
        return cage;
    }

    /// <summary>
    /// A node "Wire" under <paramref name="parent"/> with one local-space line strip along the
    /// twelve edges of a box standing on its base (24 points, 3.5 mm wide).
    /// </summary>
    public static LineStrip BoxWire(Node parent, Vector3 size, Color colour)
    {
        float hx = size.X / 2f;
        float hz = size.Z / 2f;
        Span<Vector3> corners =
        [
            new(-hx, 0f, -hz), new(hx, 0f, -hz), new(hx, 0f, hz), new(-hx, 0f, hz),
            new(-hx, size.Y, -hz), new(hx, size.Y, -hz), new(hx, size.Y, hz), new(-hx, size.Y, hz),
        ];
        ReadOnlySpan<int> pairs = [0, 1, 1, 2, 2, 3, 3, 0, 4, 5, 5, 6, 6, 7, 7, 4, 0, 4, 1, 5, 2, 6, 3, 7];
        Span<Vector3> points = stackalloc Vector3[24];
        for (int i = 0; i < pairs.Length; i++)
        {
            points[i] = corners[pairs[i]];
        }
        var wire = new Node("Wire", parent);
        var line = wire.AddComponent<LineStrip>();
        line.UseWorldSpace = false;
        line.StartWidth = WireWidth;
        line.EndWidth = WireWidth;
        line.Material = MaterialLibrary.Unlit(colour);
        line.StartColor = colour;
        line.EndColor = colour;
        line.SetPositions(points);
        return line;
    }

    private static void ScanRing(Node cage, int k, Vector3 position, float diameter, Material material, float spin, float pulse,
        float pulseSpeed)
    {
        var ring = new Node("ScanRing" + k, cage)
        {
            LocalPosition = position,
            LocalScale = new Vector3(diameter, 1f, diameter),
        };
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMesh.Ring;
        renderer.Material = material;
        var animator = ring.AddComponent<AccessoryAnimator>();
        animator.SpinDegPerSec = spin;
        animator.PulseAmount = pulse;
        animator.SpinAxis = Vector3.UnitY;
        animator.PulseSpeed = pulseSpeed;
    }

    private void AnimateCage(float t, Color accent)
    {
        if (_cage is not { IsDestroyed: false } cage)
        {
            return;
        }
        float a = Math.Clamp(t / ConversionSeconds, 0f, 1f);
        cage.LocalScale = new Vector3(1f + (1f - a) * 0.1f * MathF.Sin(6f * MathF.PI * a));
        cage.Rotation = MathX.AngleAxis(CageSpinDegPerSec * Time.DeltaTime, Vector3.UnitY) * cage.Rotation;
        var faded = accent with { A = 0.9f - 0.82f * a };
        for (int i = 0; i < _cageRenderers.Count; i++)
        {
            var renderer = _cageRenderers[i];
            if (renderer.IsVisible && renderer.Material is { IsDestroyed: false } copy)
            {
                copy.Color = faded;
            }
        }
    }

    private void DestroyCage()
    {
        if (_cage is not null)
        {
            if (!_cage.IsDestroyed)
            {
                _cage.Destroy();
            }
            _cage = null;
        }
        _cageRenderers.Clear();
        DestroyCageMaterials();
    }

    private void DestroyCageMaterials()
    {
        for (int i = 0; i < _cageMaterials.Count; i++)
        {
            _cageMaterials[i].Destroy();
        }
        _cageMaterials.Clear();
    }
}
