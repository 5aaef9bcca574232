using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// Sits on the game root and, after every per-frame update, keeps each rig-bound part within a
/// sphere around the root and no larger than that sphere, so a misbehaving rig cannot throw
/// parts across the room or blow them up. Parts under the prop are not given to it: they move
/// with the prop.
/// </summary>
[UpdateOrder(20)]
public sealed class RigPartClamp : Component
{
    /// <summary>The radius never goes below this, metres.</summary>
    public const float MinRadiusMeters = 0.15f;

    /// <summary>Below this distance from the root a part has no direction to be pulled along, metres.</summary>
    private const float MinDirectionLength = 0.00001f;

    /// <summary>
    /// Relative slack on the limits: a part put exactly on the sphere reads back a hair outside it
    /// (float rounding through the world pose) and must not count as a new correction every frame.
    /// </summary>
    private const float Slack = 1f + 1e-5f;

    private readonly List<Node?> _parts = new();
    private Node? _root;
    private float _radius = MinRadiusMeters;
    private int _clamps;
    private Renderer[][] _rends = [];

    /// <summary>Corrections made so far (moves and shrinks each count one).</summary>
    public int ClampCount => _clamps;

    /// <summary>Allowed distance from the root and largest allowed half-size, metres.</summary>
    public float Radius => _radius;

    /// <summary>The parts being policed, in the order given to <see cref="Init"/>.</summary>
    public IReadOnlyList<Node?> Parts => _parts;

    /// <summary>
    /// Starts policing <paramref name="parts"/> (copied; missing entries are kept and skipped)
    /// around <paramref name="root"/> within max(<paramref name="radiusMeters"/>, 0.15) m, and
    /// gathers every renderer of each part's hierarchy, inactive ones included.
    /// </summary>
    public void Init(Node? root, IReadOnlyList<Node?>? parts, float radiusMeters)
    {
        _root = root;
        _parts.Clear();
        if (float.IsNaN(radiusMeters))
        {
            Log.Warning("[RigPartClamp] Radius is not a number; using " + MinRadiusMeters + " m.");
            radiusMeters = MinRadiusMeters;
        }
        _radius = MathF.Max(radiusMeters, MinRadiusMeters);
        int count = parts?.Count ?? 0;
        _rends = new Renderer[count][];
        var found = new List<Renderer>();
        for (int i = 0; i < count; i++)
        {
            var part = parts![i];
            _parts.Add(part);
            found.Clear();
            if (part is { IsDestroyed: false })
            {
                part.GetComponentsInChildren(found, includeInactive: true);
            }
            _rends[i] = found.ToArray();
        }
    }

    /// <summary>
    /// The largest half-size along any world axis of the combined world bounds of the renderers
    /// that exist and are enabled; 0 when there are none.
    /// </summary>
    public static float LargestHalfExtent(Renderer?[]? renderers)
    {
        if (renderers is null)
        {
            return 0f;
        }
        bool any = false;
        Vector3 min = default;
        Vector3 max = default;
        for (int i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (renderer is null || renderer.IsDestroyed || !renderer.Enabled)
            {
                continue;
            }
            var bounds = renderer.WorldBounds;
            if (!MathX.IsFinite(bounds.Center) || !MathX.IsFinite(bounds.Extents))
            {
                continue;
            }
            min = any ? Vector3.Min(min, bounds.Min) : bounds.Min;
            max = any ? Vector3.Max(max, bounds.Max) : bounds.Max;
            any = true;
        }
        if (!any)
        {
            return 0f;
        }
        var half = (max - min) * 0.5f;
        return MathF.Max(half.X, MathF.Max(half.Y, half.Z));
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_root is null || _root.IsDestroyed)
        {
            return;
        }
        var rootPosition = _root.Position;
        float radiusSquared = _radius * _radius;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            if (part is null || part.IsDestroyed)
            {
                continue;
            }
            var d = part.Position - rootPosition;
            if (!MathX.IsFinite(d))
            {
                part.Position = rootPosition;
                _clamps++;
                continue;
            }
            float lengthSquared = d.LengthSquared();
            if (lengthSquared > radiusSquared * Slack)
            {
                float length = MathF.Sqrt(lengthSquared);
                var direction = length > MinDirectionLength ? d / length : Vector3.Zero;
                part.Position = rootPosition + direction * _radius;
                _clamps++;
            }
            float extent = LargestHalfExtent(_rends[i]);
            if (extent > _radius * Slack)
            {
                part.LocalScale *= _radius / extent;
                _clamps++;
            }
        }
    }
}
