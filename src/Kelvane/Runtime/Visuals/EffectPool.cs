using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// One world's finished score popups and sparkle bursts, kept with their nodes deactivated so the
/// next effect reuses them instead of building new nodes and components. Bursts are matched by
/// shard count. A kept effect stays under its last parent and dies with it; such dead entries are
/// dropped when met. Main thread only.
/// </summary>
internal sealed class EffectPool : ISceneSystem
{
    /// <summary>Most finished popups kept per world.</summary>
    public const int MaxPopups = 16;

    /// <summary>Most finished bursts kept per world.</summary>
    public const int MaxBursts = 32;

    private readonly List<ScorePopup> _popups = new(MaxPopups);
    private readonly List<SparkleBurst> _bursts = new(MaxBursts);

    /// <summary>Popups waiting for reuse (dead entries count until they are met).</summary>
    public int PopupCount => _popups.Count;

    /// <summary>Bursts waiting for reuse (dead entries count until they are met).</summary>
    public int BurstCount => _bursts.Count;

    /// <summary>The pool of <paramref name="scene"/>, registered on first use.</summary>
    public static EffectPool For(Scene scene)
    {
        if (scene.GetSystem<EffectPool>() is { } pool)
        {
            return pool;
        }
        pool = new EffectPool();
        scene.AddSystem(pool);
        return pool;
    }

    /// <inheritdoc />
    public void Step(Scene scene, float deltaTime)
    {
        // Entries whose parent went away were destroyed with it; let them go.
        Prune(_popups);
        Prune(_bursts);
    }

    /// <summary>A kept popup whose node is still alive, taken out of the pool; null when none is left.</summary>
    public ScorePopup? TakePopup()
    {
        for (int i = _popups.Count - 1; i >= 0; i--)
        {
            var popup = _popups[i];
            _popups.RemoveAt(i);
            if (IsUsable(popup))
            {
                return popup;
            }
        }
        return null;
    }

    /// <summary>A kept burst of exactly <paramref name="shardCount"/> shards, taken out of the pool; null when none fits.</summary>
    public SparkleBurst? TakeBurst(int shardCount)
    {
        for (int i = _bursts.Count - 1; i >= 0; i--)
        {
            var burst = _bursts[i];
            if (!IsUsable(burst))
            {
                _bursts.RemoveAt(i);
                continue;
            }
            if (burst.ShardCount == shardCount)
            {
                _bursts.RemoveAt(i);
                return burst;
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps a finished popup, deactivating its node; false (nothing kept) when the pool is full
    /// or the popup cannot be reused, and the caller destroys it.
    /// </summary>
    public bool Return(ScorePopup popup) => Keep(_popups, popup, MaxPopups);

    /// <summary>
    /// Keeps a finished burst, deactivating its node; false (nothing kept) when the pool is full
    /// or the burst cannot be reused, and the caller destroys it.
    /// </summary>
    public bool Return(SparkleBurst burst) => Keep(_bursts, burst, MaxBursts);

    private static bool Keep<T>(List<T> list, T effect, int capacity) where T : Component
    {
        // Only effects under a live parent are kept: an inactive top-level node would linger
        // among the world's roots.
        if (list.Count >= capacity || !IsUsable(effect) || list.Contains(effect))
        {
            return false;
        }
        effect.Node.SetActive(false);
        list.Add(effect);
        return true;
    }

    /// <summary>
    /// Only effects inside a running game are kept: a game scores often and its root takes them
    /// when it goes; the hub's occasional effects are simply destroyed as they finish.
    /// </summary>
    private static bool IsUsable(Component effect)
        => !effect.IsDestroyed && !effect.Node.IsDestroyed && effect.Node.Parent is { IsDestroyed: false } parent
            && parent.GetComponentInParent<MiniGameSession>() is not null;

    private static void Prune<T>(List<T> list) where T : Component
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!IsUsable(list[i]))
            {
                list.RemoveAt(i);
            }
        }
    }
}
