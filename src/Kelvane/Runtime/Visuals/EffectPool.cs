using Vessik.Engine;

namespace Vessik.App;

/// <summary>
/// One world's spare score popups and sparkle bursts. A spare effect waits on the pool's shelf, an
/// inactive top-level node "EffectShelf", so it outlives the game that last used it: a game's
/// effects that finish are shelved, and those still playing when the game is torn down are
/// shelved by <see cref="Reclaim"/> before the game root goes. Only effects shown inside a running
/// game are lent and shelved; the hub's occasional effects are built and destroyed as before.
/// Bursts are matched by shard count. Main thread only.
/// </summary>
internal sealed class EffectPool : ISceneSystem
{
    /// <summary>Most spare popups kept per world.</summary>
    public const int MaxPopups = 16;

    /// <summary>Most spare bursts kept per world.</summary>
    public const int MaxBursts = 32;

    /// <summary>Name of the shelf node.</summary>
    public const string ShelfName = "EffectShelf";

    private readonly List<ScorePopup> _popups = new(MaxPopups);
    private readonly List<SparkleBurst> _bursts = new(MaxBursts);
    private readonly List<ScorePopup> _reclaimPopups = new(MaxPopups);
    private readonly List<SparkleBurst> _reclaimBursts = new(MaxBursts);
    private Node? _shelf;

    /// <summary>Popups waiting for reuse (dead entries count until they are met).</summary>
    public int PopupCount => _popups.Count;

    /// <summary>Bursts waiting for reuse (dead entries count until they are met).</summary>
    public int BurstCount => _bursts.Count;

    /// <summary>The shelf the spare effects wait on, or null before the first one was kept.</summary>
    public Node? Shelf => _shelf is { IsDestroyed: false } shelf ? shelf : null;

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

    /// <summary>True when <paramref name="parent"/> is inside a running game, where effects are lent and kept.</summary>
    public static bool InGame(Node parent) => parent.GetComponentInParent<MiniGameSession>() is not null;

    /// <inheritdoc />
    public void Step(Scene scene, float deltaTime)
    {
        // Spares whose shelf went away (a cleared world) were destroyed with it; let them go.
        Prune(_popups);
        Prune(_bursts);
    }

    /// <summary>A spare popup whose node is still alive, taken off the shelf; null when none is left.</summary>
    public ScorePopup? TakePopup()
    {
        for (int i = _popups.Count - 1; i >= 0; i--)
        {
            var popup = _popups[i];
            _popups.RemoveAt(i);
            if (IsShelved(popup))
            {
                return popup;
            }
        }
        return null;
    }

    /// <summary>A spare burst of exactly <paramref name="shardCount"/> shards, taken off the shelf; null when none fits.</summary>
    public SparkleBurst? TakeBurst(int shardCount)
    {
        for (int i = _bursts.Count - 1; i >= 0; i--)
        {
            var burst = _bursts[i];
            if (!IsShelved(burst))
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
    /// Shelves a finished popup of a game, deactivating its node; false (nothing kept) when the pool
    /// is full or the popup is not a game's, and the caller destroys it.
    /// </summary>
    public bool Return(ScorePopup popup) => Keep(_popups, popup, MaxPopups);

    /// <summary>
    /// Shelves a finished burst of a game, deactivating its node; false (nothing kept) when the pool
    /// is full or the burst is not a game's, and the caller destroys it.
    /// </summary>
    public bool Return(SparkleBurst burst) => Keep(_bursts, burst, MaxBursts);

    /// <summary>
    /// Shelves every popup and burst under <paramref name="root"/>, finished or still playing, so
    /// they survive the root's destruction; what does not fit stays and goes with the root.
    /// </summary>
    public void Reclaim(Node? root)
    {
        if (root is not { IsDestroyed: false })
        {
            return;
        }
        root.GetComponentsInChildren(_reclaimPopups, includeInactive: true);
        for (int i = 0; i < _reclaimPopups.Count; i++)
        {
            Return(_reclaimPopups[i]);
        }
        _reclaimPopups.Clear();
        root.GetComponentsInChildren(_reclaimBursts, includeInactive: true);
        for (int i = 0; i < _reclaimBursts.Count; i++)
        {
            Return(_reclaimBursts[i]);
        }
        _reclaimBursts.Clear();
    }

    /// <summary>Builds spare popups on the shelf until <paramref name="count"/> wait there (within the cap).</summary>
    public void StockPopups(int count)
    {
        int target = Math.Min(count, MaxPopups);
        Prune(_popups);
        while (_popups.Count < target)
        {
            _popups.Add(ScorePopup.CreateSpare(EnsureShelf()));
        }
    }

    /// <summary>Builds spare bursts of <paramref name="shardCount"/> shards on the shelf until <paramref name="count"/> of them wait there (within the cap).</summary>
    public void StockBursts(int shardCount, int count)
    {
        Prune(_bursts);
        int have = 0;
        for (int i = 0; i < _bursts.Count; i++)
        {
            if (_bursts[i].ShardCount == shardCount)
            {
                have++;
            }
        }
        for (; have < count && _bursts.Count < MaxBursts; have++)
        {
            _bursts.Add(SparkleBurst.CreateSpare(EnsureShelf(), shardCount));
        }
    }

    private Node EnsureShelf()
    {
        if (_shelf is not { IsDestroyed: false })
        {
            _shelf = new Node(ShelfName);
            _shelf.SetActive(false);
        }
        return _shelf;
    }

    private bool Keep<T>(List<T> list, T effect, int capacity) where T : Component
    {
        if (effect.IsDestroyed || effect.Node.IsDestroyed)
        {
            return false;
        }
        if (IsShelved(effect))
        {
            // Already waiting (shelved by a teardown before it finished).
            return list.Contains(effect) || Add(list, effect, capacity);
        }
        if (effect.Node.Parent is not { IsDestroyed: false } parent || !InGame(parent) || list.Count >= capacity)
        {
            return false;
        }
        effect.Node.SetActive(false);
        if (!effect.Node.SetParent(EnsureShelf()))
        {
            return false;
        }
        list.Add(effect);
        return true;
    }

    private static bool Add<T>(List<T> list, T effect, int capacity)
    {
        if (list.Count >= capacity)
        {
            return false;
        }
        list.Add(effect);
        return true;
    }

    private bool IsShelved(Component effect)
        => !effect.IsDestroyed && !effect.Node.IsDestroyed && _shelf is { IsDestroyed: false } shelf && effect.Node.Parent == shelf;

    private void Prune<T>(List<T> list) where T : Component
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!IsShelved(list[i]))
            {
                list.RemoveAt(i);
            }
        }
    }
}
