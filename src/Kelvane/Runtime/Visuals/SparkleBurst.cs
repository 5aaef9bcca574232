using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// A one-shot spray of glowing shards that fly out from a point, shrink, and clean up after
/// themselves when their time is up: a burst inside a game is shelved in its world's
/// <see cref="EffectPool"/> for the next burst of as many shards, any other burst destroys its
/// node. All shards share one library material; the shard count is capped at 32.
/// </summary>
public sealed class SparkleBurst : Component
{
    /// <summary>Name of a burst's node.</summary>
    public const string NodeName = "SparkleBurst";

    /// <summary>Fewest shards a burst makes.</summary>
    public const int MinShards = 4;

    /// <summary>Most shards a burst makes.</summary>
    public const int MaxShards = 32;

    private const float StartJitterRadius = 0.012f;

    private Node[] _shards = [];
    private Vector3[] _dirs = [];
    private float[] _distances = [];
    private Vector3 _center;
    private float _radius = 0.02f;
    private float _duration = 0.1f;
    private float _size = 0.002f;
    private float _age;
    private int _startFrame = -1;
    private Material? _material;
    private Color _materialColor;

    /// <summary>Shards made by <see cref="Init"/>.</summary>
    public int ShardCount => _shards.Length;

    /// <summary>Flight radius in use (metres, at least 0.02).</summary>
    public float Radius => _radius;

    /// <summary>Lifetime in use (seconds, at least 0.1).</summary>
    public float Duration => _duration;

    /// <summary>Shard diameter at the start (metres, at least 0.002).</summary>
    public float Size => _size;

    /// <summary>The world point the shards fly out from.</summary>
    public Vector3 Center => _center;

    /// <summary>Flight distance of each shard.</summary>
    internal ReadOnlySpan<float> Distances => _distances;

    /// <summary>Unit flight direction of each shard.</summary>
    internal ReadOnlySpan<Vector3> Directions => _dirs;

    /// <summary>The shard nodes.</summary>
    internal ReadOnlySpan<Node> Shards => _shards;

    /// <summary>
    /// Creates a burst node "SparkleBurst" under <paramref name="parent"/> (at top level when it is
    /// missing) at <paramref name="worldPosition"/> and starts it.
    /// </summary>
    public static SparkleBurst Play(Node? parent, Vector3 worldPosition, Color color, int count = 12, float radius = 0.2f,
        float duration = 0.55f, float size = 0.006f)
    {
        var liveParent = parent is { IsDestroyed: false } ? parent : null;
        var position = MathX.IsFinite(worldPosition) ? worldPosition : Vector3.Zero;
        if (liveParent is not null && EffectPool.InGame(liveParent) && Reuse(liveParent, Math.Clamp(count, MinShards, MaxShards)) is { } reused)
        {
            reused.Node.Position = position;
            reused.Restart(color, radius, duration, size);
            return reused;
        }
        var node = new Node(NodeName, liveParent);
        node.Position = position;
        var burst = node.AddComponent<SparkleBurst>();
        burst.Init(color, count, radius, duration, size);
        return burst;
    }

    /// <summary>Makes the shards at the node's current world position.</summary>
    public void Init(Color color, int count, float radius, float duration, float size)
    {
        if (_shards.Length > 0)
        {
            Log.Warning($"[SparkleBurst] '{Node.Name}' was already started; second start ignored.");
            return;
        }
        BuildShards(count);
        Restart(color, radius, duration, size);
    }

    /// <summary>
    /// A spare burst of <paramref name="count"/> shards (clamped), built deactivated under
    /// <paramref name="shelf"/> and not started: it draws no random numbers until it is played.
    /// </summary>
    internal static SparkleBurst CreateSpare(Node shelf, int count)
    {
        var node = new Node(NodeName, shelf);
        node.SetActive(false);
        var burst = node.AddComponent<SparkleBurst>();
        burst.BuildShards(count);
        return burst;
    }

    private void BuildShards(int count)
    {
        int n = Math.Clamp(count, MinShards, MaxShards);
        _shards = new Node[n];
        _dirs = new Vector3[n];
        _distances = new float[n];
        for (int k = 0; k < n; k++)
        {
            // A sphere without the primitive's collider: shards never take part in physics.
            var shard = new Node("Shard" + k, Node);
            var renderer = shard.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.MeshOf(PrimitiveType.Sphere);
            renderer.Material = Material.Default;
            _shards[k] = shard;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // A reused burst may sit after its caller in the update order; like a new one, it starts
        // moving with the next frame.
        if (Time.FrameCount == _startFrame)
        {
            return;
        }
        float dt = Time.DeltaTime;
        _age += dt;
        float p = Math.Clamp(_age / _duration, 0f, 1f);
        float q = 1f - p;
        float e = 1f - q * q * q;
        var shardScale = new Vector3(MathF.Max(_size * q, 0.0001f));
        var lift = new Vector3(0f, 0.05f * e, 0f);
        for (int k = 0; k < _shards.Length; k++)
        {
            var shard = _shards[k];
            if (shard is null || shard.IsDestroyed)
            {
                continue;
            }
            shard.Position = _center + _dirs[k] * (e * _distances[k]) + lift;
            shard.LocalScale = shardScale;
            shard.Rotation = MathX.AngleAxis((60f + 3f * k) * dt, Vector3.UnitY) * shard.Rotation;
        }
        if (p >= 1f && !EffectPool.For(Scene).Return(this))
        {
            Node.Destroy();
        }
    }

    private static SparkleBurst? Reuse(Node parent, int shardCount)
    {
        var burst = EffectPool.For(parent.Scene).TakeBurst(shardCount);
        if (burst is null)
        {
            return null;
        }
        if (!burst.Node.SetParent(parent))
        {
            burst.Node.Destroy();
            return null;
        }
        burst.Node.SetActive(true);
        return burst;
    }

    /// <summary>Sends the shards out (again) from the node's current world position.</summary>
    private void Restart(Color color, float radius, float duration, float size)
    {
        _center = Node.Position;
        _size = AtLeast(size, 0.002f);
        _radius = AtLeast(radius, 0.02f);
        _duration = AtLeast(duration, 0.1f);
        _age = 0f;
        _startFrame = Time.FrameCount;
        // The library lookup builds a key string; a reused burst of the same colour skips it.
        bool newMaterial = _material is not { IsDestroyed: false } || _materialColor != color;
        if (newMaterial)
        {
            _material = MaterialLibrary.Glow(color, 2.4f);
            _materialColor = color;
        }
        var random = RandomSeeds.Shared;
        for (int k = 0; k < _shards.Length; k++)
        {
            var shard = _shards[k];
            if (shard.IsDestroyed)
            {
                continue;
            }
            shard.Position = _center + RandomInsideUnitSphere(random) * StartJitterRadius;
            shard.LocalRotation = Quaternion.Identity;
            shard.LocalScale = new Vector3(_size);
            if (newMaterial && shard.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Material = _material!;
            }
            _dirs[k] = RandomUnitVector(random);
            _distances[k] = _radius * (0.55f + 0.6f * random.NextSingle());
        }
    }

    private static float AtLeast(float value, float minimum) => float.IsNaN(value) ? minimum : MathF.Max(value, minimum);

    private static Vector3 RandomInsideUnitSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private static Vector3 RandomUnitVector(Random random)
    {
        while (true)
        {
            var v = RandomInsideUnitSphere(random);
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 1e-4f)
            {
                return v / MathF.Sqrt(lengthSquared);
            }
        }
    }
}
