using System.Numerics;
using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// The objectives' own props: aim targets, collect pickups, race gates and the Defend objective's
/// incoming threats. Each is a glowing child of the game root without a collider.
/// </summary>
public sealed partial class MiniGameSession
{
    /// <summary>Aim targets per game.</summary>
    public const int AimTargetCount = 3;

    /// <summary>Pickups per tray.</summary>
    public const int PickupCount = 8;

    /// <summary>Race gates per lap.</summary>
    public const int CheckpointCount = 4;

    /// <summary>Seconds before the first threat of a Defend game.</summary>
    public const float FirstThreatSeconds = 1.2f;

    private static readonly Color _threatColor = new(1f, 0.25f, 0.18f, 1f);

    private readonly List<Node> _targets = new(AimTargetCount);
    private readonly List<Node> _checkpoints = new(CheckpointCount);
    private readonly List<Node> _pickups = new(PickupCount);
    private readonly List<Node> _incoming = new(16);
    // Threats that arrived or were cleared, hidden under the root until the next one is sent.
    private readonly List<Node> _spareThreats = new(16);
    private float _spawnTimer;

    /// <summary>The aim targets.</summary>
    internal IReadOnlyList<Node> Targets => _targets;

    /// <summary>The race gates, in order.</summary>
    internal IReadOnlyList<Node> Checkpoints => _checkpoints;

    /// <summary>The collect pickups, by index.</summary>
    internal IReadOnlyList<Node> Pickups => _pickups;

    /// <summary>The threats on their way.</summary>
    internal IReadOnlyList<Node> Incoming => _incoming;

    /// <summary>Seconds to the next threat.</summary>
    internal float SpawnTimer => _spawnTimer;

    /// <summary>Creates the props the game's objective needs (targets, pickups or gates); the others need none.</summary>
    public void InitializeObjective()
    {
        if (Game is null || _root is null)
        {
            return;
        }
        float size = Size;
        var accent = Accent;
        switch (Game.Objective)
        {
            case MiniGameObjective.Aim:
            {
                var material = MaterialLibrary.Glow(accent, 2.2f);
                for (int k = 0; k < AimTargetCount; k++)
                {
                    var target = GlowSphere("AimTarget" + k, MathF.Max(0.1f * size, 0.02f), material);
                    PlaceTarget(target, k);
                    _targets.Add(target);
                }
                break;
            }
            case MiniGameObjective.Defend:
                _spawnTimer = FirstThreatSeconds;
                break;
            case MiniGameObjective.Collect:
            {
                var material = MaterialLibrary.Glow(accent, 2.4f);
                for (int k = 0; k < PickupCount; k++)
                {
                    var pickup = GlowSphere("Pickup" + k, MathF.Max(0.055f * size, 0.012f), material);
                    PlacePickup(pickup, k);
                    _pickups.Add(pickup);
                }
                break;
            }
            case MiniGameObjective.Race:
            {
                float r = GateRingRadius(size);
                for (int k = 0; k < CheckpointCount; k++)
                {
                    float angle = 90f * k * (MathF.PI / 180f);
                    var gate = new Node("Checkpoint" + k, _root)
                    {
                        LocalPosition = new Vector3(r * MathF.Cos(angle), 0.35f * size, r * MathF.Sin(angle)),
                        LocalScale = new Vector3(0.45f * size, 1f, 0.45f * size),
                        // Standing upright.
                        LocalRotation = MathX.Euler(90f, 90f * k, 0f),
                    };
                    var renderer = gate.AddComponent<MeshRenderer>();
                    renderer.Mesh = ProceduralMesh.Ring;
                    renderer.Material = MaterialLibrary.Glow(accent, k == 0 ? 2.4f : 1.1f);
                    _checkpoints.Add(gate);
                }
                break;
            }
        }
    }

    /// <summary>Places aim target <paramref name="index"/>: on a ring around the prop, alternating between two heights.</summary>
    public void PlaceTarget(Node? target, int index)
    {
        if (target is not { IsDestroyed: false })
        {
            return;
        }
        float size = Size;
        float theta = (120f * index + 30f) * (MathF.PI / 180f);
        float r = MathF.Min(1.4f * size, 0.22f);
        target.LocalPosition = new Vector3(r * MathF.Cos(theta), 1.2f * size + 0.3f * size * (index % 2), r * MathF.Sin(theta));
    }

    /// <summary>Places pickup <paramref name="index"/>: a spiral of three radii and four heights around the prop.</summary>
    public void PlacePickup(Node? pickup, int index)
    {
        if (pickup is not { IsDestroyed: false })
        {
            return;
        }
        float size = Size;
        float theta = 47f * index * (MathF.PI / 180f);
        float r = MathF.Min((0.7f + 0.25f * (index % 3)) * size, 0.2f);
        pickup.LocalPosition = new Vector3(r * MathF.Cos(theta), (0.2f + 0.15f * (index % 4)) * size + 0.04f, r * MathF.Sin(theta));
    }

    /// <summary>
    /// Sends one threat of the Defend objective from a random direction around the root, far
    /// enough out (at least 0.2 m) to be seen before it arrives.
    /// </summary>
    public void SpawnIncoming()
    {
        if (_root is not { IsDestroyed: false })
        {
            return;
        }
        float size = Size;
        var threat = TakeSpareThreat();
        if (threat is null)
        {
            threat = Primitives.Create(PrimitiveType.Sphere, "Incoming", _root);
            Primitives.RemoveCollider(threat);
            SetMaterial(threat, MaterialLibrary.Glow(_threatColor, 2.5f));
        }
        threat.LocalScale = new Vector3(MathF.Max(0.07f * size, 0.012f));
        threat.LocalRotation = Quaternion.Identity;
        float theta = RandomSource.NextSingle() * 2f * MathF.PI;
        float r = MathF.Max(MathF.Min(1.6f * size, 0.24f), 0.2f);
        threat.Position = _root.Position + new Vector3(r * MathF.Cos(theta), 0.8f * size, r * MathF.Sin(theta));
        _incoming.Add(threat);
    }

    private void ClearIncoming()
    {
        for (int i = 0; i < _incoming.Count; i++)
        {
            RetireThreat(_incoming[i]);
        }
        _incoming.Clear();
    }

    /// <summary>Hides a threat that is done and keeps it for the next one (one that is gone is let go).</summary>
    private void RetireThreat(Node? threat)
    {
        if (threat is not { IsDestroyed: false })
        {
            return;
        }
        threat.SetActive(false);
        _spareThreats.Add(threat);
    }

    private Node? TakeSpareThreat()
    {
        for (int i = _spareThreats.Count - 1; i >= 0; i--)
        {
            var threat = _spareThreats[i];
            _spareThreats.RemoveAt(i);
            if (threat is { IsDestroyed: false } && threat.Parent == _root)
            {
                threat.SetActive(true);
                return threat;
            }
        }
        return null;
    }

    private Node GlowSphere(string name, float scale, Material material)
    {
        var node = Primitives.Create(PrimitiveType.Sphere, name, _root);
        Primitives.RemoveCollider(node);
        node.LocalScale = new Vector3(scale);
        SetMaterial(node, material);
        return node;
    }

    private static void SetMaterial(Node node, Material material)
    {
        if (node.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material = material;
        }
    }
}
